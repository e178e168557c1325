/*
 * Puts a server under two kinds of load, a mass of open connections and oversized request heads,
 * and checks the answers it gives. The first test needs a StandaloneServer, a process of its own,
 * because the limit on open files is set for that process. The second uses the ServerHarness and
 * sends its request through RawHttp, which returns the status and body to compare.
 */
using System.Net.Sockets;

namespace LunchDash.Server.Tests;

/// <summary>Clients that hold connections open or send huge request heads cannot stop the server.</summary>
public sealed class ConnectionLimitTests
{
    [Fact]
    public async Task MoreIdleConnectionsThanTheProcessHasFilesLeaveItServing()
    {
        const int fileLimit = 1024;
        using StandaloneServer server = await StandaloneServer.StartAsync(TempFolder.Create(), openFileLimit: fileLimit);
        var idle = new List<TcpClient>();
        try
        {
            // Opens 1,424 connections, 400 more than the limit, and sends nothing on them. They
            // stay in the list so that they remain open until the finally block.
            for (int i = 0; i < fileLimit + 400; i++)
            {
                var client = new TcpClient();
                await client.ConnectAsync(server.BaseUrl.Host, server.BaseUrl.Port);
                idle.Add(client);
            }
            // Give the server the time to accept (and turn away) every one of them.
            await Task.Delay(1000);
        }
        finally
        {
            foreach (TcpClient client in idle) client.Dispose();
        }
        await Task.Delay(500);

        var (status, body) = await RawHttp.SendAsync(server.BaseUrl, "GET", "/players/nobody.json");
        // A 401 with the JSON error body shows that a new request is again accepted, parsed and
        // answered after the crowd has gone.
        Assert.Equal((401, """{"error":"Permission denied"}"""), (status, body));
    }

    [Theory]
    [InlineData("target", 414)]
    [InlineData("one header", 431)]
    [InlineData("many headers", 431)]
    public async Task AnOversizedRequestHeadGetsItsStatusWithAnErrorBody(string part, int status)
    {
        await using ServerHarness server = await ServerHarness.StartAsync();
        string target = "/players/someone.json";
        string headers = "";
        switch (part)
        {
            case "target": target = "/players/" + new string('k', 20_000) + ".json"; break;
            case "one header": headers = "X-Padding: " + new string('p', 40_000) + "\r\n"; break;
            // These 150 headers come to only about 2,600 characters, far less than the single
            // 40,000-character one, so it is their number that draws the 431.
            default: headers = string.Concat(Enumerable.Range(0, 150).Select(i => $"X-Padding-{i}: p\r\n")); break;
        }

        var (answer, body) = await RawHttp.SendAsync(server.BaseUrl, "GET", target, extraHeaders: headers);

        Assert.Equal(status, answer);
        Assert.StartsWith("{\"error\":\"Request ", body);
    }
}

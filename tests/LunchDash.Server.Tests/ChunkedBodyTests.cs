using System.Net.Sockets;
using System.Text;

namespace LunchDash.Server.Tests;

/// <summary>A body sent in chunks, with no length to refuse it by up front, is held to the same size cap as any other.</summary>
public sealed class ChunkedBodyTests : OnEachStore
{
    private const string Kept = """{"currentBalance":7,"highScore":70}""";

    public static IEnumerable<object[]> Targets => StoreKinds.Each(new TheoryData<string>
    {
        "/players/{uid}.json?auth={token}",
        "/players/{uid}/pad.json?auth={token}",
        "/v1/token",
    });

    [SkippableTheory]
    [MemberData(nameof(Targets))]
    public async Task AChunkedBodyOverTheCapGets413AndChangesNothing(string store, string target)
    {
        server = await ServerHarness.StartAsync(store, o => o.MaxBodyBytes = 4096);
        SignedInPlayer player = await server.SignInAsync();
        Assert.Equal(200, (await server.PutAsync(player.Record, player.IdToken, Kept)).Status);
        target = target.Replace("{uid}", player.UserId).Replace("{token}", Uri.EscapeDataString(player.IdToken));
        bool token = target == "/v1/token";
        // Well-formed all the way, so that only its size can be what is refused: a JSON string, or a form.
        string body = token
            ? "grant_type=refresh_token&refresh_token=" + player.RefreshToken + "&pad=" + new string('p', 6000)
            : "\"" + new string('p', 6000) + "\"";

        var (status, answer) = await SendChunkedAsync(target, token ? "application/x-www-form-urlencoded" : "application/json", body, chunk: 1000);

        Assert.Equal(413, status);
        Assert.Contains(token ? "REQUEST_TOO_LARGE" : "larger than 4096 bytes", answer);
        Assert.Equal(Kept, (await server.GetAsync(player.Record, player.IdToken)).Body);
        // The refresh token was not spent by the refused request.
        using HttpResponseMessage refresh = await server.Http.PostAsync("v1/token", new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", player.RefreshToken)]));
        Assert.True(refresh.IsSuccessStatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task AChunkedBodyWithinTheCapIsKept(string store)
    {
        server = await ServerHarness.StartAsync(store, o => o.MaxBodyBytes = 4096);
        SignedInPlayer player = await server.SignInAsync();
        string value = "\"" + new string('p', 4000) + "\"";
        var (status, _) = await SendChunkedAsync($"/players/{player.UserId}/pad.json?auth={Uri.EscapeDataString(player.IdToken)}", "application/json", value, chunk: 700);
        Assert.Equal(200, status);
        Assert.Equal(value, (await server.GetAsync(player.Record + "/pad", player.IdToken)).Body);
    }

    /// <summary>A PUT (a POST for the token endpoint) with its body in chunks of the given size; the status and the body of the answer.</summary>
    private async Task<(int Status, string Body)> SendChunkedAsync(string target, string contentType, string body, int chunk)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.BaseUrl.Host, server.BaseUrl.Port);
        await using NetworkStream stream = client.GetStream();
        string method = target.StartsWith("/v1/", StringComparison.Ordinal) ? "POST" : "PUT";
        var request = new StringBuilder($"{method} {target} HTTP/1.1\r\nHost: {server.BaseUrl.Authority}\r\nConnection: close\r\nContent-Type: {contentType}\r\nTransfer-Encoding: chunked\r\n\r\n");
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        for (int at = 0; at < bytes.Length; at += chunk)
        {
            int length = Math.Min(chunk, bytes.Length - at);
            request.Append(length.ToString("X", System.Globalization.CultureInfo.InvariantCulture)).Append("\r\n").Append(Encoding.UTF8.GetString(bytes, at, length)).Append("\r\n");
        }
        request.Append("0\r\n\r\n");
        try
        {
            await stream.WriteAsync(Encoding.UTF8.GetBytes(request.ToString()));
        }
        catch (IOException)
        {
            // The server may answer and close before the last chunks are in; its answer is still there to read.
        }
        using var reader = new StreamReader(stream, Encoding.UTF8);
        string response = await reader.ReadToEndAsync();
        int status = int.Parse(response.Split(' ', 3)[1], System.Globalization.CultureInfo.InvariantCulture);
        return (status, response[(response.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..]);
    }
}

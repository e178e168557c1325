/*
 * Writes an HTTP/1.1 request by hand over a TCP connection, reads until the server closes it, and
 * cuts the status and body out of the text.
 */
using System.Net.Sockets;
using System.Text;

namespace LunchDash.Server.Tests;

/// <summary>Sends a request line exactly as written, for paths an HTTP client library would normalise first.</summary>
public static class RawHttp
{
    public static async Task<(int Status, string Body)> SendAsync(Uri server, string method, string target, string? body = null, string extraHeaders = "")
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        await using NetworkStream stream = client.GetStream();
        byte[] content = Encoding.UTF8.GetBytes(body ?? "");
        // Connection: close matters because the reader below waits for the end of the stream. The
        // length is that of the encoded bytes, not the characters. Each extra header must bring
        // its own line ending, as the blank line that ends the head follows directly.
        string head = $"{method} {target} HTTP/1.1\r\nHost: {server.Authority}\r\nConnection: close\r\nContent-Type: application/json\r\nContent-Length: {content.Length}\r\n{extraHeaders}\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(content);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        string response = await reader.ReadToEndAsync();
        // "HTTP/1.1 404 Not Found" splits into three parts, of which the second is "404".
        int status = int.Parse(response.Split(' ', 3)[1]);
        int split = response.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        string rest = response[(split + 4)..];
        // Answers come chunked; a single chunk is all our small error bodies need.
        if (response[..split].Contains("Transfer-Encoding: chunked", StringComparison.OrdinalIgnoreCase))
        {
            // A chunk starts with its size in hexadecimal on a line of its own: "1f" means 31, and
            // the body begins just after the line break.
            int line = rest.IndexOf("\r\n", StringComparison.Ordinal);
            int size = Convert.ToInt32(rest[..line], 16);
            rest = rest.Substring(line + 2, size);
        }
        return (status, rest);
    }
}

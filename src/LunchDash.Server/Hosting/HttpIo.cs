using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http.Features;

namespace LunchDash.Server.Hosting;

/// <summary>Small helpers shared by the endpoints: bounded body reads, the raw path, JSON answers.</summary>
internal static class HttpIo
{
    public const string JsonContentType = "application/json; charset=utf-8";

    /// <summary>The body, or null when it is larger than <paramref name="maxBytes"/>; never buffers more than that.</summary>
    public static async Task<byte[]?> ReadBodyAsync(HttpRequest request, int maxBytes, CancellationToken cancellationToken)
    {
        if (request.ContentLength > maxBytes) return null;
        var buffer = new MemoryStream();
        byte[] chunk = new byte[8192];
        while (true)
        {
            int read = await request.Body.ReadAsync(chunk, cancellationToken);
            if (read == 0) break;
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>The path as the client sent it, still percent-encoded, without the query string.</summary>
    public static string RawPath(HttpContext context)
    {
        string? target = context.Features.Get<IHttpRequestFeature>()?.RawTarget;
        if (!string.IsNullOrEmpty(target) && target[0] != '/') target = AbsoluteFormPath(target);
        // Only the asterisk form (OPTIONS *) and targets no server would send are left to the framework.
        if (string.IsNullOrEmpty(target)) target = context.Request.Path.ToUriComponent();
        int query = target.IndexOf('?');
        return query < 0 ? target : target[..query];
    }

    /// <summary>
    /// The path of an absolute-form target ("http://host/players/x.json?auth=..."), as sent: the
    /// framework's own path for it is decoded, which would turn %2F into a separator.
    /// </summary>
    private static string? AbsoluteFormPath(string target)
    {
        int scheme = target.IndexOf("://", StringComparison.Ordinal);
        if (scheme <= 0) return null;
        int authorityEnd = target.IndexOfAny(['/', '?'], scheme + 3);
        if (authorityEnd < 0) return "/";
        return target[authorityEnd] == '/' ? target[authorityEnd..] : "/" + target[authorityEnd..];
    }

    public static Task WriteJsonAsync(HttpResponse response, int status, string json)
    {
        response.StatusCode = status;
        response.ContentType = JsonContentType;
        response.Headers.CacheControl = "no-cache";
        return response.WriteAsync(json, Encoding.UTF8);
    }

    /// <summary>The database's error form: {"error": "..."}.</summary>
    public static Task WriteErrorAsync(HttpResponse response, int status, string message) =>
        WriteJsonAsync(response, status, new JsonObject { ["error"] = message }.ToJsonString());

    /// <summary>The authentication service's error form: {"error": {"code": 400, "message": "...", "errors": [...]}}.</summary>
    public static Task WriteAuthErrorAsync(HttpResponse response, int status, string message) =>
        WriteJsonAsync(response, status, new JsonObject
        {
            ["error"] = new JsonObject
            {
                ["code"] = status,
                ["message"] = message,
                ["errors"] = new JsonArray(new JsonObject { ["message"] = message, ["domain"] = "global", ["reason"] = "invalid" }),
            },
        }.ToJsonString());
}

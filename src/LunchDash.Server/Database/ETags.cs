using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.WebUtilities;

namespace LunchDash.Server.Database;

/// <summary>Entity tags of stored values: a digest of the value's text, and a fixed tag for "nothing here".</summary>
public static class ETags
{
    public const string Null = "null_etag";

    public static string For(string valueText) =>
        valueText == "null" ? Null : "\"" + WebEncoders.Base64UrlEncode(SHA256.HashData(Encoding.UTF8.GetBytes(valueText))) + "\"";

    /// <summary>Whether an If-Match header value accepts the current value; tags may come with or without quotes.</summary>
    public static bool Matches(string ifMatch, string currentTag)
    {
        foreach (string part in ifMatch.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == "*" ? currentTag != Null : Unquote(part) == Unquote(currentTag)) return true;
        }
        return false;
    }

    private static string Unquote(string tag)
    {
        if (tag.StartsWith("W/", StringComparison.Ordinal)) tag = tag[2..];
        return tag.Length >= 2 && tag[0] == '"' && tag[^1] == '"' ? tag[1..^1] : tag;
    }
}

using System.Text;

namespace LunchDash.Server.Database;

/// <summary>
/// A location in the database, parsed from the request's raw target so that encoded dots and
/// slashes are seen as the client sent them, before any normalisation could hide them.
/// </summary>
public sealed class DatabasePath
{
    public const int MaxDepth = 32;
    public const int MaxKeyBytes = 768;
    public const string Suffix = ".json";

    private DatabasePath(string[] segments) => Segments = segments;

    public string[] Segments { get; }

    /// <summary>Parses the path part (no query) of a raw request target such as "/players/abc.json".</summary>
    public static bool TryParse(string rawPath, out DatabasePath? path, out string error)
    {
        path = null;
        if (!rawPath.EndsWith(Suffix, StringComparison.Ordinal))
        {
            error = "Not found";
            return false;
        }
        string body = rawPath[..^Suffix.Length];
        var segments = new List<string>();
        foreach (string raw in body.Split('/'))
        {
            if (raw.Length == 0) continue;
            if (Unescape(raw) is not string key)
            {
                error = "Invalid path: bad escape";
                return false;
            }
            if (!IsValidKey(key))
            {
                error = "Invalid path: keys must be non-empty, at most 768 bytes, and contain no . $ # [ ] / or control characters";
                return false;
            }
            segments.Add(key);
            if (segments.Count > MaxDepth)
            {
                error = $"Invalid path: deeper than {MaxDepth} levels";
                return false;
            }
        }
        path = new DatabasePath(segments.ToArray());
        error = "";
        return true;
    }

    /// <summary>
    /// The key a segment spells, or null when a '%' is not followed by two hex digits or the bytes
    /// it spells are not UTF-8: such a path names nothing, rather than the escape taken literally.
    /// </summary>
    private static string? Unescape(string segment)
    {
        if (!segment.Contains('%')) return segment;
        var bytes = new List<byte>(segment.Length);
        for (int i = 0; i < segment.Length; i++)
        {
            if (segment[i] != '%')
            {
                int run = segment.IndexOf('%', i);
                if (run < 0) run = segment.Length;
                bytes.AddRange(Encoding.UTF8.GetBytes(segment[i..run]));
                i = run - 1;
                continue;
            }
            if (i + 2 >= segment.Length || !char.IsAsciiHexDigit(segment[i + 1]) || !char.IsAsciiHexDigit(segment[i + 2])) return null;
            bytes.Add(Convert.ToByte(segment.Substring(i + 1, 2), 16));
            i += 2;
        }
        try
        {
            return new UTF8Encoding(false, true).GetString(bytes.ToArray());
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    public static bool IsValidKey(string key)
    {
        if (key.Length == 0) return false;
        foreach (char c in key)
        {
            if (c < 0x20 || c == 0x7F || c is '.' or '$' or '#' or '[' or ']' or '/') return false;
        }
        int bytes;
        // A strict encoder refuses lone surrogates, which cannot be stored as UTF-8.
        try
        {
            bytes = new UTF8Encoding(false, true).GetByteCount(key);
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
        return bytes <= MaxKeyBytes;
    }
}

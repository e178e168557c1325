using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;
using System.Text.Json.Nodes;

namespace LunchDash.Server.Database;

/// <summary>
/// Reading, checking and changing JSON values at a path inside a stored document. Numbers keep
/// the exact text they were written with, so a 64-bit ownership set never passes through a double.
/// </summary>
public static class JsonTree
{
    public const string UnparsableMessage = "Invalid data; couldn't parse JSON object, array, or value.";

    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = DatabasePath.MaxDepth + 1 };

    // Outside input: a repeated name would be ambiguous (and used to fail later, deep in the
    // handler), so it is refused at the parse like any other malformed text.
    private static readonly JsonDocumentOptions StrictOptions = new() { MaxDepth = DatabasePath.MaxDepth + 1, AllowDuplicateProperties = false };

    /// <summary>Parses a request body, refusing anything that is not one well-formed JSON value the database can keep.</summary>
    public static JsonNode? ParseBody(ReadOnlySpan<byte> utf8, int pathDepth)
    {
        if (utf8.IsEmpty) throw new BadRequestException("No data supplied.");
        if (!TryParseStrict(utf8, out JsonNode? node)) throw new BadRequestException(UnparsableMessage);
        Check(node, pathDepth);
        return Normalize(node);
    }

    /// <summary>
    /// Parses outside input: well-formed UTF-8 only (no bytes silently turned into U+FFFD), no
    /// repeated member names, and every string and name a whole UTF-16 text (no lone surrogate
    /// escapes). False for anything else.
    /// </summary>
    public static bool TryParseStrict(ReadOnlySpan<byte> utf8, out JsonNode? node)
    {
        node = null;
        if (!Utf8.IsValid(utf8)) return false;
        try
        {
            node = JsonNode.Parse(utf8, documentOptions: StrictOptions);
            // The node tree decodes lazily; walking it here surfaces every decoding fault now.
            DecodeAll(node);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            node = null;
            return false;
        }
    }

    /// <summary>Parses a document the server stored itself.</summary>
    public static JsonNode? ParseStored(string json) => JsonNode.Parse(json, documentOptions: ParseOptions);

    public static string ToText(JsonNode? node) => node is null ? "null" : node.ToJsonString();

    public static JsonNode? Get(JsonNode? root, ReadOnlySpan<string> path)
    {
        JsonNode? current = root;
        foreach (string key in path)
        {
            if (current is not JsonObject obj || !obj.TryGetPropertyValue(key, out current)) return null;
        }
        return current;
    }

    /// <summary>Returns the document with <paramref name="value"/> at <paramref name="path"/>; null removes it, and objects left empty go too.</summary>
    public static JsonNode? Set(JsonNode? root, ReadOnlySpan<string> path, JsonNode? value)
    {
        if (path.IsEmpty) return value;
        JsonObject obj = root as JsonObject ?? new JsonObject();
        string key = path[0];
        obj.TryGetPropertyValue(key, out JsonNode? child);
        JsonNode? updated = Set(child, path[1..], value);
        if (updated is null) obj.Remove(key);
        // Replacing in place keeps the members in the order they were written.
        else if (!ReferenceEquals(updated, child)) obj[key] = updated;
        return obj.Count == 0 ? null : obj;
    }

    /// <summary>
    /// The length in bytes of <paramref name="root"/>'s text (<paramref name="rootBytes"/> now) once
    /// <see cref="Set"/> has put a value of <paramref name="valueBytes"/> at <paramref name="path"/>,
    /// worked out without making the change: a refused write leaves the document untouched.
    /// </summary>
    public static long BytesAfterSet(JsonNode? root, long rootBytes, ReadOnlySpan<string> path, long valueBytes)
    {
        if (path.IsEmpty) return valueBytes;
        if (root is not JsonObject obj) return ChainBytes(path, valueBytes);
        long total = rootBytes;
        for (int i = 0; ; i++)
        {
            string key = path[i];
            ReadOnlySpan<string> below = path[(i + 1)..];
            if (!obj.TryGetPropertyValue(key, out JsonNode? child) || child is null)
                return total + (obj.Count > 0 ? 1 : 0) + MemberNameBytes(key) + ChainBytes(below, valueBytes);
            if (below.IsEmpty || child is not JsonObject inner)
                return total - TextBytes(child) + (below.IsEmpty ? valueBytes : ChainBytes(below, valueBytes));
            obj = inner;
        }
    }

    /// <summary>The bytes of a value as the server writes it: its escapes keep the text ASCII.</summary>
    public static long TextBytes(JsonNode? node) => System.Text.Encoding.UTF8.GetByteCount(ToText(node));

    /// <summary>{"a":{"b":value}} for the keys a, b.</summary>
    private static long ChainBytes(ReadOnlySpan<string> keys, long valueBytes)
    {
        long bytes = valueBytes;
        foreach (string key in keys) bytes += MemberNameBytes(key) + 2;
        return bytes;
    }

    /// <summary>"name": as written, escapes included.</summary>
    private static long MemberNameBytes(string key) => JsonEncodedText.Encode(key).EncodedUtf8Bytes.Length + 3;

    private static void DecodeAll(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj) DecodeAll(child);
                break;
            case JsonArray array:
                foreach (JsonNode? child in array) DecodeAll(child);
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                value.GetValue<string>();
                break;
        }
    }

    private static void Check(JsonNode? node, int depth)
    {
        if (depth > DatabasePath.MaxDepth) throw new BadRequestException($"Data nested deeper than {DatabasePath.MaxDepth} levels, counting the path.");
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, child) in obj)
                {
                    if (!DatabasePath.IsValidKey(key))
                        throw new BadRequestException("Invalid key in data: keys must be non-empty, at most 768 bytes, and contain no . $ # [ ] / or control characters.");
                    Check(child, depth + 1);
                }
                break;
            case JsonArray array:
                foreach (JsonNode? child in array) Check(child, depth + 1);
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.Number:
                string text = value.ToJsonString();
                if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) || !double.IsFinite(number))
                    throw new BadRequestException("Number out of range: " + (text.Length > 40 ? text[..40] + "..." : text));
                break;
        }
    }

    /// <summary>Null members and empty objects hold nothing: dropping them keeps "absent" and "null" the same thing.</summary>
    private static JsonNode? Normalize(JsonNode? node)
    {
        if (node is JsonObject obj)
        {
            foreach (string key in obj.Select(p => p.Key).ToArray())
            {
                JsonNode? child = obj[key];
                obj.Remove(key);
                JsonNode? normal = Normalize(child);
                if (normal is not null) obj[key] = normal;
            }
            return obj.Count == 0 ? null : obj;
        }
        return node;
    }
}

using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LunchDash.Server.Database;

/// <summary>A stored record whose text no longer parses (a damaged disk, an edit by hand); its reads and writes fail with 500.</summary>
public sealed class DamagedRecordException(string id, Exception cause) : Exception($"The stored record {id} is damaged", cause)
{
    public string Id => id;

    /// <summary>The stored text when it is one whole JSON value (read through, no tree built), or this exception.</summary>
    public static string Check(string id, string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        try
        {
            while (reader.Read())
            {
            }
        }
        catch (JsonException e)
        {
            throw new DamagedRecordException(id, e);
        }
        if (reader.BytesConsumed == 0) throw new DamagedRecordException(id, new JsonException("empty"));
        return text;
    }

    /// <summary>The stored document, or this exception when its text does not parse.</summary>
    public static JsonNode? Parse(string id, string text)
    {
        try
        {
            return JsonTree.ParseStored(text);
        }
        catch (JsonException e)
        {
            throw new DamagedRecordException(id, e);
        }
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;

namespace LunchDash.Server.Database;

/// <summary>
/// The shape a player record must keep: the game's four members, when present, are integers in
/// the range the game reads them with. Other members are kept as they are.
/// </summary>
public static class PlayerRecordSchema
{
    public static void Validate(JsonNode? record)
    {
        if (record is null) return;
        if (record is not JsonObject obj) throw new BadRequestException("A player record must be a JSON object.");
        CheckInt32(obj, "currentBalance");
        CheckInt32(obj, "highScore");
        CheckUInt64(obj, "outfitsOwned");
        CheckUInt64(obj, "skiesOwned");
    }

    /// <summary>
    /// Checks a write of <paramref name="value"/> (null removes) at <paramref name="path"/> inside a
    /// record that keeps the shape, before it is made: what it would leave must keep it too.
    /// </summary>
    public static void ValidateChange(ReadOnlySpan<string> path, JsonNode? value)
    {
        if (path.IsEmpty)
        {
            Validate(value);
            return;
        }
        if (value is null || !GameMembers.Contains(path[0])) return;
        // A value below a game member would turn the member into an object.
        Validate(new JsonObject { [path[0]] = path.Length > 1 ? new JsonObject() : value.DeepClone() });
    }

    private static readonly HashSet<string> GameMembers = new(StringComparer.Ordinal) { "currentBalance", "highScore", "outfitsOwned", "skiesOwned" };

    private static void CheckInt32(JsonObject obj, string name)
    {
        if (!obj.TryGetPropertyValue(name, out JsonNode? node) || node is null) return;
        if (!TryGetNumber(node, out JsonElement element) || !element.TryGetInt32(out _))
            throw new BadRequestException($"{name} must be an integer from {int.MinValue} to {int.MaxValue}.");
    }

    private static void CheckUInt64(JsonObject obj, string name)
    {
        if (!obj.TryGetPropertyValue(name, out JsonNode? node) || node is null) return;
        if (!TryGetNumber(node, out JsonElement element) || !element.TryGetUInt64(out _))
            throw new BadRequestException($"{name} must be an integer from 0 to {ulong.MaxValue}.");
    }

    private static bool TryGetNumber(JsonNode node, out JsonElement element)
    {
        element = default;
        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.Number) return false;
        element = JsonElement.Parse(value.ToJsonString());
        return true;
    }
}

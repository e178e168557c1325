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

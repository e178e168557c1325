/*
 * Loads the device's player id and secret from one JSON file, making them at random when the file
 * is missing. LoadOrCreate leaves reading and creating to OwnerOnlyFiles and judges the text with
 * Parse; text that Parse rejects is moved aside and a fresh file made.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LunchDash.Cloud.Games;

/// <summary>
/// Keeps the local player identity in the user's configuration folder, readable by the user only.
/// It is made on first use; an unreadable file is kept aside (never overwritten) and a new identity made.
/// </summary>
public sealed class LocalPlayerIdentityStore(string directory)
{
    public const string FileName = "player-identity.json";

    private readonly Lock gate = new();

    public string FilePath => Path.Combine(directory, FileName);

    public LocalPlayerIdentity LoadOrCreate()
    {
        lock (gate)
        {
            string text = OwnerOnlyFiles.ReadOrCreate(FilePath, NewIdentityText);
            LocalPlayerIdentity? identity = Parse(text);
            if (identity is not null) return identity;
            // The move frees the path, so the next ReadOrCreate makes a new file. The time and
            // eight random hex digits keep set-aside files from colliding.
            File.Move(FilePath, FilePath + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss") + "-" + Guid.NewGuid().ToString("N")[..8]);
            return Parse(OwnerOnlyFiles.ReadOrCreate(FilePath, NewIdentityText))!;
        }
    }

    /// <summary>
    /// 18 bytes become 24 characters, and 32 bytes become 43 once the padding is trimmed.
    /// </summary>
    private static string NewIdentityText() => new JsonObject
    {
        ["playerId"] = Base64Url(RandomNumberGenerator.GetBytes(18)),
        ["playerSecret"] = Base64Url(RandomNumberGenerator.GetBytes(32)),
    }.ToJsonString();

    private static LocalPlayerIdentity? Parse(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject obj && obj["playerId"] is JsonValue id && obj["playerSecret"] is JsonValue secret
                && id.GetValueKind() == JsonValueKind.String && secret.GetValueKind() == JsonValueKind.String)
                return new LocalPlayerIdentity(id.GetValue<string>(), secret.GetValue<string>());
        }
        catch (JsonException)
        {
        }
        // Reached for broken JSON, a non-object, or a missing or non-string field.
        return null;
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

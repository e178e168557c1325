using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LunchDash.Cloud.Saves;

/// <summary>
/// The records not yet acknowledged by the database, one file per player (user ids are the server's
/// own, so one player's file never meets another server's player; the embedded server's address
/// changes at every start, so it is kept in the entry, not in the file's name) in a folder of the
/// user's data folder. Each file is written whole before its request goes out (a temporary
/// file, flushed to disk, then renamed over the old one), so a process killed at any moment leaves
/// either the previous entry or the new one, never a mix. A file that cannot be read is kept aside,
/// not overwritten.
/// </summary>
public sealed class SaveJournal(string directory)
{
    private const string Suffix = ".save.json";

    public string Directory { get; } = directory;

    public string PathFor(string userId)
    {
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(userId));
        return Path.Combine(Directory, Convert.ToHexStringLower(digest)[..32] + Suffix);
    }

    /// <summary>Keeps <paramref name="entry"/> in place of the player's earlier one; returns once it is on disk.</summary>
    public void Write(JournalEntry entry)
    {
        OwnerOnlyFiles.EnsureDirectory(Directory);
        string path = PathFor(entry.UserId);
        string temp = OwnerOnlyFiles.WriteTemporary(path, ToJson(entry));
        try
        {
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }

    /// <summary>The player's entry, or null when there is none (or it could not be read and was put aside).</summary>
    public JournalEntry? Read(string userId)
    {
        string path = PathFor(userId);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        JournalEntry? entry = Parse(text);
        if (entry is not null && entry.UserId == userId) return entry;
        File.Move(path, path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss") + "-" + Guid.NewGuid().ToString("N")[..8]);
        return null;
    }

    /// <summary>Removes the player's entry if it is no newer than <paramref name="acknowledged"/>; true when none is left.</summary>
    public bool Remove(string userId, long acknowledged)
    {
        JournalEntry? entry = Read(userId);
        if (entry is not null && entry.Sequence > acknowledged) return false;
        File.Delete(PathFor(userId));
        return true;
    }

    private static string ToJson(JournalEntry entry) => new JsonObject
    {
        ["databaseUrl"] = entry.DatabaseUrl,
        ["userId"] = entry.UserId,
        ["sequence"] = entry.Sequence,
        ["record"] = entry.Record,
        ["baseRecord"] = entry.BaseRecord,
        ["baseETag"] = entry.BaseETag,
    }.ToJsonString();

    private static JournalEntry? Parse(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject o) return null;
            string? url = Text(o, "databaseUrl"), user = Text(o, "userId"), record = Text(o, "record");
            if (url is null || user is null || record is null || o["sequence"] is not JsonValue sequence || !sequence.TryGetValue(out long number))
                return null;
            return new JournalEntry(url, user, number, record, Text(o, "baseRecord"), Text(o, "baseETag"));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonObject o, string name) =>
        o[name] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;
}

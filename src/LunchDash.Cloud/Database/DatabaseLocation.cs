/*
 * Names one place in the database as an origin plus a list of unescaped keys, and passes reads and
 * writes on to the CloudDatabase that made it. Nothing changes after construction: Child returns a
 * new location with the longer key list. Keys are escaped one by one whenever a URL is built.
 */
using System.Text;

namespace LunchDash.Cloud.Database;

/// <summary>A location of a <see cref="CloudDatabase"/>: the server's origin and the keys below it.</summary>
internal sealed class DatabaseLocation : IDatabaseLocation
{
    private readonly CloudDatabase database;
    private readonly string[] keys;

    internal DatabaseLocation(CloudDatabase database, Uri origin, string[] keys)
    {
        this.database = database;
        this.keys = keys;
        Origin = origin;
        Address = origin + string.Join('/', keys.Select(Uri.EscapeDataString));
    }

    internal Uri Origin { get; }

    public string Address { get; }

    public string Key => keys.Length == 0 ? "" : keys[^1];

    public IDatabaseLocation Child(string name)
    {
        // Empty parts are dropped, so "a//b" adds the two keys "a" and "b", while "/" adds none
        // and is refused.
        string[] added = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (added.Length == 0) throw new ArgumentException("A child needs a name.", nameof(name));
        foreach (string key in added)
        {
            if (!IsValidKey(key)) throw new ArgumentException("Keys may not contain . $ # [ ] or control characters: " + name, nameof(name));
        }
        return new DatabaseLocation(database, Origin, [.. keys, .. added]);
    }

    public Task<DatabaseSnapshot> ReadOnceAsync(CancellationToken cancellationToken = default) => database.ReadAsync(this, cancellationToken);

    public Task SetRawJsonAsync(string json, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(json);
        return database.WriteAsync(this, json, cancellationToken);
    }

    public Task<ConditionalWrite> SetRawJsonIfMatchAsync(string json, string eTag, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(json);
        // A write answered without a tag reports an empty one, which is refused here, so the
        // writer has to read again first.
        ArgumentException.ThrowIfNullOrWhiteSpace(eTag);
        return database.WriteIfMatchAsync(this, json, eTag, cancellationToken);
    }

    /// <summary>
    /// Puts ".json" straight after the last key, so players and a give "players/a.json"; the token
    /// appears only here, not in Address.
    /// </summary>
    internal Uri RequestUri(string? idToken)
    {
        var url = new StringBuilder(Origin.ToString());
        url.AppendJoin('/', keys.Select(Uri.EscapeDataString));
        url.Append(".json");
        if (idToken is not null) url.Append("?auth=").Append(Uri.EscapeDataString(idToken));
        return new Uri(url.ToString());
    }

    /// <summary>
    /// Splits before unescaping, so an escaped slash stays inside its key: "a%2Fb" is the single
    /// key "a/b".
    /// </summary>
    internal static string[] Split(string absolutePath) =>
        absolutePath.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(Uri.UnescapeDataString).ToArray();

    private static bool IsValidKey(string key)
    {
        foreach (char c in key)
        {
            if (c < 0x20 || c == 0x7F || c is '.' or '$' or '#' or '[' or ']') return false;
        }
        // The limit counts UTF-8 bytes, not characters: 384 two-byte letters just fit.
        return Encoding.UTF8.GetByteCount(key) <= 768;
    }
}

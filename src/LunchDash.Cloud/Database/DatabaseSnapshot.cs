namespace LunchDash.Cloud.Database;

/// <summary>A value read once from a database location.</summary>
public sealed class DatabaseSnapshot
{
    internal DatabaseSnapshot(string key, string? rawJson, string? eTag = null)
    {
        Key = key;
        RawJson = rawJson == "null" ? null : rawJson;
        ETag = eTag;
    }

    /// <summary>The last key of the location read ("" at the top).</summary>
    public string Key { get; }

    /// <summary>Whether the location holds a value.</summary>
    public bool Exists => RawJson is not null;

    /// <summary>The value as compact JSON text, or null when nothing is there.</summary>
    public string? RawJson { get; }

    /// <summary>
    /// The value's entity tag, for a write that must only land on this very value; null when the
    /// service sent none.
    /// </summary>
    public string? ETag { get; }
}

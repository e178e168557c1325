namespace LunchDash.Cloud.Database;

/// <summary>
/// A location in the database. Its tasks complete on the main thread through the client's
/// dispatcher: done, faulted (failed, including a timeout) or cancelled.
/// </summary>
public interface IDatabaseLocation
{
    /// <summary>The location's full URL.</summary>
    string Address { get; }

    /// <summary>The last key ("" at the root).</summary>
    string Key { get; }

    /// <summary>A child location; a name with slashes goes several levels down.</summary>
    IDatabaseLocation Child(string name);

    Task<DatabaseSnapshot> ReadOnceAsync(CancellationToken cancellationToken = default);

    /// <summary>Replaces the location's value with the given JSON text ("null" removes it).</summary>
    Task SetRawJsonAsync(string json, CancellationToken cancellationToken = default);

    /// <summary>
    /// Replaces the value only while it is still the one tagged <paramref name="eTag"/>
    /// (<see cref="ConditionalWrite.NothingThere"/>: only while there is none). A changed value is no
    /// failure: the outcome carries it.
    /// </summary>
    Task<ConditionalWrite> SetRawJsonIfMatchAsync(string json, string eTag, CancellationToken cancellationToken = default);
}

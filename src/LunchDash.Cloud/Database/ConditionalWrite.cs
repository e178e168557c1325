namespace LunchDash.Cloud.Database;

/// <summary>
/// The outcome of a write made on condition that the location still held the value of a known tag:
/// written (with the new value's tag), or refused because the value had changed, with the value the
/// location holds now and its tag, so that the writer can merge and try again.
/// </summary>
public sealed record ConditionalWrite(bool Written, string ETag, string? CurrentJson)
{
    /// <summary>The tag that only matches a location holding nothing.</summary>
    public const string NothingThere = "null_etag";
}

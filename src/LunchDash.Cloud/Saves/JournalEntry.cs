namespace LunchDash.Cloud.Saves;

/// <summary>
/// A record on its way to the database, as the journal keeps it: where it was going, whose it is, the record itself,
/// and the stored record it was made from (with that record's tag), so that a write refused because
/// the stored record changed meanwhile can be merged with it. <see cref="Sequence"/> grows with each
/// record of one player, so that the answer to an older write never removes a newer one.
/// </summary>
public sealed record JournalEntry(string DatabaseUrl, string UserId, long Sequence, string Record, string? BaseRecord, string? BaseETag);

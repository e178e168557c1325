using System.Text.Json.Nodes;
using LunchDash.Server.Database;

namespace LunchDash.Server.Storage;

/// <summary>
/// Everything the server keeps: player records (each a whole JSON document), the games-service
/// players and the users they sign in as, refresh tokens and server auth codes. Secrets reach the
/// store as digests only. SQLite keeps it in one file for a single server; PostgreSQL lets several
/// instances share it, so every operation here is safe when another instance runs it at once.
/// </summary>
public interface IServerStore : IAsyncDisposable
{
    /// <summary>The record's document, or null when there is none.</summary>
    Task<JsonNode?> ReadRecordAsync(string id, CancellationToken cancellationToken);

    /// <summary>
    /// Runs <paramref name="change"/> on the current document; when it decides to write, the new
    /// document (null deletes the record) replaces the old one, atomically: no other change to the
    /// record lands between the read it decided on and the write. The answer comes once the write
    /// is durable. <paramref name="change"/> may run more than once and must only look at its
    /// argument; an exception from it fails this change alone and stores nothing of it.
    /// </summary>
    Task<T> UpdateRecordAsync<T>(string id, Func<JsonNode?, RecordChange<T>> change, CancellationToken cancellationToken);

    /// <summary>Registers <paramref name="secretDigest"/> on a player id's first sight; true when it is the one registered.</summary>
    Task<bool> VerifyOrRegisterPlayerAsync(string playerId, byte[] secretDigest, CancellationToken cancellationToken);

    /// <summary>The user id of a provider's player; <paramref name="candidateUserId"/> becomes it on the first sign-in.</summary>
    Task<string> UserForAsync(string provider, string providerUid, string candidateUserId, CancellationToken cancellationToken);

    Task AddRefreshTokenAsync(byte[] tokenDigest, string userId, CancellationToken cancellationToken);

    /// <summary>The user a refresh token was issued to, or null.</summary>
    Task<string?> UserForRefreshTokenAsync(byte[] tokenDigest, CancellationToken cancellationToken);

    Task AddAuthCodeAsync(byte[] codeDigest, string playerId, DateTime expiresUtc, CancellationToken cancellationToken);

    /// <summary>
    /// Spends a code: the player it was issued for when it is known and runs past
    /// <paramref name="nowUtc"/>, else null. Of callers presenting the same code at once, on any
    /// instance, at most one gets the player.
    /// </summary>
    Task<string?> RedeemAuthCodeAsync(byte[] codeDigest, DateTime nowUtc, CancellationToken cancellationToken);

    /// <summary>Completes when the store answers; throws when it cannot be reached.</summary>
    Task CheckReachableAsync(CancellationToken cancellationToken);
}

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
    /// <summary>The record's JSON text as stored, or null when there is none: a whole-record read answers it without building a tree.</summary>
    Task<string?> ReadRecordTextAsync(string id, CancellationToken cancellationToken);

    /// <summary>
    /// Runs <paramref name="change"/> on the current document; when it decides to write, the new
    /// document (null deletes the record) replaces the old one, atomically: no other change to the
    /// record lands between the read it decided on and the write. The answer comes once the write
    /// is durable. <paramref name="change"/> may run more than once and must only look at its
    /// argument; it may change the document it is given into the one it returns, but one that
    /// decides not to write must leave it as it was (the document is not copied for each change).
    /// An exception from it fails this change alone and stores nothing of it.
    /// </summary>
    Task<T> UpdateRecordAsync<T>(string id, Func<JsonNode?, RecordChange<T>> change, CancellationToken cancellationToken);

    /// <summary>
    /// Registers <paramref name="secretDigest"/> on a player id's first sight, when
    /// <paramref name="mayRegister"/> (asked only then) allows it; verified when it is the one
    /// registered. A registration stays pending until the player's first sign-in.
    /// </summary>
    Task<PlayerCheck> VerifyOrRegisterPlayerAsync(string playerId, byte[] secretDigest, Func<bool> mayRegister, CancellationToken cancellationToken);

    /// <summary>
    /// The user id of a provider's player; <paramref name="candidateUserId"/> becomes it on the
    /// first sign-in. A games-service player's registration is no longer pending after it.
    /// </summary>
    Task<string> UserForAsync(string provider, string providerUid, string candidateUserId, CancellationToken cancellationToken);

    /// <summary>
    /// Keeps a refresh token for a user on a device (the games-service player that signed in),
    /// running until <paramref name="expiresUtc"/>; the device's earlier tokens stop working.
    /// </summary>
    Task AddRefreshTokenAsync(byte[] tokenDigest, string userId, string device, DateTime expiresUtc, CancellationToken cancellationToken);

    /// <summary>
    /// Spends a refresh token for a new one on the same device: the user it was issued to when it
    /// is known and runs past <paramref name="nowUtc"/>, else null. The old token stops working;
    /// of callers presenting it at once, at most one gets the user.
    /// </summary>
    Task<string?> RotateRefreshTokenAsync(byte[] tokenDigest, byte[] newTokenDigest, DateTime nowUtc, DateTime newExpiresUtc, CancellationToken cancellationToken);

    /// <summary>Makes a refresh token stop working (a sign-out); unknown tokens are no error.</summary>
    Task RevokeRefreshTokenAsync(byte[] tokenDigest, CancellationToken cancellationToken);

    /// <summary>
    /// Keeps a server auth code for a player until <paramref name="expiresUtc"/>. Of the player's
    /// codes, at most <paramref name="maxPerPlayer"/> are kept: the oldest beyond go. Expired codes
    /// go without a look at the others.
    /// </summary>
    Task AddAuthCodeAsync(byte[] codeDigest, string playerId, DateTime expiresUtc, int maxPerPlayer, CancellationToken cancellationToken);

    /// <summary>
    /// Spends a code: the player it was issued for when it is known and runs past
    /// <paramref name="nowUtc"/>, else null. Of callers presenting the same code at once, on any
    /// instance, at most one gets the player.
    /// </summary>
    Task<string?> RedeemAuthCodeAsync(byte[] codeDigest, DateTime nowUtc, CancellationToken cancellationToken);

    /// <summary>
    /// Housekeeping: forgets the registrations still pending that were made before
    /// <paramref name="registeredBeforeUtc"/>; the games-service accounts made before
    /// <paramref name="unusedAccountBeforeUtc"/> that never wrote a record, with their players and
    /// refresh tokens; and the refresh tokens that ran out by <paramref name="nowUtc"/>.
    /// </summary>
    Task RemoveStaleAsync(DateTime registeredBeforeUtc, DateTime unusedAccountBeforeUtc, DateTime nowUtc, CancellationToken cancellationToken);

    /// <summary>Writes waiting for the store's writer (SQLite's single writer; 0 where there is none).</summary>
    int QueuedWrites { get; }

    /// <summary>Completes when the store answers; throws when it cannot be reached.</summary>
    Task CheckReachableAsync(CancellationToken cancellationToken);
}

/*
 * Keeps players, users and refresh tokens in SQLite, opening a connection for each call and
 * disposing it at the end, so the class itself holds nothing but the store. Secrets and tokens
 * pass through SecretTokens.Digest before they reach SQL, both when written and when looked up.
 * The player and user methods insert if absent and then read the row back, so first and later
 * calls take one path.
 */
using System.Security.Cryptography;
using LunchDash.Server.Storage;
using Microsoft.Data.Sqlite;

namespace LunchDash.Server.Auth;

/// <summary>Games-service players, the users they sign in as, and their refresh tokens.</summary>
public sealed class AccountStore(SqliteStore store)
{
    /// <summary>
    /// Proves a device's player identity. The first request for a player id registers the digest
    /// of its secret; every later request must present the same secret.
    /// </summary>
    public bool VerifyOrRegisterPlayer(string playerId, string secret)
    {
        byte[] digest = SecretTokens.Digest(secret);
        using SqliteConnection connection = store.Open();
        using SqliteCommand command = connection.CreateCommand();
        // The insert does nothing when the player id is taken, so the select returns the digest
        // registered first. An insert yields no rows, which leaves the select's value as the
        // scalar.
        command.CommandText = """
            INSERT INTO game_players (player_id, secret_hash, created) VALUES ($id, $hash, $now) ON CONFLICT(player_id) DO NOTHING;
            SELECT secret_hash FROM game_players WHERE player_id = $id;
            """;
        command.Parameters.AddWithValue("$id", playerId);
        command.Parameters.AddWithValue("$hash", digest);
        command.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        // A first call compares its digest with itself and passes; a later call with another
        // secret reads the first digest and fails. The comparison's time does not depend on where
        // the bytes differ.
        return command.ExecuteScalar() is byte[] stored && CryptographicOperations.FixedTimeEquals(stored, digest);
    }

    /// <summary>The user id of a provider's player, made on the first sign-in.</summary>
    public (string UserId, bool IsNew) UserFor(string provider, string providerUid)
    {
        using SqliteConnection connection = store.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO users (provider, provider_uid, user_id, created) VALUES ($provider, $uid, $user, $now) ON CONFLICT(provider, provider_uid) DO NOTHING;
            SELECT user_id FROM users WHERE provider = $provider AND provider_uid = $uid;
            """;
        string candidate = SecretTokens.NewUserId();
        command.Parameters.AddWithValue("$provider", provider);
        command.Parameters.AddWithValue("$uid", providerUid);
        command.Parameters.AddWithValue("$user", candidate);
        command.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        string userId = (string)command.ExecuteScalar()!;
        // The candidate comes back only if this call's insert took effect. If two first sign-ins
        // race with candidates A and B and A is stored, the second returns (A, false).
        return (userId, userId == candidate);
    }

    /// <summary>
    /// The caller gets the only plain copy of the token; the row holds its digest, from which the
    /// token cannot be read back.
    /// </summary>
    public string NewRefreshToken(string userId)
    {
        string token = SecretTokens.New();
        using SqliteConnection connection = store.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "INSERT INTO refresh_tokens (token_hash, user_id, created) VALUES ($hash, $user, $now)";
        command.Parameters.AddWithValue("$hash", SecretTokens.Digest(token));
        command.Parameters.AddWithValue("$user", userId);
        command.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        command.ExecuteNonQuery();
        return token;
    }

    /// <summary>
    /// Digests the presented token as NewRefreshToken did and matches on that; null when no row has
    /// it. The row is left as it was.
    /// </summary>
    public string? UserForRefreshToken(string token)
    {
        using SqliteConnection connection = store.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT user_id FROM refresh_tokens WHERE token_hash = $hash";
        command.Parameters.AddWithValue("$hash", SecretTokens.Digest(token));
        return command.ExecuteScalar() as string;
    }
}

using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using LunchDash.Server.Database;
using Microsoft.Data.Sqlite;

namespace LunchDash.Server.Storage;

/// <summary>
/// The server's SQLite file in write-ahead-log mode with full sync: a committed write survives a
/// killed process, and a transaction is either wholly there or not at all. One process owns the
/// file, so server auth codes (short-lived and single use) are kept in its memory only; a restart
/// merely voids the few codes handed out and not yet exchanged.
/// </summary>
public sealed class SqliteStore : IServerStore
{
    private readonly string connectionString;
    private readonly SqliteRecordWriter records;
    private readonly ConcurrentDictionary<string, PendingCode> codes = new(StringComparer.Ordinal);

    public SqliteStore(string databaseFile)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databaseFile,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using (SqliteConnection connection = Open())
        using (SqliteCommand command = connection.CreateCommand())
        {
            command.CommandText = """
                PRAGMA journal_mode=WAL;
                CREATE TABLE IF NOT EXISTS records (id TEXT PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;
                CREATE TABLE IF NOT EXISTS game_players (player_id TEXT PRIMARY KEY, secret_hash BLOB NOT NULL, created INTEGER NOT NULL) WITHOUT ROWID;
                CREATE TABLE IF NOT EXISTS users (provider TEXT NOT NULL, provider_uid TEXT NOT NULL, user_id TEXT NOT NULL UNIQUE, created INTEGER NOT NULL, PRIMARY KEY (provider, provider_uid)) WITHOUT ROWID;
                CREATE TABLE IF NOT EXISTS refresh_tokens (token_hash BLOB PRIMARY KEY, user_id TEXT NOT NULL, created INTEGER NOT NULL) WITHOUT ROWID;
                """;
            command.ExecuteNonQuery();
        }
        records = new SqliteRecordWriter(Open);
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA synchronous=FULL; PRAGMA busy_timeout=10000;";
        command.ExecuteNonQuery();
        return connection;
    }

    public Task<JsonNode?> ReadRecordAsync(string id, CancellationToken cancellationToken) => Task.FromResult(records.Read(id));

    public Task<T> UpdateRecordAsync<T>(string id, Func<JsonNode?, RecordChange<T>> change, CancellationToken cancellationToken) =>
        records.UpdateAsync(id, change, cancellationToken);

    public Task<bool> VerifyOrRegisterPlayerAsync(string playerId, byte[] secretDigest, CancellationToken cancellationToken)
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO game_players (player_id, secret_hash, created) VALUES ($id, $hash, $now) ON CONFLICT(player_id) DO NOTHING;
            SELECT secret_hash FROM game_players WHERE player_id = $id;
            """;
        command.Parameters.AddWithValue("$id", playerId);
        command.Parameters.AddWithValue("$hash", secretDigest);
        command.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        return Task.FromResult(command.ExecuteScalar() is byte[] stored && CryptographicOperations.FixedTimeEquals(stored, secretDigest));
    }

    public Task<string> UserForAsync(string provider, string providerUid, string candidateUserId, CancellationToken cancellationToken)
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO users (provider, provider_uid, user_id, created) VALUES ($provider, $uid, $user, $now) ON CONFLICT(provider, provider_uid) DO NOTHING;
            SELECT user_id FROM users WHERE provider = $provider AND provider_uid = $uid;
            """;
        command.Parameters.AddWithValue("$provider", provider);
        command.Parameters.AddWithValue("$uid", providerUid);
        command.Parameters.AddWithValue("$user", candidateUserId);
        command.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        return Task.FromResult((string)command.ExecuteScalar()!);
    }

    public Task AddRefreshTokenAsync(byte[] tokenDigest, string userId, CancellationToken cancellationToken)
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "INSERT INTO refresh_tokens (token_hash, user_id, created) VALUES ($hash, $user, $now)";
        command.Parameters.AddWithValue("$hash", tokenDigest);
        command.Parameters.AddWithValue("$user", userId);
        command.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        command.ExecuteNonQuery();
        return Task.CompletedTask;
    }

    public Task<string?> UserForRefreshTokenAsync(byte[] tokenDigest, CancellationToken cancellationToken)
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT user_id FROM refresh_tokens WHERE token_hash = $hash";
        command.Parameters.AddWithValue("$hash", tokenDigest);
        return Task.FromResult(command.ExecuteScalar() as string);
    }

    public Task AddAuthCodeAsync(byte[] codeDigest, string playerId, DateTime expiresUtc, CancellationToken cancellationToken)
    {
        DateTime now = DateTime.UtcNow;
        foreach (var (key, pending) in codes)
        {
            if (pending.ExpiresUtc <= now) codes.TryRemove(key, out _);
        }
        codes[Convert.ToBase64String(codeDigest)] = new PendingCode(playerId, expiresUtc);
        return Task.CompletedTask;
    }

    public Task<string?> RedeemAuthCodeAsync(byte[] codeDigest, DateTime nowUtc, CancellationToken cancellationToken)
    {
        string? playerId = codes.TryRemove(Convert.ToBase64String(codeDigest), out PendingCode pending) && pending.ExpiresUtc > nowUtc ? pending.PlayerId : null;
        return Task.FromResult(playerId);
    }

    public Task CheckReachableAsync(CancellationToken cancellationToken)
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master";
        command.ExecuteScalar();
        return Task.CompletedTask;
    }

    /// <summary>Once no request is left, the writer finishes what is queued and stops.</summary>
    public async ValueTask DisposeAsync()
    {
        await records.DisposeAsync();
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }

    private readonly record struct PendingCode(string PlayerId, DateTime ExpiresUtc);
}

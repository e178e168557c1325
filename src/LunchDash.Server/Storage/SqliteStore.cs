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
    private readonly PendingCodes codes = new();
    private readonly string? recoveryCopy;

    /// <param name="databaseFile">The file; made when it does not exist.</param>
    /// <param name="readOnly">
    /// Opens the file for reading only, for recovering what a damaged file still holds: every
    /// write fails (and answers 503), and a failed integrity check does not stop the start.
    /// </param>
    /// <exception cref="ServerStartException">The file is damaged.</exception>
    public SqliteStore(string databaseFile, bool readOnly = false)
    {
        bool existed = File.Exists(databaseFile);
        if (readOnly && !existed) throw new ServerStartException($"There is no database {databaseFile} to open read-only (Server:ReadOnly).");
        string source = databaseFile;
        if (readOnly && !CanWriteBeside(databaseFile)) (source, recoveryCopy) = ReadOnlyDiskSource(databaseFile);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        try
        {
            using SqliteConnection connection = Open();
            // Checked before anything is written to it: writing into a damaged file can spread the damage.
            string integrity = existed ? QuickCheck(connection) : "ok";
            if (integrity != "ok" && !readOnly)
                throw new ServerStartException(ServerStartException.Damaged(databaseFile, integrity));
            if (!readOnly) CreateSchema(connection);
        }
        catch
        {
            SqliteConnection.ClearPool(new SqliteConnection(connectionString));
            if (recoveryCopy is not null) Directory.Delete(recoveryCopy, recursive: true);
            // A start cut short (a full disk, say) leaves no empty file behind to be mistaken for a database.
            if (!existed && !readOnly)
            {
                foreach (string suffix in new[] { "", "-wal", "-shm", "-journal" }) File.Delete(databaseFile + suffix);
            }
            throw;
        }
        records = new SqliteRecordWriter(Open);
    }

    /// <summary>
    /// Whether SQLite may make its shared-memory file beside the database, as a WAL file needs even
    /// to be read. On a read-only disk it may not, and opening fails ("unable to open").
    /// </summary>
    private static bool CanWriteBeside(string databaseFile)
    {
        string probe = databaseFile + ".probe-" + Guid.NewGuid().ToString("N");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reading a database on a read-only disk: with no write-ahead log to replay, the file is opened
    /// as immutable (no locks, no shared memory); with one, the file and its log are copied to a
    /// private temporary folder and read there, so nothing committed to the log is missed.
    /// </summary>
    private static (string Source, string? Copy) ReadOnlyDiskSource(string databaseFile)
    {
        string wal = databaseFile + "-wal";
        if (!File.Exists(wal) || new FileInfo(wal).Length == 0)
            return ("file:" + Uri.EscapeDataString(Path.GetFullPath(databaseFile)).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1", null);
        string folder = Directory.CreateTempSubdirectory("lunchdash-recovery-").FullName;
        string copy = Path.Combine(folder, Path.GetFileName(databaseFile));
        File.Copy(databaseFile, copy);
        File.Copy(wal, copy + "-wal");
        return (copy, folder);
    }

    /// <summary>
    /// Joins up to five problem rows into one message: rows "a" and "b" give "a; b". Damage that
    /// makes SQLite throw is not turned into text but goes on to the constructor's catch.
    /// </summary>
    private static string QuickCheck(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        // The quick check reads every page and checks the structure, without the slower index checks.
        command.CommandText = "PRAGMA quick_check(5)";
        using SqliteDataReader reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read()) problems.Add(reader.GetString(0));
        return string.Join("; ", problems);
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using (SqliteCommand wal = connection.CreateCommand())
        {
            // Outside the transaction: the journal mode cannot change inside one.
            wal.CommandText = "PRAGMA journal_mode=WAL";
            wal.ExecuteNonQuery();
        }
        using SqliteTransaction transaction = connection.BeginTransaction();
        using SqliteCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS records (id TEXT PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS game_players (player_id TEXT PRIMARY KEY, secret_hash BLOB NOT NULL, created INTEGER NOT NULL) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS pending_registrations (player_id TEXT PRIMARY KEY, created INTEGER NOT NULL) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS pending_registrations_created ON pending_registrations (created);
            CREATE TABLE IF NOT EXISTS users (provider TEXT NOT NULL, provider_uid TEXT NOT NULL, user_id TEXT NOT NULL UNIQUE, created INTEGER NOT NULL, PRIMARY KEY (provider, provider_uid)) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS refresh_tokens (token_hash BLOB PRIMARY KEY, user_id TEXT NOT NULL, created INTEGER NOT NULL) WITHOUT ROWID;
            CREATE INDEX IF NOT EXISTS users_created ON users (created);
            CREATE INDEX IF NOT EXISTS refresh_tokens_user ON refresh_tokens (user_id);
            SELECT count(*) FROM pragma_table_info('refresh_tokens') WHERE name = 'device';
            """;
        if ((long)command.ExecuteScalar()! == 0)
        {
            // Tokens from before expiry existed run for the default lifetime from when they were made.
            command.CommandText = $"""
                ALTER TABLE refresh_tokens ADD COLUMN device TEXT;
                ALTER TABLE refresh_tokens ADD COLUMN expires INTEGER NOT NULL DEFAULT 0;
                UPDATE refresh_tokens SET expires = created + {ServerOptions.DefaultRefreshTokenLifetimeSeconds};
                CREATE INDEX refresh_tokens_device ON refresh_tokens (device);
                CREATE INDEX refresh_tokens_expires ON refresh_tokens (expires);
                """;
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>
    /// The caller owns the connection and must dispose it, which hands it back to the pool.
    /// </summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        // Both settings belong to the connection and not to the file, so they are set on every
        // open. The busy timeout is in milliseconds: a statement waits up to 10 seconds for
        // another connection's lock before it fails.
        command.CommandText = "PRAGMA synchronous=FULL; PRAGMA busy_timeout=10000;";
        command.ExecuteNonQuery();
        return connection;
    }

    public Task<string?> ReadRecordTextAsync(string id, CancellationToken cancellationToken) => Task.FromResult(records.ReadText(id));

    /// <summary>
    /// Handed to the writer's queue instead of a transaction here; this is the one call that passes
    /// its cancellation token on.
    /// </summary>
    public Task<T> UpdateRecordAsync<T>(string id, Func<JsonNode?, RecordChange<T>> change, CancellationToken cancellationToken) =>
        records.UpdateAsync(id, change, cancellationToken);

    public async Task<PlayerCheck> VerifyOrRegisterPlayerAsync(string playerId, byte[] secretDigest, Func<bool> mayRegister, CancellationToken cancellationToken)
    {
        // A returning device is only read: the writer's queue is for what changes.
        if (ReadPlayerSecret(playerId) is byte[] known) return Check(known, secretDigest);
        if (!mayRegister()) return PlayerCheck.RegistrationRefused;
        byte[] stored = await records.RunAsync((connection, transaction) =>
        {
            using SqliteCommand command = Command(connection, transaction, """
                INSERT INTO game_players (player_id, secret_hash, created) VALUES ($id, $hash, $now) ON CONFLICT(player_id) DO NOTHING;
                INSERT INTO pending_registrations (player_id, created) SELECT $id, $now WHERE changes() = 1 ON CONFLICT(player_id) DO NOTHING;
                SELECT secret_hash FROM game_players WHERE player_id = $id;
                """);
            command.Parameters.AddWithValue("$id", playerId);
            command.Parameters.AddWithValue("$hash", secretDigest);
            command.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            return (byte[])command.ExecuteScalar()!;
        }, cancellationToken);
        return Check(stored, secretDigest);
    }

    private byte[]? ReadPlayerSecret(string playerId)
    {
        using SqliteConnection connection = Open();
        using SqliteCommand command = Command(connection, null, "SELECT secret_hash FROM game_players WHERE player_id = $id");
        command.Parameters.AddWithValue("$id", playerId);
        return command.ExecuteScalar() as byte[];
    }

    private static PlayerCheck Check(byte[] stored, byte[] presented) =>
        CryptographicOperations.FixedTimeEquals(stored, presented) ? PlayerCheck.Verified : PlayerCheck.WrongSecret;

    public Task<string> UserForAsync(string provider, string providerUid, string candidateUserId, CancellationToken cancellationToken) =>
        records.RunAsync((connection, transaction) =>
        {
            using SqliteCommand command = Command(connection, transaction, """
                INSERT INTO users (provider, provider_uid, user_id, created) VALUES ($provider, $uid, $user, $now) ON CONFLICT(provider, provider_uid) DO NOTHING;
                DELETE FROM pending_registrations WHERE player_id = $uid AND $provider = $games;
                SELECT user_id FROM users WHERE provider = $provider AND provider_uid = $uid;
                """);
            command.Parameters.AddWithValue("$provider", provider);
            command.Parameters.AddWithValue("$uid", providerUid);
            command.Parameters.AddWithValue("$user", candidateUserId);
            command.Parameters.AddWithValue("$games", GamesProvider);
            command.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            return (string)command.ExecuteScalar()!;
        }, cancellationToken);

    public Task AddRefreshTokenAsync(byte[] tokenDigest, string userId, string device, DateTime expiresUtc, CancellationToken cancellationToken) =>
        records.RunAsync((connection, transaction) =>
        {
            using SqliteCommand command = Command(connection, transaction, """
                DELETE FROM refresh_tokens WHERE device = $device;
                INSERT INTO refresh_tokens (token_hash, user_id, created, device, expires) VALUES ($hash, $user, $now, $device, $expires);
                """);
            command.Parameters.AddWithValue("$hash", tokenDigest);
            command.Parameters.AddWithValue("$user", userId);
            command.Parameters.AddWithValue("$device", device);
            command.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            command.Parameters.AddWithValue("$expires", UnixSeconds(expiresUtc));
            return command.ExecuteNonQuery();
        }, cancellationToken);

    public Task<string?> RotateRefreshTokenAsync(byte[] tokenDigest, byte[] newTokenDigest, DateTime nowUtc, DateTime newExpiresUtc, CancellationToken cancellationToken) =>
        records.RunAsync((connection, transaction) =>
        {
            // Spent even when it had run out: an expired token is no use to anyone. The writer runs
            // one thing at a time, so of refreshes racing with one token, one finds it.
            using SqliteCommand command = Command(connection, transaction, "DELETE FROM refresh_tokens WHERE token_hash = $hash RETURNING user_id, device, expires");
            command.Parameters.AddWithValue("$hash", tokenDigest);
            string? userId = null, device = null;
            using (SqliteDataReader reader = command.ExecuteReader())
            {
                if (reader.Read() && reader.GetInt64(2) > UnixSeconds(nowUtc))
                {
                    userId = reader.GetString(0);
                    device = reader.IsDBNull(1) ? null : reader.GetString(1);
                }
            }
            if (userId is null) return null;
            command.CommandText = "INSERT INTO refresh_tokens (token_hash, user_id, created, device, expires) VALUES ($new, $user, $now, $device, $expires)";
            command.Parameters.AddWithValue("$new", newTokenDigest);
            command.Parameters.AddWithValue("$user", userId);
            command.Parameters.AddWithValue("$device", (object?)device ?? DBNull.Value);
            command.Parameters.AddWithValue("$now", UnixSeconds(nowUtc));
            command.Parameters.AddWithValue("$expires", UnixSeconds(newExpiresUtc));
            command.ExecuteNonQuery();
            return userId;
        }, cancellationToken);

    public Task RevokeRefreshTokenAsync(byte[] tokenDigest, CancellationToken cancellationToken) =>
        records.RunAsync((connection, transaction) =>
        {
            using SqliteCommand command = Command(connection, transaction, "DELETE FROM refresh_tokens WHERE token_hash = $hash");
            command.Parameters.AddWithValue("$hash", tokenDigest);
            return command.ExecuteNonQuery();
        }, cancellationToken);

    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        SqliteCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }

    public Task AddAuthCodeAsync(byte[] codeDigest, string playerId, DateTime expiresUtc, int maxPerPlayer, CancellationToken cancellationToken)
    {
        // Base64 text serves as the key because strings compare by content and byte arrays by
        // reference. RedeemAuthCodeAsync has to encode the digest the same way to find the code.
        codes.Add(Convert.ToBase64String(codeDigest), playerId, expiresUtc, maxPerPlayer, DateTime.UtcNow);
        return Task.CompletedTask;
    }

    public Task<string?> RedeemAuthCodeAsync(byte[] codeDigest, DateTime nowUtc, CancellationToken cancellationToken) =>
        Task.FromResult(codes.Redeem(Convert.ToBase64String(codeDigest), nowUtc));

    public Task RemoveStaleAsync(DateTime registeredBeforeUtc, DateTime unusedAccountBeforeUtc, DateTime nowUtc, CancellationToken cancellationToken) =>
        records.RunAsync((connection, transaction) =>
        {
            // Each goes by an index: only what is to go is looked at (and, for accounts, their record's key).
            using SqliteCommand command = Command(connection, transaction, """
                DELETE FROM refresh_tokens WHERE expires <= $now;
                CREATE TEMP TABLE IF NOT EXISTS unused_accounts (user_id TEXT PRIMARY KEY, player_id TEXT NOT NULL);
                DELETE FROM unused_accounts;
                INSERT INTO unused_accounts SELECT user_id, provider_uid FROM users
                    WHERE created < $unused AND provider = $games AND NOT EXISTS (SELECT 1 FROM records WHERE id = users.user_id);
                DELETE FROM refresh_tokens WHERE user_id IN (SELECT user_id FROM unused_accounts);
                DELETE FROM users WHERE provider = $games AND user_id IN (SELECT user_id FROM unused_accounts);
                DELETE FROM game_players WHERE player_id IN (SELECT player_id FROM unused_accounts);
                DELETE FROM unused_accounts;
                DELETE FROM game_players WHERE player_id IN (SELECT player_id FROM pending_registrations WHERE created < $before)
                    AND NOT EXISTS (SELECT 1 FROM users WHERE provider = $games AND provider_uid = game_players.player_id);
                DELETE FROM pending_registrations WHERE created < $before;
                """);
            command.Parameters.AddWithValue("$now", UnixSeconds(nowUtc));
            command.Parameters.AddWithValue("$before", UnixSeconds(registeredBeforeUtc));
            command.Parameters.AddWithValue("$unused", UnixSeconds(unusedAccountBeforeUtc));
            command.Parameters.AddWithValue("$games", GamesProvider);
            return command.ExecuteNonQuery();
        }, cancellationToken);

    public int QueuedWrites => records.QueueLength;

    /// <summary>
    /// Stored in the users table and compared there, so a changed value would no longer match
    /// existing rows, and RemoveStaleAsync would stop seeing those players' users.
    /// </summary>
    private const string GamesProvider = "games";

    /// <summary>
    /// Drops the fraction, so 60.9 seconds after the epoch becomes 60. A DateTime of kind Local
    /// throws unless the machine's offset is zero; an unspecified one is taken as UTC.
    /// </summary>
    private static long UnixSeconds(DateTime utc) => new DateTimeOffset(utc, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>
    /// Opening may just hand out a pooled connection, so a query makes SQLite read the schema.
    /// Failure shows as an exception. Whether the file can be written is not tested.
    /// </summary>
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
        if (recoveryCopy is not null) Directory.Delete(recoveryCopy, recursive: true);
    }

}

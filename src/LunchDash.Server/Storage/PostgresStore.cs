using System.Security.Cryptography;
using System.Text.Json.Nodes;
using LunchDash.Server.Database;
using Npgsql;

namespace LunchDash.Server.Storage;

/// <summary>
/// Records and accounts in PostgreSQL, shared by every instance pointed at the same database. A
/// record is its JSON text (kept as written, so member order and number digits survive) under the
/// player's id, with a version that every write raises; a change reads the row under a lock and
/// writes it in the same transaction, so concurrent changes from any instance apply one after the
/// other. The schema is created or brought up to date at start, under a lock, by whichever
/// instance comes first.
/// </summary>
public sealed class PostgresStore : IServerStore
{
    /// <summary>Each step runs once, in order; a deployment's database remembers how far it got.</summary>
    internal static readonly string[] Migrations =
    [
        """
        CREATE TABLE records (id text PRIMARY KEY, value text NOT NULL, version bigint NOT NULL);
        CREATE TABLE game_players (player_id text PRIMARY KEY, secret_hash bytea NOT NULL, created bigint NOT NULL);
        CREATE TABLE users (provider text NOT NULL, provider_uid text NOT NULL, user_id text NOT NULL UNIQUE, created bigint NOT NULL, PRIMARY KEY (provider, provider_uid));
        CREATE TABLE refresh_tokens (token_hash bytea PRIMARY KEY, user_id text NOT NULL, created bigint NOT NULL);
        CREATE TABLE auth_codes (code_hash bytea PRIMARY KEY, player_id text NOT NULL, expires bigint NOT NULL);
        CREATE INDEX auth_codes_expires ON auth_codes (expires);
        """,
        // Refresh tokens run out and belong to a device; codes are capped per player; registrations
        // that never sign in are forgotten. Tokens from before run for the default lifetime.
        $"""
        ALTER TABLE refresh_tokens ADD COLUMN device text, ADD COLUMN expires bigint NOT NULL DEFAULT 0;
        UPDATE refresh_tokens SET expires = created + {ServerOptions.DefaultRefreshTokenLifetimeSeconds};
        CREATE INDEX refresh_tokens_device ON refresh_tokens (device);
        CREATE INDEX refresh_tokens_expires ON refresh_tokens (expires);
        CREATE INDEX auth_codes_player ON auth_codes (player_id);
        CREATE TABLE pending_registrations (player_id text PRIMARY KEY, created bigint NOT NULL);
        CREATE INDEX pending_registrations_created ON pending_registrations (created);
        """,
        // Accounts that never wrote a record are forgotten after a while, with their tokens.
        """
        CREATE INDEX users_created ON users (created);
        CREATE INDEX refresh_tokens_user ON refresh_tokens (user_id);
        """,
    ];

    /// <summary>An arbitrary constant naming the schema lock among the database's advisory locks.</summary>
    private const long SchemaLockKey = 0x4C756E6368446173;

    private const int MaxCreateRaces = 16;
    private readonly NpgsqlDataSource dataSource;

    public PostgresStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        dataSource = NpgsqlDataSource.Create(builder);
        try
        {
            Migrate();
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException)
        {
            dataSource.Dispose();
            // The connection string may hold a password: only where it points is said.
            throw new ServerStartException($"Cannot use the PostgreSQL store at {builder.Host}:{builder.Port}, database \"{builder.Database}\": {e.Message}", e);
        }
        catch
        {
            dataSource.Dispose();
            throw;
        }
    }

    private void Migrate()
    {
        using NpgsqlConnection connection = dataSource.OpenConnection();
        using NpgsqlTransaction transaction = connection.BeginTransaction();
        Execute(connection, transaction, "SELECT pg_advisory_xact_lock($1)", SchemaLockKey);
        Execute(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version integer NOT NULL)");
        using (var read = new NpgsqlCommand("SELECT max(version) FROM schema_version", connection, transaction))
        {
            int done = read.ExecuteScalar() is int version ? version : 0;
            for (int step = done; step < Migrations.Length; step++)
            {
                Execute(connection, transaction, Migrations[step]);
                Execute(connection, transaction, "INSERT INTO schema_version (version) VALUES ($1)", step + 1);
            }
        }
        transaction.Commit();
    }

    private static void Execute(NpgsqlConnection connection, NpgsqlTransaction transaction, string sql, params object[] values)
    {
        using var command = new NpgsqlCommand(sql, connection, transaction);
        foreach (object value in values) command.Parameters.Add(new NpgsqlParameter { Value = value });
        command.ExecuteNonQuery();
    }

    public Task<string?> ReadRecordTextAsync(string id, CancellationToken cancellationToken) => ReconnectingAsync(async () =>
    {
        await using NpgsqlConnection connection = await OpenAsync(cancellationToken);
        await using var command = new NpgsqlCommand("SELECT value FROM records WHERE id = $1", connection);
        command.Parameters.Add(new NpgsqlParameter { Value = id });
        return await command.ExecuteScalarAsync(cancellationToken) as string;
    }, cancellationToken);

    public async Task<T> UpdateRecordAsync<T>(string id, Func<JsonNode?, RecordChange<T>> change, CancellationToken cancellationToken)
    {
        for (int attempt = 1, connectionAttempt = 1; ; attempt++)
        {
            bool committing = false;
            try
            {
                (bool done, T result) = await TryUpdateRecordAsync(id, change, () => committing = true, cancellationToken);
                if (done) return result;
            }
            catch (NpgsqlException e) when (!committing && Reconnects(e, ref connectionAttempt, cancellationToken))
            {
                // Nothing of this change was committed: it is decided again on a fresh connection.
                continue;
            }
            catch (Exception e) when (!committing && IsUnreachable(e, cancellationToken))
            {
                throw new StoreUnreachableException(e);
            }
            // Another instance created the record between our read and our write: decide again on its document.
            if (attempt >= MaxCreateRaces) throw new InvalidOperationException($"Record {id} kept changing under a write.");
        }
    }

    /// <summary>One try of a change: done, or not when another instance created the record first.</summary>
    private async Task<(bool Done, T Result)> TryUpdateRecordAsync<T>(string id, Func<JsonNode?, RecordChange<T>> change, Action committing, CancellationToken cancellationToken)
    {
        await using NpgsqlConnection connection = await OpenAsync(cancellationToken);
        await using NpgsqlTransaction transaction = await connection.BeginTransactionAsync(cancellationToken);
        string? stored = null;
        long version = 0;
        await using (var select = new NpgsqlCommand("SELECT value, version FROM records WHERE id = $1 FOR UPDATE", connection, transaction))
        {
            select.Parameters.Add(new NpgsqlParameter { Value = id });
            await using NpgsqlDataReader reader = await select.ExecuteReaderAsync(cancellationToken);
            if (await reader.ReadAsync(cancellationToken))
            {
                stored = reader.GetString(0);
                version = reader.GetInt64(1);
            }
        }
        // An exception here leaves the transaction to roll back as it is disposed.
        RecordChange<T> decision = change(stored is null ? null : DamagedRecordException.Parse(id, stored));
        if (!decision.Write || (stored is null && decision.Document is null)) return (true, decision.Result);

        string sql = stored is null
            ? "INSERT INTO records (id, value, version) VALUES ($1, $2, 1) ON CONFLICT (id) DO NOTHING"
            : decision.Document is null
                ? "DELETE FROM records WHERE id = $1 AND version = $3"
                : "UPDATE records SET value = $2, version = version + 1 WHERE id = $1 AND version = $3";
        await using var write = new NpgsqlCommand(sql, connection, transaction);
        write.Parameters.Add(new NpgsqlParameter { Value = id });
        write.Parameters.Add(new NpgsqlParameter { Value = JsonTree.ToText(decision.Document) });
        if (stored is not null) write.Parameters.Add(new NpgsqlParameter { Value = version });
        if (await write.ExecuteNonQueryAsync(cancellationToken) != 1) return (false, default!);
        // Once the commit is on its way it is finished, even if the caller has gone; whether a
        // commit cut off on the way landed cannot be known, so it is never tried again.
        committing();
        await transaction.CommitAsync(CancellationToken.None);
        return (true, decision.Result);
    }

    public Task<PlayerCheck> VerifyOrRegisterPlayerAsync(string playerId, byte[] secretDigest, Func<bool> mayRegister, CancellationToken cancellationToken) => ReconnectingAsync(async () =>
    {
        await using NpgsqlConnection connection = await OpenAsync(cancellationToken);
        if (await ScalarAsync(connection, "SELECT secret_hash FROM game_players WHERE player_id = $1", cancellationToken, playerId) is byte[] known)
            return Check(known, secretDigest);
        if (!mayRegister()) return PlayerCheck.RegistrationRefused;
        // One statement: the registration and its pending mark are made together or not at all.
        await ExecuteAsync(connection, """
            WITH added AS (INSERT INTO game_players (player_id, secret_hash, created) VALUES ($1, $2, $3) ON CONFLICT (player_id) DO NOTHING RETURNING player_id)
            INSERT INTO pending_registrations (player_id, created) SELECT player_id, $3 FROM added ON CONFLICT (player_id) DO NOTHING
            """, cancellationToken, playerId, secretDigest, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        // A separate statement: it sees the row of a registration that raced ours and won.
        return Check((byte[])(await ScalarAsync(connection, "SELECT secret_hash FROM game_players WHERE player_id = $1", cancellationToken, playerId))!, secretDigest);
    }, cancellationToken);

    private static PlayerCheck Check(byte[] stored, byte[] presented) =>
        CryptographicOperations.FixedTimeEquals(stored, presented) ? PlayerCheck.Verified : PlayerCheck.WrongSecret;

    public Task<string> UserForAsync(string provider, string providerUid, string candidateUserId, CancellationToken cancellationToken) => ReconnectingAsync(async () =>
    {
        await using NpgsqlConnection connection = await OpenAsync(cancellationToken);
        await ExecuteAsync(connection, "INSERT INTO users (provider, provider_uid, user_id, created) VALUES ($1, $2, $3, $4) ON CONFLICT (provider, provider_uid) DO NOTHING",
            cancellationToken, provider, providerUid, candidateUserId, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        if (provider == GamesProvider) await ExecuteAsync(connection, "DELETE FROM pending_registrations WHERE player_id = $1", cancellationToken, providerUid);
        return (string)(await ScalarAsync(connection, "SELECT user_id FROM users WHERE provider = $1 AND provider_uid = $2", cancellationToken, provider, providerUid))!;
    }, cancellationToken);

    public Task AddRefreshTokenAsync(byte[] tokenDigest, string userId, string device, DateTime expiresUtc, CancellationToken cancellationToken) => BeforeCommitAsync(async committing =>
    {
        await using NpgsqlConnection connection = await OpenAsync(cancellationToken);
        await using NpgsqlTransaction transaction = await connection.BeginTransactionAsync(cancellationToken);
        await ExecuteAsync(connection, "DELETE FROM refresh_tokens WHERE device = $1", cancellationToken, device);
        await ExecuteAsync(connection, "INSERT INTO refresh_tokens (token_hash, user_id, created, device, expires) VALUES ($1, $2, $3, $4, $5)",
            cancellationToken, tokenDigest, userId, DateTimeOffset.UtcNow.ToUnixTimeSeconds(), device, UnixSeconds(expiresUtc));
        committing();
        await transaction.CommitAsync(CancellationToken.None);
        return true;
    }, cancellationToken);

    public Task<string?> RotateRefreshTokenAsync(byte[] tokenDigest, byte[] newTokenDigest, DateTime nowUtc, DateTime newExpiresUtc, CancellationToken cancellationToken) => BeforeCommitAsync(async committing =>
    {
        await using NpgsqlConnection connection = await OpenAsync(cancellationToken);
        await using NpgsqlTransaction transaction = await connection.BeginTransactionAsync(cancellationToken);
        string? userId = null;
        object device = DBNull.Value;
        // Taking the row away decides it: of racing refreshes with the same token, one gets it.
        await using (NpgsqlCommand spend = Command(connection, "DELETE FROM refresh_tokens WHERE token_hash = $1 RETURNING user_id, device, expires", [tokenDigest]))
        await using (NpgsqlDataReader reader = await spend.ExecuteReaderAsync(cancellationToken))
        {
            if (await reader.ReadAsync(cancellationToken) && reader.GetInt64(2) > UnixSeconds(nowUtc))
            {
                userId = reader.GetString(0);
                if (!reader.IsDBNull(1)) device = reader.GetString(1);
            }
        }
        if (userId is not null)
        {
            await ExecuteAsync(connection, "INSERT INTO refresh_tokens (token_hash, user_id, created, device, expires) VALUES ($1, $2, $3, $4, $5)",
                cancellationToken, newTokenDigest, userId, UnixSeconds(nowUtc), device, UnixSeconds(newExpiresUtc));
        }
        committing();
        await transaction.CommitAsync(CancellationToken.None);
        return userId;
    }, cancellationToken);

    public async Task RevokeRefreshTokenAsync(byte[] tokenDigest, CancellationToken cancellationToken)
    {
        await using NpgsqlConnection connection = await OpenAsync(cancellationToken);
        await ExecuteAsync(connection, "DELETE FROM refresh_tokens WHERE token_hash = $1", cancellationToken, tokenDigest);
    }

    public Task AddAuthCodeAsync(byte[] codeDigest, string playerId, DateTime expiresUtc, int maxPerPlayer, CancellationToken cancellationToken) => BeforeCommitAsync(async committing =>
    {
        await using NpgsqlConnection connection = await OpenAsync(cancellationToken);
        await using NpgsqlTransaction transaction = await connection.BeginTransactionAsync(cancellationToken);
        // By the expiry index: only the expired rows are looked at.
        await ExecuteAsync(connection, "DELETE FROM auth_codes WHERE expires <= $1", cancellationToken, UnixMilliseconds(DateTime.UtcNow));
        await ExecuteAsync(connection, "INSERT INTO auth_codes (code_hash, player_id, expires) VALUES ($1, $2, $3)",
            cancellationToken, codeDigest, playerId, UnixMilliseconds(expiresUtc));
        await ExecuteAsync(connection, """
            DELETE FROM auth_codes WHERE player_id = $1 AND code_hash NOT IN
                (SELECT code_hash FROM auth_codes WHERE player_id = $1 ORDER BY expires DESC LIMIT $2)
            """, cancellationToken, playerId, maxPerPlayer);
        committing();
        await transaction.CommitAsync(CancellationToken.None);
        return true;
    }, cancellationToken);

    public async Task RemoveStaleAsync(DateTime registeredBeforeUtc, DateTime unusedAccountBeforeUtc, DateTime nowUtc, CancellationToken cancellationToken)
    {
        await using NpgsqlConnection connection = await OpenAsync(cancellationToken);
        await ExecuteAsync(connection, "DELETE FROM refresh_tokens WHERE expires <= $1", cancellationToken, UnixSeconds(nowUtc));
        // Each statement removes an account, its tokens and its player together; another instance's sweep finds them gone.
        await ExecuteAsync(connection, """
            WITH unused AS (DELETE FROM users WHERE created < $1 AND provider = $2 AND NOT EXISTS (SELECT 1 FROM records WHERE id = users.user_id) RETURNING user_id, provider_uid),
                tokens AS (DELETE FROM refresh_tokens WHERE user_id IN (SELECT user_id FROM unused))
            DELETE FROM game_players WHERE player_id IN (SELECT provider_uid FROM unused)
            """, cancellationToken, UnixSeconds(unusedAccountBeforeUtc), GamesProvider);
        await ExecuteAsync(connection, """
            WITH gone AS (DELETE FROM pending_registrations WHERE created < $1 RETURNING player_id)
            DELETE FROM game_players WHERE player_id IN (SELECT player_id FROM gone)
                AND NOT EXISTS (SELECT 1 FROM users WHERE provider = $2 AND provider_uid = game_players.player_id)
            """, cancellationToken, UnixSeconds(registeredBeforeUtc), GamesProvider);
    }

    public int QueuedWrites => 0;

    public async Task<string?> RedeemAuthCodeAsync(byte[] codeDigest, DateTime nowUtc, CancellationToken cancellationToken)
    {
        // One statement takes the row away: of racing redeemers, only one gets it back.
        await using NpgsqlConnection connection = await OpenAsync(cancellationToken);
        await using var command = new NpgsqlCommand("DELETE FROM auth_codes WHERE code_hash = $1 RETURNING player_id, expires", connection);
        command.Parameters.Add(new NpgsqlParameter { Value = codeDigest });
        await using NpgsqlDataReader reader = await command.ExecuteReaderAsync(cancellationToken);
        if (!await reader.ReadAsync(cancellationToken)) return null;
        return reader.GetInt64(1) > UnixMilliseconds(nowUtc) ? reader.GetString(0) : null;
    }

    public Task CheckReachableAsync(CancellationToken cancellationToken) => ReconnectingAsync(async () =>
    {
        await using NpgsqlConnection connection = await OpenAsync(cancellationToken);
        await using var command = new NpgsqlCommand("SELECT 1", connection);
        return await command.ExecuteScalarAsync(cancellationToken);
    }, cancellationToken);

    /// <summary>
    /// Runs an operation that may safely run twice (a read, or writes that change nothing the second
    /// time), again on a fresh connection when the database dropped the one it had: a restart or a
    /// failover of the database cuts every pooled connection at once.
    /// </summary>
    private static async Task<T> ReconnectingAsync<T>(Func<Task<T>> operation, CancellationToken cancellationToken)
    {
        for (int attempt = 1; ;)
        {
            try
            {
                return await operation();
            }
            catch (NpgsqlException e) when (Reconnects(e, ref attempt, cancellationToken))
            {
            }
            catch (Exception e) when (IsUnreachable(e, cancellationToken))
            {
                // Safe to run again, so whatever it got to, trying later is right.
                throw new StoreUnreachableException(e);
            }
        }
    }

    private const int ConnectionAttempts = 3;

    /// <summary>A connection, or <see cref="StoreUnreachableException"/>: nothing was attempted yet.</summary>
    private async Task<NpgsqlConnection> OpenAsync(CancellationToken cancellationToken)
    {
        try
        {
            return await dataSource.OpenConnectionAsync(cancellationToken);
        }
        // Whatever kept the connection from opening (refused, starting up, a login turned away), no statement ran.
        catch (Exception e) when (e is NpgsqlException or TimeoutException && !cancellationToken.IsCancellationRequested)
        {
            throw new StoreUnreachableException(e);
        }
    }

    /// <summary>
    /// Runs a transaction whose commit is its last step: a failure of the database's before the
    /// commit was sent changed nothing, and says so (503); one during the commit is left as it is (500).
    /// </summary>
    private static async Task<T> BeforeCommitAsync<T>(Func<Action, Task<T>> operation, CancellationToken cancellationToken)
    {
        bool committing = false;
        try
        {
            return await operation(() => committing = true);
        }
        catch (Exception e) when (!committing && IsUnreachable(e, cancellationToken))
        {
            throw new StoreUnreachableException(e);
        }
    }

    /// <summary>Whether a failure is the database's being out of reach: refused, starting, stopping, out of connections, or the connection cut.</summary>
    private static bool IsUnreachable(Exception failure, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested) return false;
        return failure switch
        {
            StoreUnreachableException => false,
            PostgresException postgres => postgres.SqlState.StartsWith("57P", StringComparison.Ordinal) || postgres.SqlState.StartsWith("08", StringComparison.Ordinal) || postgres.SqlState == "53300",
            NpgsqlException npgsql => npgsql.IsTransient,
            TimeoutException => true,
            _ => false,
        };
    }

    /// <summary>Whether a failure was the connection's, with attempts left: then <paramref name="attempt"/> counts one more.</summary>
    private static bool Reconnects(NpgsqlException failure, ref int attempt, CancellationToken cancellationToken)
    {
        if (!failure.IsTransient || attempt >= ConnectionAttempts || cancellationToken.IsCancellationRequested) return false;
        attempt++;
        return true;
    }

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();

    private const string GamesProvider = "games";

    private static long UnixSeconds(DateTime utc) => new DateTimeOffset(utc, TimeSpan.Zero).ToUnixTimeSeconds();

    private static long UnixMilliseconds(DateTime utc) => new DateTimeOffset(utc, TimeSpan.Zero).ToUnixTimeMilliseconds();

    private static async Task ExecuteAsync(NpgsqlConnection connection, string sql, CancellationToken cancellationToken, params object[] values)
    {
        await using NpgsqlCommand command = Command(connection, sql, values);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    private static async Task<object?> ScalarAsync(NpgsqlConnection connection, string sql, CancellationToken cancellationToken, params object[] values)
    {
        await using NpgsqlCommand command = Command(connection, sql, values);
        return await command.ExecuteScalarAsync(cancellationToken);
    }

    private static NpgsqlCommand Command(NpgsqlConnection connection, string sql, object[] values)
    {
        var command = new NpgsqlCommand(sql, connection);
        foreach (object value in values) command.Parameters.Add(new NpgsqlParameter { Value = value });
        return command;
    }
}

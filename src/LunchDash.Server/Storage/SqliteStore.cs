using Microsoft.Data.Sqlite;

namespace LunchDash.Server.Storage;

/// <summary>
/// The server's SQLite file in write-ahead-log mode with full sync: a committed write survives a
/// killed process, and a transaction is either wholly there or not at all.
/// </summary>
public sealed class SqliteStore
{
    private readonly string connectionString;

    public SqliteStore(string databaseFile)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databaseFile,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            PRAGMA journal_mode=WAL;
            CREATE TABLE IF NOT EXISTS records (id TEXT PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS game_players (player_id TEXT PRIMARY KEY, secret_hash BLOB NOT NULL, created INTEGER NOT NULL) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS users (provider TEXT NOT NULL, provider_uid TEXT NOT NULL, user_id TEXT NOT NULL UNIQUE, created INTEGER NOT NULL, PRIMARY KEY (provider, provider_uid)) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS refresh_tokens (token_hash BLOB PRIMARY KEY, user_id TEXT NOT NULL, created INTEGER NOT NULL) WITHOUT ROWID;
            """;
        command.ExecuteNonQuery();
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
}

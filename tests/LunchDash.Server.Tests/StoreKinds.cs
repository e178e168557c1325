using Npgsql;

namespace LunchDash.Server.Tests;

/// <summary>
/// The stores the server keeps its data in. Conformance tests take their kind from <see cref="All"/>;
/// the PostgreSQL ones report themselves skipped where no cluster was given to the tests.
/// </summary>
public static class StoreKinds
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    /// <summary>Where the tests may create schemas; scripts/test.sh sets it for its throwaway cluster.</summary>
    public const string PostgresVariable = "LUNCHDASH_TEST_POSTGRES";

    public static TheoryData<string> All => new() { Sqlite, Postgres };

    /// <summary>Each row of <paramref name="rows"/> once per store kind, the kind first.</summary>
    public static IEnumerable<object[]> Each(IEnumerable<object[]> rows)
    {
        object[][] all = rows.ToArray();
        foreach (string kind in new[] { Sqlite, Postgres })
            foreach (object[] row in all) yield return [kind, .. row];
    }

    public static string? PostgresConnectionString => Environment.GetEnvironmentVariable(PostgresVariable);

    public static void SkipUnlessAvailable(string kind) =>
        Skip.If(kind == Postgres && string.IsNullOrEmpty(PostgresConnectionString),
            $"no PostgreSQL: scripts/test.sh starts one when the PostgreSQL server programs are installed ({PostgresVariable} unset)");
}

/// <summary>A schema of its own in the tests' cluster, dropped again at the end: one test's tables never meet another's.</summary>
public sealed class PostgresSchema : IAsyncDisposable
{
    private readonly string adminConnectionString;
    private readonly string name;

    private PostgresSchema(string adminConnectionString, string name, string connectionString)
    {
        this.adminConnectionString = adminConnectionString;
        this.name = name;
        ConnectionString = connectionString;
    }

    /// <summary>Connects to the schema, for the server under test.</summary>
    public string ConnectionString { get; }

    public static async Task<PostgresSchema> CreateAsync()
    {
        string admin = StoreKinds.PostgresConnectionString ?? throw new InvalidOperationException(StoreKinds.PostgresVariable + " is not set");
        string name = "t_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {name}", connection);
            await create.ExecuteNonQueryAsync();
        }
        // Named after the schema, so that a test can find the server's connections among the cluster's.
        var builder = new NpgsqlConnectionStringBuilder(admin) { SearchPath = name, MaxPoolSize = 100, ApplicationName = name };
        return new PostgresSchema(admin, name, builder.ConnectionString);
    }

    /// <summary>
    /// For <paramref name="store"/> PostgreSQL, a schema of its own with the servers' environment pointed at it;
    /// null for SQLite, which needs nothing.
    /// </summary>
    public static async Task<PostgresSchema?> ForStoreAsync(string store, IDictionary<string, string> environment)
    {
        if (store != StoreKinds.Postgres)
            return null;
        PostgresSchema schema = await CreateAsync();
        environment["LUNCHDASH_Server__Store"] = ServerOptions.PostgresStoreName;
        environment["LUNCHDASH_Server__ConnectionString"] = schema.ConnectionString;
        return schema;
    }

    public async ValueTask DisposeAsync()
    {
        await using var connection = new NpgsqlConnection(adminConnectionString);
        await connection.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP SCHEMA {name} CASCADE", connection);
        await drop.ExecuteNonQueryAsync();
    }
}

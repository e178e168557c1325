/*
 * Builds by hand a database holding the first migration, one record and one refresh token, then
 * starts a server on it and checks over HTTP that both survived. The seeding has to finish before
 * the harness starts, because migration happens during the start. A second instance is started on
 * the same schema, and the version table is then read directly to see which migrations were
 * entered.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using LunchDash.Server.Auth;
using LunchDash.Server.Storage;
using Npgsql;

namespace LunchDash.Server.Tests;

/// <summary>The PostgreSQL schema is brought up to date at start, from any earlier version, keeping what is stored.</summary>
public sealed class PostgresSchemaTests
{
    [SkippableFact]
    public async Task ADatabaseOfTheFirstVersionIsMigratedAtStartWithItsRecordsAndTokensKept()
    {
        StoreKinds.SkipUnlessAvailable(StoreKinds.Postgres);
        await using PostgresSchema schema = await PostgresSchema.CreateAsync();
        string userId = SecretTokens.NewUserId(), refreshToken = SecretTokens.New();
        const string record = """{"currentBalance":12,"highScore":340}""";
        await using (var connection = new NpgsqlConnection(schema.ConnectionString))
        {
            // The database as the first version of the server left it.
            await connection.OpenAsync();
            // Migrations[0] is entered as version 1, so an index is one behind its version number.
            // The token goes in as its digest, which is the form the server later looks it up by.
            await using var first = new NpgsqlCommand($"""
                CREATE TABLE schema_version (version integer NOT NULL);
                {PostgresStore.Migrations[0]}
                INSERT INTO schema_version VALUES (1);
                INSERT INTO records VALUES ('{userId}', '{record}', 1);
                INSERT INTO refresh_tokens VALUES (@hash, '{userId}', {DateTimeOffset.UtcNow.ToUnixTimeSeconds()});
                """, connection);
            first.Parameters.AddWithValue("hash", SecretTokens.Digest(refreshToken));
            await first.ExecuteNonQueryAsync();
        }

        // The harness keeps its default SQLite kind, so it creates no schema of its own; the
        // callback then points the options at the schema this test owns. That schema is declared
        // first and so disposed last, after both servers.
        await using ServerHarness server = await ServerHarness.StartAsync(o =>
        {
            o.Store = ServerOptions.PostgresStoreName;
            o.ConnectionString = schema.ConnectionString;
        });
        // A second instance starting on the migrated database finds nothing left to do.
        await using ServerHarness other = await server.StartAnotherInstanceAsync();

        Assert.Equal(record, (await other.GetAsync("players/" + userId, server.MintToken(userId, DateTime.UtcNow))).Body);
        using HttpResponseMessage refreshed = await server.Http.PostAsync("v1/token",
            new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", refreshToken)]));
        Assert.Equal(userId, (string?)(await refreshed.Content.ReadFromJsonAsync<JsonObject>())!["user_id"]);
        await using var check = new NpgsqlConnection(schema.ConnectionString);
        await check.OpenAsync();
        await using var versions = new NpgsqlCommand("SELECT string_agg(version::text, ',' ORDER BY version) FROM schema_version", check);
        // With three migrations the expected text is "1,2,3"; a second run of version 2 that
        // entered it again would give "1,2,2,3" and fail.
        Assert.Equal(string.Join(',', Enumerable.Range(1, PostgresStore.Migrations.Length)), await versions.ExecuteScalarAsync());
    }
}

/*
 * Checks the server's health answer over HTTP, and what happens when its Postgres store goes away
 * and comes back. One outage test takes away the database role's right to log in, the other stops
 * a TCP forwarder between server and database; both expect 503 with Retry-After and then recovery
 * of the same running instance. A third test cuts the open connections only and expects no request
 * to fail. HealthAsync asks the server, while AdminAsync runs SQL on a connection of its own, so
 * it still works when the server is locked out.
 */
using System.Net;
using Npgsql;

namespace LunchDash.Server.Tests;

/// <summary>"/healthz" tells a load balancer whether an instance can serve: its store reachable or not.</summary>
public sealed class HealthTests
{
    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task AnInstanceWithItsStoreAnswers200(string store)
    {
        await using ServerHarness server = await ServerHarness.StartAsync(store);
        // Status and body are compared as one tuple, so the JSON must match to the character.
        Assert.Equal((HttpStatusCode.OK, """{"status":"ok"}"""), await HealthAsync(server));
        using HttpResponseMessage head = await server.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, "healthz"));
        // Only the status is compared, because a response to HEAD carries no body.
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
    }

    [SkippableFact]
    public async Task AnInstanceItsDatabaseRefusesAnswers503AndRecoversWithIt()
    {
        StoreKinds.SkipUnlessAvailable(StoreKinds.Postgres);
        string admin = StoreKinds.PostgresConnectionString!;
        // The name goes into the SQL unquoted: the prefix makes it start with a letter, and "N"
        // gives lower-case hex without dashes. Postgres folds unquoted names to lower case, so the
        // later comparison with usename still matches.
        string role = "r_" + Guid.NewGuid().ToString("N"), password = Guid.NewGuid().ToString("N");
        await AdminAsync(admin, $"CREATE ROLE {role} LOGIN PASSWORD '{password}'; CREATE SCHEMA {role} AUTHORIZATION {role}");
        try
        {
            // Host, port and database stay those of the admin connection; SearchPath makes
            // unqualified table names resolve to the role's own schema.
            string connectionString = new NpgsqlConnectionStringBuilder(admin) { Username = role, Password = password, SearchPath = role }.ConnectionString;
            await using ServerHarness server = await ServerHarness.StartAsync(o =>
            {
                o.Store = ServerOptions.PostgresStoreName;
                o.ConnectionString = connectionString;
            });
            SignedInPlayer player = server.MintPlayer();
            Assert.Equal(HttpStatusCode.OK, (await HealthAsync(server)).Status);

            // The database drops the instance's connections and lets it in no more.
            await AdminAsync(admin, $"ALTER ROLE {role} NOLOGIN; SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE usename = '{role}'");
            // Both halves of the statement above are needed: NOLOGIN alone leaves open sessions
            // working, and termination alone lets the server log in again.
            Assert.Equal((HttpStatusCode.ServiceUnavailable, """{"status":"store unreachable"}"""), await HealthAsync(server));
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await HealthAsync(server)).Status);
            // Refused before anything was attempted: 503 with Retry-After, as for a request not attempted.
            using (var put = new HttpRequestMessage(HttpMethod.Put, ServerHarness.DatabasePath(player.Record, player.IdToken)) { Content = new StringContent("""{"highScore":1}""") })
            using (HttpResponseMessage refused = await server.Http.SendAsync(put))
            {
                Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
                // Delta is null if the header is missing or holds a date, and null compares as
                // false, so this demands a positive number of seconds.
                Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);
            }
            Assert.Equal(503, (await server.GetAsync(player.Record, player.IdToken)).Status);

            // Only the login right comes back and the server is not restarted, so the next two
            // checks pass only if it opens new connections by itself.
            await AdminAsync(admin, $"ALTER ROLE {role} LOGIN");
            Assert.Equal(HttpStatusCode.OK, (await HealthAsync(server)).Status);
            Assert.Equal(200, (await server.PutAsync(player.Record, player.IdToken, """{"highScore":1}""")).Status);
        }
        finally
        {
            // The server was declared inside the try, so it is disposed by now. The schema goes
            // before the role, since Postgres refuses to drop a role that still owns objects.
            // Running as admin, this works even if a failed assertion left the role without login.
            await AdminAsync(admin, $"DROP SCHEMA {role} CASCADE; SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE usename = '{role}'; DROP ROLE {role}");
        }
    }

    [SkippableFact]
    public async Task ADatabaseThatCannotBeReachedAnswers503WithRetryAfterForEveryRequestAndTheInstanceRecovers()
    {
        StoreKinds.SkipUnlessAvailable(StoreKinds.Postgres);
        await using PostgresSchema schema = await PostgresSchema.CreateAsync();
        var direct = new NpgsqlConnectionStringBuilder(schema.ConnectionString);
        using var link = new TcpForwarder(direct.Host!, direct.Port);
        // Only the address changes; credentials and schema stay. Timeout limits an attempt to
        // connect to 3 seconds, so a request during the outage does not wait out a longer default.
        string viaLink = new NpgsqlConnectionStringBuilder(schema.ConnectionString) { Host = "127.0.0.1", Port = link.Port, Timeout = 3 }.ConnectionString;
        await using ServerHarness server = await ServerHarness.StartAsync(o =>
        {
            o.Store = ServerOptions.PostgresStoreName;
            o.ConnectionString = viaLink;
        });
        // Signing in must come before the link stops: the refresh token and secret are sent during
        // the outage, and the token again after it.
        SignedInPlayer player = await server.SignInAsync();
        Assert.Equal(200, (await server.PutAsync(player.Record, player.IdToken, """{"highScore":1}""")).Status);

        // The database host goes away: pooled connections are cut and new ones refused.
        link.Stop();
        // The requests are delegates, so each is sent only on its turn, after the link has
        // stopped; a list of started tasks would not guarantee that.
        foreach (Func<Task<HttpResponseMessage>> request in new Func<Task<HttpResponseMessage>>[]
        {
            () => server.Http.PutAsync(ServerHarness.DatabasePath(player.Record + "/highScore", player.IdToken), new StringContent("2")),
            () => server.Http.GetAsync(ServerHarness.DatabasePath(player.Record, player.IdToken)),
            () => server.Http.DeleteAsync(ServerHarness.DatabasePath(player.Record, player.IdToken)),
            () => server.Http.PostAsync("v1/token", new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", player.RefreshToken)])),
            () => server.RequestCodeAsync(player.PlayerId, player.Secret),
        })
        {
            using HttpResponseMessage refused = await request();
            Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
            Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        }

        link.Resume();
        // A refused write that had landed would show here: the PUT would have left a highScore of
        // 2, the DELETE no record.
        Assert.Equal("""{"highScore":1}""", (await server.GetAsync(player.Record, player.IdToken)).Body);
        Assert.Equal(200, (await server.PutAsync(player.Record + "/highScore", player.IdToken, "2")).Status);
        // Nothing of the refused requests was done: the refresh token still renews.
        using HttpResponseMessage renewed = await server.Http.PostAsync("v1/token", new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", player.RefreshToken)]));
        Assert.Equal(HttpStatusCode.OK, renewed.StatusCode);
    }

    [SkippableFact]
    public async Task ConnectionsTheDatabaseDroppedAreReplacedWithoutAFailedRequest()
    {
        await using ServerHarness server = await ServerHarness.StartAsync(StoreKinds.Postgres);
        SignedInPlayer[] players = Enumerable.Range(0, 8).Select(_ => server.MintPlayer()).ToArray();
        // Several connections in the pool, as a busy instance has.
        Assert.All(await Task.WhenAll(players.Select(p => server.PutAsync(p.Record, p.IdToken, """{"highScore":1}"""))), r => Assert.Equal(200, r.Status));

        // As a database restart or a failover does: every connection of the instance is cut. The call
        // waits until each backend has gone, so that none dies in the middle of a write below: a commit
        // cut short is rightly not run again, and answers 500.
        string schema = new NpgsqlConnectionStringBuilder(server.Options.ConnectionString).SearchPath!;
        // The filter on application_name spares sessions of other tests on the same database, and
        // pg_backend_pid() spares the session running this query. The 10000 is the wait for each
        // backend, in milliseconds.
        await AdminAsync(StoreKinds.PostgresConnectionString!,
            $"SELECT pg_terminate_backend(pid, 10000) FROM pg_stat_activity WHERE pid <> pg_backend_pid() AND application_name = '{schema}'");

        // Sent together, so that several requests need a connection at once instead of one
        // replacement serving them in turn.
        Reply[] writes = await Task.WhenAll(players.Select(p => server.PutAsync(p.Record + "/highScore", p.IdToken, "2")));
        Assert.All(writes, r => Assert.Equal(200, r.Status));
        // Reading back 2 in place of 1 shows that each 200 stood for a stored write.
        Assert.All(await Task.WhenAll(players.Select(p => server.GetAsync(p.Record, p.IdToken))), r => Assert.Equal("""{"highScore":2}""", r.Body));
    }

    /// <summary>
    /// GetAsync does not throw on an error status, so a 503 comes back as a value to compare like a
    /// 200.
    /// </summary>
    private static async Task<(HttpStatusCode Status, string Body)> HealthAsync(ServerHarness server)
    {
        using HttpResponseMessage response = await server.Http.GetAsync("healthz");
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Runs the text as given, several statements included. Names of roles and schemas cannot be
    /// sent as parameters, so callers build them into the text.
    /// </summary>
    private static async Task AdminAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        // Rows are discarded, so the results of pg_terminate_backend go unchecked; an SQL error
        // still throws.
        await command.ExecuteNonQueryAsync();
    }
}

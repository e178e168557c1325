using System.Security.Cryptography;
using LunchDash.Server.Auth;
using Xunit.Abstractions;

namespace LunchDash.Server.Tests;

/// <summary>
/// The load of 100 players, each writing and reading their record, in one run against one
/// instance on SQLite, one on PostgreSQL and two on one PostgreSQL database (the players split
/// between them, as a load balancer would). Each instance is a standalone server process with
/// two processors of its own, as an instance on a machine of its own would have (the players and
/// PostgreSQL are not confined). It takes about a minute, so it stays out of the default run:
/// bash scripts/test.sh --long-load runs it on a throwaway cluster and shows the figures.
/// </summary>
[Trait("Category", "LongLoad")]
public sealed class StoreLoadTests(ITestOutputHelper output)
{
    private static readonly TimeSpan MeasuredTime = TimeSpan.FromSeconds(15);
    private const int CpusPerInstance = 2;

    [SkippableFact]
    public async Task HundredPlayersOnOneSqliteOnePostgresAndTwoPostgresInstances()
    {
        StoreKinds.SkipUnlessAvailable(StoreKinds.Postgres);
        Skip.If(Environment.ProcessorCount < 4 * CpusPerInstance, "needs room for two instances of two processors each beside the players and the database");
        var figures = new List<(string Name, LoadTests.Figures Figures)>
        {
            ("1 instance, SQLite", await RunAsync(StoreKinds.Sqlite, 1)),
            ("1 instance, PostgreSQL", await RunAsync(StoreKinds.Postgres, 1)),
            ("2 instances, one PostgreSQL", await RunAsync(StoreKinds.Postgres, 2)),
        };
        foreach (var (name, result) in figures) output.WriteLine(result.Describe(name));

        foreach (var (name, result) in figures)
        {
            Assert.True(result.Requests >= LoadTests.Players * 2, $"{name}: every player got through at least once");
            Assert.True(result.P99 < TimeSpan.FromSeconds(5), $"{name}: p99 {result.P99.TotalMilliseconds:0} ms");
        }
        Assert.True(figures[2].Figures.Throughput > figures[1].Figures.Throughput,
            $"two instances ({figures[2].Figures.Throughput:0} req/s) should serve more than one ({figures[1].Figures.Throughput:0} req/s)");
    }

    private static async Task<LoadTests.Figures> RunAsync(string store, int instances)
    {
        byte[] key = RandomNumberGenerator.GetBytes(32);
        var environment = new Dictionary<string, string>
        {
            ["LUNCHDASH_Server__SigningKey"] = Convert.ToBase64String(key),
            // A log line per request would measure the console instead of the server.
            ["LUNCHDASH_Logging__LogLevel__Default"] = "Warning",
        };
        await using PostgresSchema? schema = await PostgresSchema.ForStoreAsync(store, environment);
        StandaloneServer[] servers = await Task.WhenAll(Enumerable.Range(0, instances).Select(i =>
            StandaloneServer.StartAsync(TempFolder.Create(), environment, cpus: $"{CpusPerInstance * i}-{CpusPerInstance * (i + 1) - 1}")));
        HttpClient[] clients = servers.Select(s => new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = LoadTests.Players }) { BaseAddress = s.BaseUrl }).ToArray();
        try
        {
            // Tokens minted with the instances' key: the sign-in endpoints' limit per address is not what this measures.
            var tokens = new TokenService(key, new ServerOptions());
            SignedInPlayer[] players = Enumerable.Range(0, LoadTests.Players).Select(_ =>
            {
                string userId = SecretTokens.NewUserId();
                return new SignedInPlayer(userId, tokens.Issue(userId), "", "", "", "");
            }).ToArray();
            // Bound by time alone, so that each set-up is measured for as long as the others.
            return await LoadTests.RunAsync((index, round) => LoadTests.RecordRoundAsync(clients[index % instances], players[index], round),
                rounds: int.MaxValue, timeBound: MeasuredTime);
        }
        finally
        {
            foreach (HttpClient client in clients) client.Dispose();
            foreach (StandaloneServer server in servers) server.Dispose();
        }
    }
}

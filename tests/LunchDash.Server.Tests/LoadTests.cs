using System.Diagnostics;
using System.Net;
using System.Text;
using LunchDash.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Xunit.Abstractions;

namespace LunchDash.Server.Tests;

/// <summary>
/// 100 players at once, each writing and reading their record, against a plain endpoint that
/// returns a fixed body, in the same run on the same machine. Run it with figures shown:
/// dotnet test tests/LunchDash.Server.Tests --filter Category=Load --logger "console;verbosity=detailed"
/// </summary>
[Trait("Category", "Load")]
public sealed class LoadTests(ITestOutputHelper output)
{
    internal const int Players = 100;
    private const int RoundsPerPlayer = 100;
    private const int WarmUpRounds = 3;
    private static readonly TimeSpan TimeBound = TimeSpan.FromSeconds(12);

    [Fact]
    public async Task HundredPlayersWritingAndReadingTheirRecords()
    {
        await using ServerHarness server = await ServerHarness.StartAsync();
        SignedInPlayer[] players = Enumerable.Range(0, Players).Select(_ => server.MintPlayer()).ToArray();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Players }) { BaseAddress = server.BaseUrl };

        Figures database = await OwnRecordRoundsAsync(http, players);
        Figures fixedBody = await FixedBodyRoundsAsync();

        Report("database (PUT then GET of own record)", database);
        Report("plain endpoint (fixed body)", fixedBody);
        output.WriteLine($"ratio plain/database: throughput {fixedBody.Throughput / database.Throughput:0.0}x, p50 {database.P50 / fixedBody.P50:0.0}x, p99 {database.P99 / fixedBody.P99:0.0}x");

        // Loose sanity bounds only; the figures are the result.
        Assert.True(database.Requests >= Players * 2, "every player got through at least once");
        Assert.True(database.Throughput > 50, $"database throughput {database.Throughput:0} req/s");
        Assert.True(database.P99 < TimeSpan.FromSeconds(5), $"database p99 {database.P99.TotalMilliseconds:0} ms");
    }

    /// <summary>
    /// The same rounds, quiet and then beside one player who keeps rewriting a record at the size
    /// cap and reading it back whole: the others' p99 may at most double. Longer than the default
    /// run should be; run it with: dotnet test tests/LunchDash.Server.Tests --filter Category=LongLoad
    /// </summary>
    [Fact]
    [Trait("Category", "LongLoad")]
    public async Task OnePlayerAtTheSizeCapDoesNotSlowTheOthersDown()
    {
        await using ServerHarness server = await ServerHarness.StartAsync();
        SignedInPlayer[] players = Enumerable.Range(0, Players).Select(_ => server.MintPlayer()).ToArray();
        SignedInPlayer heavy = server.MintPlayer();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Players + NoisyConnections }) { BaseAddress = server.BaseUrl };

        Figures quiet = await OwnRecordRoundsAsync(http, players, LongRounds, LongTime);
        Figures fixedBody = await FixedBodyRoundsAsync();

        // Four members of just under 16 KiB each: the record sits just under the 64 KiB cap.
        string pad = new('p', server.Options.MaxBodyBytes - 512);
        for (int i = 0; i < 4; i++) Assert.Equal(200, (await server.PutAsync(heavy.Record + "/pad" + i, heavy.IdToken, "\"" + pad + "\"")).Status);
        using var stop = new CancellationTokenSource();
        int heavyWrites = 0, heavyReads = 0;
        Task[] noise = Enumerable.Range(0, NoisyConnections).Select(lane => Task.Run(async () =>
        {
            for (int n = 0; !stop.IsCancellationRequested; n++)
            {
                string body = "\"" + new string((char)('a' + n % 26), pad.Length) + "\"";
                using (HttpResponseMessage put = await http.PutAsync(ServerHarness.DatabasePath($"{heavy.Record}/pad{lane % 4}", heavy.IdToken), new StringContent(body, Encoding.UTF8, "application/json")))
                    Assert.Equal(HttpStatusCode.OK, put.StatusCode);
                Interlocked.Increment(ref heavyWrites);
                Assert.True((await http.GetStringAsync(ServerHarness.DatabasePath(heavy.Record, heavy.IdToken))).Length > 60_000);
                Interlocked.Increment(ref heavyReads);
            }
        })).ToArray();
        Figures beside;
        try
        {
            beside = await OwnRecordRoundsAsync(http, players, LongRounds, LongTime);
        }
        finally
        {
            stop.Cancel();
            await Task.WhenAll(noise);
        }

        Report("quiet: database (PUT then GET of own record)", quiet);
        Report("plain endpoint (fixed body)", fixedBody);
        Report($"beside a player at the cap ({heavyWrites} writes, {heavyReads} whole reads of ~64 KiB)", beside);
        output.WriteLine($"p99 beside / quiet: {beside.P99 / quiet.P99:0.00}x; throughput beside / quiet: {beside.Throughput / quiet.Throughput:0.00}x");
        Assert.True(beside.P99 <= quiet.P99 * 2, $"p99 {beside.P99.TotalMilliseconds:0.0} ms beside the heavy player, {quiet.P99.TotalMilliseconds:0.0} ms quiet");
    }

    private const int NoisyConnections = 4;
    private const int LongRounds = 100_000;
    private static readonly TimeSpan LongTime = TimeSpan.FromSeconds(15);

    /// <summary>Each player writes its record, then reads it back, round after round.</summary>
    private static Task<Figures> OwnRecordRoundsAsync(HttpClient http, SignedInPlayer[] players, int rounds = RoundsPerPlayer, TimeSpan? timeBound = null) =>
        RunAsync((index, round) => RecordRoundAsync(http, players[index], round), rounds, timeBound);

    /// <summary>One round of a player: PUT of their record, then GET of it; the two latencies.</summary>
    internal static async Task<TimeSpan[]> RecordRoundAsync(HttpClient http, SignedInPlayer player, int round)
    {
        string path = ServerHarness.DatabasePath(player.Record, player.IdToken);
        string record = $$"""{"currentBalance":{{round}},"highScore":{{round * 10}},"outfitsOwned":1000000000000,"skiesOwned":1000000000000}""";
        long start = Stopwatch.GetTimestamp();
        using (HttpResponseMessage put = await http.PutAsync(path, new StringContent(record, Encoding.UTF8, "application/json")))
            Assert.Equal(HttpStatusCode.OK, put.StatusCode);
        TimeSpan write = Stopwatch.GetElapsedTime(start);
        start = Stopwatch.GetTimestamp();
        Assert.Equal(record, await http.GetStringAsync(path));
        return [write, Stopwatch.GetElapsedTime(start)];
    }

    /// <summary>The same load against an endpoint that only returns a fixed body: what the machine and the framework cost.</summary>
    private static async Task<Figures> FixedBodyRoundsAsync()
    {
        await using WebApplication plain = PlainEndpoint();
        await plain.StartAsync();
        using var plainHttp = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Players }) { BaseAddress = new Uri(plain.Urls.First()) };
        return await RunAsync(async (_, _) =>
        {
            var times = new TimeSpan[2];
            for (int i = 0; i < 2; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Assert.Equal("""{"ok":true}""", await plainHttp.GetStringAsync("plain"));
                times[i] = Stopwatch.GetElapsedTime(start);
            }
            return times;
        });
    }

    private static WebApplication PlainEndpoint()
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        WebApplication app = builder.Build();
        app.MapGet("/plain", () => Results.Text("""{"ok":true}""", HttpIo.JsonContentType));
        return app;
    }

    /// <summary>Every player runs its rounds back to back, all players at once, until the rounds or the time run out.</summary>
    internal static async Task<Figures> RunAsync(Func<int, int, Task<TimeSpan[]>> round, int rounds = RoundsPerPlayer, TimeSpan? timeBound = null)
    {
        TimeSpan bound = timeBound ?? TimeBound;
        // Connections, JIT and caches warm up first, for both sides alike; those rounds do not count.
        await Task.WhenAll(Enumerable.Range(0, Players).Select(index => Task.Run(async () =>
        {
            for (int r = 1; r <= WarmUpRounds; r++) await round(index, -r);
        })));
        var latencies = new List<TimeSpan>[Players];
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, Players).Select(index => Task.Run(async () =>
        {
            var mine = latencies[index] = [];
            for (int r = 1; r <= rounds && clock.Elapsed < bound; r++) mine.AddRange(await round(index, r));
        })));
        TimeSpan elapsed = clock.Elapsed;
        TimeSpan[] all = latencies.SelectMany(l => l).Order().ToArray();
        return new Figures(all.Length, elapsed, all[all.Length / 2], all[(int)(all.Length * 0.99)]);
    }

    private void Report(string name, Figures figures) => output.WriteLine(figures.Describe(name));

    internal readonly record struct Figures(int Requests, TimeSpan Elapsed, TimeSpan P50, TimeSpan P99)
    {
        public double Throughput => Requests / Elapsed.TotalSeconds;

        public string Describe(string name) =>
            $"{name}: {Requests} requests in {Elapsed.TotalSeconds:0.00} s, {Throughput:0} req/s, p50 {P50.TotalMilliseconds:0.00} ms, p99 {P99.TotalMilliseconds:0.00} ms";
    }
}

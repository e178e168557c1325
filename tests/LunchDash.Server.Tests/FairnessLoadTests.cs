using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using LunchDash.Server.Auth;
using Xunit.Abstractions;

namespace LunchDash.Server.Tests;

/// <summary>
/// 100 honest players, each from an address of its own, writing and reading their records at a
/// steady pace, beside one hostile client at a time: idle connections, slowloris, a player at
/// the size cap, a player's flood of small writes, a flood of writes the cap refuses, and a
/// flood of sign-ups from thousands of addresses. Each hostile phase is measured against the
/// quiet phases on either side of it, on one SQLite instance and on two instances over one PostgreSQL
/// database (each a standalone process on two processors of its own, with the default settings).
/// The hostile clients come from other loopback addresses than the players. It takes about three
/// minutes: bash scripts/test.sh --long-load runs it and prints the table.
/// </summary>
[Trait("Category", "LongLoad")]
public sealed class FairnessLoadTests(ITestOutputHelper output)
{
    private const int Players = 100;
    private const int CpusPerInstance = 2;
    private static readonly TimeSpan RoundPeriod = TimeSpan.FromMilliseconds(125);
    private static readonly TimeSpan PhaseTime = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan RampTime = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(3);

    private static readonly (string Name, Func<Uri[], Fixture, CancellationToken, Task> Run)[] Hostiles =
    [
        ("~10,000 idle connections from one address", IdleConnectionsAsync),
        ("slowloris: 12,000 connections trickling headers", SlowlorisAsync),
        ("one player: 4 x 16 KiB children, whole 64 KiB record read back, 64 connections", HeavyPlayerAsync),
        ("one player: small writes as fast as 400 connections go", SmallWriteFloodAsync),
        ("one player: writes refused at the size cap (413), 400 connections", RefusedWriteFloodAsync),
        ("sign-ups from 5,000 addresses, 64 at once", SignUpFloodAsync),
    ];

    [SkippableFact]
    public async Task HonestPlayersKeepHalfTheirThroughputAndTheirP99BesideEachHostileClient()
    {
        StoreKinds.SkipUnlessAvailable(StoreKinds.Postgres);
        Skip.If(Environment.ProcessorCount < 4 * CpusPerInstance, "needs room for two instances of two processors each beside the clients and the database");
        Skip.If(!OnPath("python3"), "needs python3 for the hostile connections' own process");
        var rows = new List<Row>();
        rows.AddRange(await RunStoreAsync("SQLite, 1 instance", StoreKinds.Sqlite, 1));
        rows.AddRange(await RunStoreAsync("PostgreSQL, 2 instances", StoreKinds.Postgres, 2));

        output.WriteLine($"load average before/after: see each store's line; machine has {Environment.ProcessorCount} processors");
        output.WriteLine("| store | hostile client | quiet req/s | hostile req/s | throughput | quiet p99 | hostile p99 | p99 | honest errors |");
        output.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- |");
        foreach (Row row in rows)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {row.Store} | {row.Hostile} | {row.Quiet.Throughput:0} | {row.Beside.Throughput:0} | {row.ThroughputRatio:0.00}x | {row.Quiet.P99Ms:0.0} ms | {row.Beside.P99Ms:0.0} ms | {row.P99Ratio:0.00}x | {row.Quiet.Errors + row.Beside.Errors} |"));
        }
        foreach (Row row in rows)
        {
            Assert.True(row.Quiet.Errors + row.Beside.Errors == 0, $"{row.Store}, {row.Hostile}: {row.Quiet.Errors + row.Beside.Errors} honest errors ({row.Beside.FirstError})");
            Assert.True(row.ThroughputRatio >= 0.5, $"{row.Store}, {row.Hostile}: throughput {row.ThroughputRatio:0.00}x of quiet");
            Assert.True(row.P99Ratio <= 2, $"{row.Store}, {row.Hostile}: p99 {row.P99Ratio:0.00}x of quiet");
        }
    }

    private async Task<List<Row>> RunStoreAsync(string storeName, string store, int instances)
    {
        byte[] key = RandomNumberGenerator.GetBytes(32);
        var defaults = new ServerOptions();
        var environment = new Dictionary<string, string>
        {
            ["LUNCHDASH_Server__SigningKey"] = Convert.ToBase64String(key),
            ["LUNCHDASH_Logging__LogLevel__Default"] = "Warning",
            // The budgets as shipped: the harness lifts them for the other tests.
            ["LUNCHDASH_Server__PlayerRequestsPerSecond"] = defaults.PlayerRequestsPerSecond.ToString(CultureInfo.InvariantCulture),
            ["LUNCHDASH_Server__PlayerRequestBurst"] = defaults.PlayerRequestBurst.ToString(CultureInfo.InvariantCulture),
        };
        await using PostgresSchema? schema = await PostgresSchema.ForStoreAsync(store, environment);
        StandaloneServer[] servers = await Task.WhenAll(Enumerable.Range(0, instances).Select(i =>
            StandaloneServer.StartAsync(TempFolder.Create(), environment, cpus: $"{CpusPerInstance * i}-{CpusPerInstance * (i + 1) - 1}")));
        // A server on 127.0.0.1 is reached from any loopback address: each client its own, as over a network.
        Uri[] urls = servers.Select(s => s.BaseUrl).ToArray();
        var tokens = new TokenService(key, new ServerOptions());
        var fixture = new Fixture(tokens);
        var honest = new HonestPlayers(urls, tokens);
        var rows = new List<Row>();
        output.WriteLine($"{storeName}: load average at start {LoadAverage()}");
        try
        {
            using var stopHonest = new CancellationTokenSource();
            Task players = honest.RunAsync(stopHonest.Token);
            await Task.Delay(RampTime * 2);
            // Quiet and hostile phases alternate: each hostile phase is measured against the quiet phases on either side of it.
            Figures quiet = await QuietPhaseAsync(honest);
            foreach (var (name, run) in Hostiles)
            {
                using var stopHostile = new CancellationTokenSource();
                Task hostile = Task.Run(() => run(urls, fixture, stopHostile.Token));
                await Task.Delay(RampTime);
                long besideStart = Stopwatch.GetTimestamp();
                await Task.Delay(PhaseTime);
                Figures beside = honest.Measure(besideStart, Stopwatch.GetTimestamp());
                stopHostile.Cancel();
                try
                {
                    await hostile.WaitAsync(TimeSpan.FromSeconds(30));
                }
                catch (OperationCanceledException)
                {
                }
                // The hostile client's thousands of sockets close; the next quiet phase starts on a settled server.
                await Task.Delay(SettleTime);
                Figures after = await QuietPhaseAsync(honest);
                Figures around = Figures.Between(quiet, after);
                rows.Add(new Row(storeName, name, around, beside));
                output.WriteLine($"{storeName}, {name}: quiet before {quiet.Describe()}, after {after.Describe()}; beside {beside.Describe()}; load average {LoadAverage()}");
                quiet = after;
            }
            stopHonest.Cancel();
            await players;
        }
        finally
        {
            honest.Dispose();
            foreach (StandaloneServer server in servers) server.Dispose();
        }
        return rows;
    }

    private static async Task<Figures> QuietPhaseAsync(HonestPlayers honest)
    {
        long start = Stopwatch.GetTimestamp();
        await Task.Delay(PhaseTime);
        return honest.Measure(start, Stopwatch.GetTimestamp());
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, program)));

    private static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "n/a";

    /// <summary>127.a.b.c for the n-th address of a block, skipping .0 and .255.</summary>
    private static IPAddress Address(int block, int n) => new([127, (byte)block, (byte)(n / 250), (byte)(n % 250 + 1)]);

    private static HttpClient ClientFrom(IPAddress local, int connections, Uri? baseAddress = null)
    {
        var handler = new SocketsHttpHandler
        {
            MaxConnectionsPerServer = connections,
            ConnectCallback = async (context, cancellationToken) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    socket.Bind(new IPEndPoint(local, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancellationToken);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        return new HttpClient(handler) { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(30) };
    }

    private static Task IdleConnectionsAsync(Uri[] servers, Fixture fixture, CancellationToken stop) =>
        HostileProcessAsync("idle", 10_000, 1, 2, servers, stop);

    private static Task SlowlorisAsync(Uri[] servers, Fixture fixture, CancellationToken stop) =>
        HostileProcessAsync("slowloris", 12_000, 100, 3, servers, stop);

    /// <summary>
    /// Thousands of raw connections come from a process of their own (hostile_connections.py), so
    /// that their sockets do not share the honest players' threads and the honest figures are the
    /// server's. Bounded in time by itself, and ended when the phase is over.
    /// </summary>
    private static async Task HostileProcessAsync(string mode, int count, int addresses, int block, Uri[] servers, CancellationToken stop)
    {
        var start = new ProcessStartInfo("python3") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "hostile_connections.py"), mode, count.ToString(CultureInfo.InvariantCulture),
            addresses.ToString(CultureInfo.InvariantCulture), block.ToString(CultureInfo.InvariantCulture), string.Join(',', servers.Select(s => s.Port)), "120" })
            start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        await Delay(Timeout.InfiniteTimeSpan, stop);
        // Closing its input tells it to let go; a kill makes sure.
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(10))) process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync(CancellationToken.None);
    }

    private static async Task HeavyPlayerAsync(Uri[] servers, Fixture fixture, CancellationToken stop)
    {
        SignedInPlayer heavy = fixture.NewPlayer();
        HttpClient[] clients = servers.Select(s => ClientFrom(Address(5, 0), 64, s)).ToArray();
        try
        {
            await HeavyRoundsAsync(heavy, clients, stop);
        }
        finally
        {
            foreach (HttpClient client in clients) client.Dispose();
        }
    }

    private static async Task HeavyRoundsAsync(SignedInPlayer heavy, HttpClient[] clients, CancellationToken stop)
    {
        string pad = new('p', 16 * 1024 - 512);
        for (int i = 0; i < 4; i++) await Ignore(clients[0].PutAsync(ServerHarness.DatabasePath($"{heavy.Record}/pad{i}", heavy.IdToken), Json("\"" + pad + "\"")));
        await Task.WhenAll(Enumerable.Range(0, 64).Select(lane => Task.Run(async () =>
        {
            HttpClient http = clients[lane % clients.Length];
            for (int n = 0; !stop.IsCancellationRequested; n++)
            {
                string body = "\"" + new string((char)('a' + n % 26), pad.Length) + "\"";
                await Ignore(http.PutAsync(ServerHarness.DatabasePath($"{heavy.Record}/pad{lane % 4}", heavy.IdToken), Json(body), stop));
                await Ignore(http.GetAsync(ServerHarness.DatabasePath(heavy.Record, heavy.IdToken), stop));
            }
        })));
    }

    private static async Task SmallWriteFloodAsync(Uri[] servers, Fixture fixture, CancellationToken stop)
    {
        SignedInPlayer player = fixture.NewPlayer();
        HttpClient[] clients = Enumerable.Range(0, 4).SelectMany(a => servers.Select(s => ClientFrom(Address(7, a), 100, s))).ToArray();
        try
        {
            await Task.WhenAll(Enumerable.Range(0, 400).Select(lane => Task.Run(async () =>
            {
                HttpClient http = clients[lane % clients.Length];
                for (int n = 0; !stop.IsCancellationRequested; n++)
                    await Ignore(http.PutAsync(ServerHarness.DatabasePath($"{player.Record}/currentBalance", player.IdToken), Json(n.ToString(CultureInfo.InvariantCulture)), stop));
            })));
        }
        finally
        {
            foreach (HttpClient client in clients) client.Dispose();
        }
    }

    private static async Task RefusedWriteFloodAsync(Uri[] servers, Fixture fixture, CancellationToken stop)
    {
        SignedInPlayer player = fixture.NewPlayer();
        HttpClient[] clients = Enumerable.Range(0, 4).SelectMany(a => servers.Select(s => ClientFrom(Address(8, a), 100, s))).ToArray();
        try
        {
            // Four members of just under 16 KiB: the record sits just under the cap, and a fifth cannot fit.
            string pad = "\"" + new string('p', 16 * 1024 - 512) + "\"";
            for (int i = 0; i < 4; i++) await Ignore(clients[0].PutAsync(ServerHarness.DatabasePath($"{player.Record}/pad{i}", player.IdToken), Json(pad)));
            await Task.WhenAll(Enumerable.Range(0, 400).Select(lane => Task.Run(async () =>
            {
                HttpClient http = clients[lane % clients.Length];
                while (!stop.IsCancellationRequested)
                    await Ignore(http.PutAsync(ServerHarness.DatabasePath($"{player.Record}/pad4", player.IdToken), Json(pad), stop));
            })));
        }
        finally
        {
            foreach (HttpClient client in clients) client.Dispose();
        }
    }

    private static async Task SignUpFloodAsync(Uri[] servers, Fixture fixture, CancellationToken stop)
    {
        int next = -1;
        await Task.WhenAll(Enumerable.Range(0, 64).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                int n = Interlocked.Increment(ref next);
                using HttpClient http = ClientFrom(Address(9, n % 5_000), 1, servers[n % servers.Length]);
                try
                {
                    using HttpResponseMessage code = await http.PostAsJsonAsync("games/v1/serverAuthCode", new JsonObject
                    {
                        ["applicationId"] = ServerOptions.DefaultGamesApplicationId,
                        ["clientId"] = ServerOptions.DefaultGamesWebClientId,
                        ["playerId"] = ServerHarness.NewId(),
                        ["playerSecret"] = ServerHarness.NewId() + ServerHarness.NewId(),
                    }, stop);
                    if (code.StatusCode != HttpStatusCode.OK) continue;
                    string serverAuthCode = (string)(await code.Content.ReadFromJsonAsync<JsonObject>(stop))!["serverAuthCode"]!;
                    await Ignore(http.PostAsJsonAsync("v1/accounts:signInWithIdp", new JsonObject
                    {
                        ["requestUri"] = "http://localhost",
                        ["postBody"] = "providerId=games&code=" + Uri.EscapeDataString(serverAuthCode),
                        ["returnSecureToken"] = true,
                    }, stop));
                }
                catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
                {
                }
            }
        })));
    }

    private static StringContent Json(string body) => new(body, Encoding.UTF8, "application/json");

    private static async Task Ignore(Task<HttpResponseMessage> request)
    {
        try
        {
            (await request).Dispose();
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
        }
    }

    private static async Task Delay(TimeSpan time, CancellationToken stop)
    {
        try
        {
            await Task.Delay(time, stop);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Players with tokens minted with the instances' key: the sign-in limits are not what the honest side measures.</summary>
    private sealed class Fixture(TokenService tokens)
    {
        public SignedInPlayer NewPlayer()
        {
            string userId = SecretTokens.NewUserId();
            return new SignedInPlayer(userId, tokens.Issue(userId), "", "", "", "");
        }
    }

    /// <summary>The honest players: each from 127.0.1.n, a round (PUT of its record, GET of it) every 125 ms, on the instance a balancer would give it.</summary>
    private sealed class HonestPlayers : IDisposable
    {
        private readonly HttpClient[] clients;
        private readonly SignedInPlayer[] players;
        private readonly ConcurrentQueue<(long At, long Ticks, string? Error)> results = new();

        public HonestPlayers(Uri[] servers, TokenService tokens)
        {
            var fixture = new Fixture(tokens);
            players = Enumerable.Range(0, Players).Select(_ => fixture.NewPlayer()).ToArray();
            clients = Enumerable.Range(0, Players).Select(i => ClientFrom(new IPAddress([127, 0, 1, (byte)(i + 1)]), 2, servers[i % servers.Length])).ToArray();
        }

        public Task RunAsync(CancellationToken stop) => Task.WhenAll(Enumerable.Range(0, Players).Select(i => Task.Run(async () =>
        {
            long next = Stopwatch.GetTimestamp();
            for (int round = 0; !stop.IsCancellationRequested; round++)
            {
                string path = ServerHarness.DatabasePath(players[i].Record, players[i].IdToken);
                string record = $$"""{"currentBalance":{{round}},"highScore":{{round * 10}},"outfitsOwned":1000000000000,"skiesOwned":1000000000000}""";
                await TimeAsync(async () =>
                {
                    using HttpResponseMessage put = await clients[i].PutAsync(path, Json(record));
                    return put.StatusCode == HttpStatusCode.OK ? null : $"PUT {(int)put.StatusCode}";
                });
                await TimeAsync(async () =>
                {
                    using HttpResponseMessage get = await clients[i].GetAsync(path);
                    return get.StatusCode != HttpStatusCode.OK ? $"GET {(int)get.StatusCode}"
                        : await get.Content.ReadAsStringAsync() != record ? "GET read back another record" : null;
                });
                next += (long)(RoundPeriod.TotalSeconds * Stopwatch.Frequency);
                long wait = next - Stopwatch.GetTimestamp();
                if (wait > 0) await Delay(TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency), stop);
                else next = Stopwatch.GetTimestamp();
            }
        })));

        private async Task TimeAsync(Func<Task<string?>> request)
        {
            long start = Stopwatch.GetTimestamp();
            string? error;
            try
            {
                error = await request();
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                error = e.GetType().Name + ": " + e.Message;
            }
            long end = Stopwatch.GetTimestamp();
            results.Enqueue((end, end - start, error));
        }

        public Figures Measure(long from, long to)
        {
            var inPhase = results.Where(r => r.At >= from && r.At < to).ToArray();
            long[] latencies = inPhase.Select(r => r.Ticks).Order().ToArray();
            double seconds = (double)(to - from) / Stopwatch.Frequency;
            double p99 = latencies.Length == 0 ? double.NaN : latencies[(int)(latencies.Length * 0.99)] * 1000.0 / Stopwatch.Frequency;
            string? first = inPhase.Select(r => r.Error).FirstOrDefault(e => e is not null);
            return new Figures(inPhase.Count(r => r.Error is null) / seconds, p99, inPhase.Count(r => r.Error is not null), first);
        }

        public void Dispose()
        {
            foreach (HttpClient client in clients) client.Dispose();
        }
    }

    private readonly record struct Figures(double Throughput, double P99Ms, int Errors, string? FirstError)
    {
        public string Describe() => string.Create(CultureInfo.InvariantCulture, $"{Throughput:0} req/s, p99 {P99Ms:0.0} ms, {Errors} errors");

        /// <summary>The quiet figures around a hostile phase: the mean of the phases before and after it, their errors together.</summary>
        public static Figures Between(Figures before, Figures after) =>
            new((before.Throughput + after.Throughput) / 2, (before.P99Ms + after.P99Ms) / 2, before.Errors + after.Errors, before.FirstError ?? after.FirstError);
    }

    private sealed record Row(string Store, string Hostile, Figures Quiet, Figures Beside)
    {
        public double ThroughputRatio => Beside.Throughput / Quiet.Throughput;
        public double P99Ratio => Beside.P99Ms / Quiet.P99Ms;
    }
}

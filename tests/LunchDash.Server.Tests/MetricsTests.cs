/*
 * Starts a server with a metrics port, sends it three requests with known outcomes, then scrapes
 * that port and compares the text with exact counts. The counts hold only because nothing else
 * calls the database routes before the scrape, so an extra request added above it changes the
 * expected numbers. Both ports are also asked for what belongs to the other, and a server without
 * the setting must show no metrics. The base class disposes the server held in its field.
 */
using System.Net;
using System.Net.Sockets;

namespace LunchDash.Server.Tests;

/// <summary>The metrics endpoint: off unless a port is set, then on that port alone, in the text format Prometheus scrapes.</summary>
public sealed class MetricsTests : OnEachStore
{
    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task TheMetricsPortCountsRequestsRefusalsAndConnectionsAndServesNothingElse(string store)
    {
        int port = FreePort();
        server = await ServerHarness.StartAsync(store, o =>
        {
            o.MetricsPort = port;
            // One token, refilled at 0.1 a second, takes 10 seconds to return: the PUT spends it,
            // and the GET straight after gets 429.
            o.PlayerRequestsPerSecond = 0.1;
            o.PlayerRequestBurst = 1;
        });
        SignedInPlayer player = server.MintPlayer();
        Assert.Equal(200, (await server.PutAsync(player.Record, player.IdToken, """{"highScore":1}""")).Status);
        Assert.Equal(429, (await server.GetAsync(player.Record, player.IdToken)).Status);
        // Without a token the answer is 401 and not 429, and the player limit counter below stays
        // at 1.
        Assert.Equal(401, (await server.GetAsync(player.Record, null)).Status);

        using var metrics = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
        using HttpResponseMessage scrape = await metrics.GetAsync("metrics");
        Assert.Equal(HttpStatusCode.OK, scrape.StatusCode);
        // A prefix is enough, as a charset may follow the version.
        Assert.StartsWith("text/plain; version=0.0.4", scrape.Content.Headers.ContentType!.ToString());
        string text = await scrape.Content.ReadAsStringAsync();
        // The closing line break is part of the match; without it, a count of 10 would pass for 1.
        Assert.Contains("lunchdash_requests_total{route=\"database_put\",status=\"200\"} 1\n", text);
        Assert.Contains("lunchdash_requests_total{route=\"database_get\",status=\"429\"} 1\n", text);
        Assert.Contains("lunchdash_requests_total{route=\"database_get\",status=\"401\"} 1\n", text);
        Assert.Contains("lunchdash_request_duration_seconds_count{route=\"database_put\"} 1\n", text);
        Assert.Contains("lunchdash_request_duration_seconds_bucket{route=\"database_put\",le=\"+Inf\"} 1\n", text);
        Assert.Contains("lunchdash_rate_limited_total{limit=\"player\"} 1\n", text);
        // The number of open connections depends on client pooling, so any count that starts with
        // a digit from 1 to 9 will do.
        Assert.Matches("lunchdash_connections_open [1-9]", text);
        Assert.Contains("lunchdash_writer_queue_length 0\n", text);
        Assert.Contains("lunchdash_store_errors_total{kind=\"failed\"} 0\n", text);
        // Every sample line is "name{labels} value" or "name value" under its # TYPE.
        Assert.All(text.Split('\n', StringSplitOptions.RemoveEmptyEntries), line =>
            Assert.Matches(@"^(# (HELP|TYPE) lunchdash_\w+ .+|lunchdash_\w+(\{[^}]*\})? [0-9.e+-]+)$", line));

        // The metrics port serves nothing of the database, and the server's port no metrics.
        using (HttpResponseMessage record = await metrics.GetAsync(ServerHarness.DatabasePath(player.Record, player.IdToken)))
            Assert.Equal(HttpStatusCode.NotFound, record.StatusCode);
        using (HttpResponseMessage none = await server.Http.GetAsync("metrics"))
            Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task WithoutAMetricsPortThereAreNoMetrics(string store)
    {
        server = await ServerHarness.StartAsync(store);
        using HttpResponseMessage none = await server.Http.GetAsync("metrics");
        Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);
        Assert.DoesNotContain("lunchdash_", await none.Content.ReadAsStringAsync());
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The number is read while the listener is
        // open, and disposal on return releases it for the server.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

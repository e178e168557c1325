/*
 * Keeps the server's counts in memory and writes them out as Prometheus text when scraped.
 * RequestLogMiddleware calls Request after each request it handles, under the label from RouteOf,
 * and reports store errors; the endpoints and the gate add refusals. Counters and histograms are
 * made the first time their label turns up and are never removed, so a series does not fall back
 * while the process runs. Open connections and the writer's queue are not stored: Render asks for
 * them through two delegates that ServerApp.Build sets. Writers and Render share no lock, so one
 * scrape can mix values from slightly different moments.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace LunchDash.Server.Hosting;

/// <summary>
/// What an operator watches, in the text format Prometheus scrapes: requests by route and status,
/// their latency, connections open and refused, rate-limit refusals, the writer's queue and store
/// errors. Counting is a few interlocked adds per request.
/// </summary>
internal sealed class ServerMetrics
{
    /// <summary>Latency bucket bounds, in seconds.</summary>
    private static readonly double[] Bounds = [0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5, 5, 10];

    private readonly ConcurrentDictionary<(string Route, int Status), Counter> requests = new();
    private readonly ConcurrentDictionary<string, Histogram> latency = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Counter> rateLimited = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Counter> storeErrors = new(StringComparer.Ordinal);
    private long connectionsRefused;
    private long connectionsTimedOut;

    /// <summary>Set once the gate and the store exist; read at each scrape.</summary>
    public Func<int>? OpenConnections { get; set; }
    public Func<int>? WriterQueueLength { get; set; }

    /// <summary>
    /// These strings are both dictionary keys and printed label values, so changing one starts a
    /// new series for whoever reads the metrics.
    /// </summary>
    public const string RateLimitSignIn = "sign_in_address";
    public const string RateLimitPlayer = "player";
    public const string RateLimitRegistration = "registration";
    public const string StoreUnavailable = "unavailable";
    public const string StoreFailed = "failed";
    public const string StoreDamaged = "damaged";

    /// <summary>
    /// Takes whatever status the response holds at the end, including for a request whose client
    /// went away.
    /// </summary>
    public void Request(string route, int status, TimeSpan elapsed)
    {
        // Two first requests may both run the factory, but GetOrAdd hands both the one stored
        // counter, so neither count is lost.
        requests.GetOrAdd((route, status), _ => new Counter()).Add(1);
        latency.GetOrAdd(route, _ => new Histogram()).Observe(elapsed.TotalSeconds);
    }

    public void ConnectionRefused() => Interlocked.Increment(ref connectionsRefused);

    public void ConnectionsTimedOut(int count) => Interlocked.Add(ref connectionsTimedOut, count);

    /// <summary>
    /// A refused request is counted here by limit and again in the request totals as a 429.
    /// </summary>
    public void RateLimited(string limit) => rateLimited.GetOrAdd(limit, _ => new Counter()).Add(1);

    public void StoreError(string kind) => storeErrors.GetOrAdd(kind, _ => new Counter()).Add(1);

    /// <summary>The route label of a request: which service it went to, never its path (that names players).</summary>
    public static string RouteOf(HttpRequest request)
    {
        PathString path = request.Path;
        // Whole segments are compared, so "/v1/x" is "auth" while "/v10" falls through to the
        // database labels.
        if (path.StartsWithSegments("/v1")) return "auth";
        if (path.StartsWithSegments("/games")) return "games";
        if (path.StartsWithSegments("/healthz")) return "health";
        // Scrapes on the metrics port are answered before the request log runs, so they are not
        // counted under this label.
        if (path.StartsWithSegments("/metrics")) return "metrics";
        // The switch binds tighter than the plus: GET gives "database_get", PATCH
        // "database_other". Folding unknown methods together stops clients from creating new
        // series with made-up ones.
        return "database_" + request.Method.ToLowerInvariant() switch
        {
            "get" or "put" or "delete" or "head" => request.Method.ToLowerInvariant(),
            _ => "other",
        };
    }

    public string Render()
    {
        var text = new StringBuilder();
        text.Append("# HELP lunchdash_requests_total Requests answered, by route and status.\n# TYPE lunchdash_requests_total counter\n");
        foreach (var ((route, status), counter) in requests.OrderBy(r => r.Key))
            text.Append(CultureInfo.InvariantCulture, $"lunchdash_requests_total{{route=\"{route}\",status=\"{status}\"}} {counter.Value}\n");

        text.Append("# HELP lunchdash_request_duration_seconds Time from the request head to the answer, by route.\n# TYPE lunchdash_request_duration_seconds histogram\n");
        foreach (var (route, histogram) in latency.OrderBy(r => r.Key, StringComparer.Ordinal)) histogram.Render(text, route);

        // Shows 0 while the delegate is unset.
        Gauge(text, "lunchdash_connections_open", "Connections open now.", OpenConnections?.Invoke() ?? 0);
        Total(text, "lunchdash_connections_refused_total", "Connections closed on arrival: their address had its share, or no slot could be freed.", Interlocked.Read(ref connectionsRefused));
        Total(text, "lunchdash_connections_idle_closed_total", "Idle connections closed near the cap.", Interlocked.Read(ref connectionsTimedOut));

        text.Append("# HELP lunchdash_rate_limited_total Requests refused with 429, by limit.\n# TYPE lunchdash_rate_limited_total counter\n");
        // Walks the fixed names, not the dictionary, so each series exists at 0 before its first
        // refusal. A new limit must be added here too, or it is counted but never printed.
        foreach (string limit in new[] { RateLimitSignIn, RateLimitPlayer, RateLimitRegistration })
            text.Append(CultureInfo.InvariantCulture, $"lunchdash_rate_limited_total{{limit=\"{limit}\"}} {rateLimited.GetValueOrDefault(limit)?.Value ?? 0}\n");

        Gauge(text, "lunchdash_writer_queue_length", "Record changes waiting for the SQLite writer (0 on PostgreSQL).", WriterQueueLength?.Invoke() ?? 0);

        text.Append("# HELP lunchdash_store_errors_total Requests the store failed, by kind (unavailable: answered 503; failed: 500; damaged: a damaged record).\n# TYPE lunchdash_store_errors_total counter\n");
        foreach (string kind in new[] { StoreUnavailable, StoreFailed, StoreDamaged })
            text.Append(CultureInfo.InvariantCulture, $"lunchdash_store_errors_total{{kind=\"{kind}\"}} {storeErrors.GetValueOrDefault(kind)?.Value ?? 0}\n");
        return text.ToString();
    }

    private static void Gauge(StringBuilder text, string name, string help, long value) =>
        text.Append(CultureInfo.InvariantCulture, $"# HELP {name} {help}\n# TYPE {name} gauge\n{name} {value}\n");

    private static void Total(StringBuilder text, string name, string help, long value) =>
        text.Append(CultureInfo.InvariantCulture, $"# HELP {name} {help}\n# TYPE {name} counter\n{name} {value}\n");

    private sealed class Counter
    {
        private long value;

        public long Value => Interlocked.Read(ref value);

        public void Add(long amount) => Interlocked.Add(ref value, amount);
    }

    private sealed class Histogram
    {
        /// <summary>
        /// Each slot counts its own bucket alone; the extra last one takes times above the highest
        /// bound.
        /// </summary>
        private readonly long[] counts = new long[Bounds.Length + 1];
        private long sumMicroseconds;

        public void Observe(double seconds)
        {
            // Finds the first bound not below the time: 0.003 s passes 0.001 and 0.0025 and lands
            // in the 0.005 bucket. A time equal to a bound stays in it, as "le" requires.
            int bucket = 0;
            while (bucket < Bounds.Length && seconds > Bounds[bucket]) bucket++;
            Interlocked.Increment(ref counts[bucket]);
            // Whole microseconds let the sum be a long with an interlocked add; the rest is cut
            // off, so 0.0123456 s adds 12345.
            Interlocked.Add(ref sumMicroseconds, (long)(seconds * 1e6));
        }

        public void Render(StringBuilder text, string route)
        {
            long cumulative = 0;
            for (int i = 0; i < Bounds.Length; i++)
            {
                // Prometheus buckets are cumulative: slots 2, 1, 0 print as 2, 3, 3.
                cumulative += Interlocked.Read(ref counts[i]);
                text.Append(CultureInfo.InvariantCulture, $"lunchdash_request_duration_seconds_bucket{{route=\"{route}\",le=\"{Bounds[i]}\"}} {cumulative}\n");
            }
            cumulative += Interlocked.Read(ref counts[^1]);
            text.Append(CultureInfo.InvariantCulture, $"lunchdash_request_duration_seconds_bucket{{route=\"{route}\",le=\"+Inf\"}} {cumulative}\n");
            text.Append(CultureInfo.InvariantCulture, $"lunchdash_request_duration_seconds_sum{{route=\"{route}\"}} {Interlocked.Read(ref sumMicroseconds) / 1e6}\n");
            // Reuses the running total instead of reading the slots again, so the count equals the
            // "+Inf" bucket even if Observe runs meanwhile.
            text.Append(CultureInfo.InvariantCulture, $"lunchdash_request_duration_seconds_count{{route=\"{route}\"}} {cumulative}\n");
        }
    }
}

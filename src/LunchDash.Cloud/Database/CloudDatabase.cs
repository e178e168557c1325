/*
 * Turns each read or write of a location into one HTTP request on a JSON store. A DatabaseLocation
 * calls ReadAsync or WriteAsync, which put a SendAsync call on the shared RequestQueue; the
 * outcome goes through MainThreadCompletion.Deliver, so the caller's task completes inside a
 * dispatcher post. SetAddress replaces the root for later use, while locations already handed out
 * keep the origin and keys they were built with.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace LunchDash.Cloud.Database;

/// <summary>
/// The realtime JSON database client over REST: a value at "&lt;address&gt;&lt;path&gt;.json", the
/// signed-in user's ID token in "auth". All requests of one client go out one at a time in call
/// order, each with a timeout; completions are handed to the main-thread dispatcher.
/// </summary>
public sealed class CloudDatabase : ICloudDatabase
{
    private readonly HttpClient http;
    private readonly IMainThreadDispatcher dispatcher;
    private readonly IIdTokenSource? tokens;
    private readonly TimeSpan timeout;
    private readonly RequestQueue queue = new();
    private volatile DatabaseLocation root;
    private volatile string address;

    public CloudDatabase(string address, HttpClient http, IMainThreadDispatcher dispatcher, IIdTokenSource? tokens, TimeSpan timeout)
    {
        this.http = http;
        this.dispatcher = dispatcher;
        this.tokens = tokens;
        this.timeout = timeout;
        root = ParseRoot(address);
        this.address = address;
    }

    public string Address => address;

    public IDatabaseLocation Root => root;

    public void SetAddress(string address)
    {
        // Parsing comes first, so a bad address throws here and leaves the old root and the old
        // address in place.
        root = ParseRoot(address);
        this.address = address;
    }

    public IDatabaseLocation LocationFromAddress(string fullAddress)
    {
        // Only the origin (scheme, host and port) is compared, not the root's own path. A query in
        // the URL is ignored, since the keys come from AbsolutePath alone.
        if (!Uri.TryCreate(fullAddress, UriKind.Absolute, out Uri? uri) || !root.Origin.IsBaseOf(uri))
            throw new ArgumentException("The address is not in this database: " + fullAddress, nameof(fullAddress));
        return new DatabaseLocation(this, root.Origin, DatabaseLocation.Split(uri.AbsolutePath));
    }

    private DatabaseLocation ParseRoot(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Query.Length > 0)
            throw new ArgumentException("The database address must be an absolute http or https URL without a query: " + address, nameof(address));
        // The path becomes unescaped keys: "/a/b%20c" gives "a" and "b c", and "/" gives none.
        return new DatabaseLocation(this, new Uri(uri.GetLeftPart(UriPartial.Authority) + "/"), DatabaseLocation.Split(uri.AbsolutePath));
    }

    internal Task<DatabaseSnapshot> ReadAsync(DatabaseLocation location, CancellationToken cancellationToken)
    {
        // The delegate runs when the queue reaches it, so the timeout starts only then and waiting
        // behind other requests does not count. A request cancelled while it waits keeps its place
        // and ends as cancelled on its turn.
        Task<DatabaseSnapshot> sent = queue.Enqueue(async () =>
        {
            string body = await SendAsync(HttpMethod.Get, location, null, cancellationToken).ConfigureAwait(false);
            return new DatabaseSnapshot(location.Key, body.Trim());
        });
        return MainThreadCompletion.Deliver(sent, dispatcher);
    }

    internal Task WriteAsync(DatabaseLocation location, string json, CancellationToken cancellationToken)
    {
        Task<bool> sent = queue.Enqueue(() => MainThreadCompletion.WithResult(SendAsync(HttpMethod.Put, location, json, cancellationToken)));
        return MainThreadCompletion.Deliver(sent, dispatcher);
    }

    private async Task<string> SendAsync(HttpMethod method, DatabaseLocation location, string? json, CancellationToken cancellationToken)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        // One limit covers fetching the token, sending the request and reading the body together.
        limit.CancelAfter(timeout);
        try
        {
            string? token = tokens is null ? null : await tokens.GetIdTokenAsync(limit.Token).ConfigureAwait(false);
            using var request = new HttpRequestMessage(method, location.RequestUri(token));
            if (json is not null)
                request.Content = new StringContent(json, Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
            using HttpResponseMessage response = await http.SendAsync(request, limit.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            // Only 200 counts as success; another 2xx status throws too.
            if (response.StatusCode != HttpStatusCode.OK) throw new CloudRequestException((int)response.StatusCode, ErrorMessage(body));
            return body;
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            // The filter lets the caller's own cancellation pass, so that task ends cancelled,
            // while a run-out limit ends it faulted with this exception.
            throw new TimeoutException($"The database did not answer within {timeout.TotalSeconds:0.#} s.");
        }
    }

    /// <summary>
    /// A body of {"error":"no access"} gives "no access". One that is not JSON, or has no string
    /// under "error", gives the fixed text, so the caller still gets the status code rather than a
    /// parse error.
    /// </summary>
    private static string ErrorMessage(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("error", out JsonElement error) && error.ValueKind == JsonValueKind.String)
                return error.GetString()!;
        }
        catch (JsonException)
        {
        }
        return "unexpected answer";
    }
}

/*
 * Turns reads and writes of database locations into HTTP requests, and the answers into snapshots,
 * write outcomes or exceptions. A DatabaseLocation calls ReadAsync, WriteAsync or
 * WriteIfMatchAsync, which queue a closure; when its turn comes, SendAsync gets a token, sends,
 * and may renew the token and send again. The closure then judges the status, and the caller's
 * task is completed through the dispatcher. The root can be replaced at run time, but a location
 * keeps the origin and keys it was made with, so older locations still reach the former address.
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
    /// <summary>
    /// When null, requests carry no "auth" parameter and a refused one is not sent again.
    /// </summary>
    private readonly IIdTokenSource? tokens;
    private readonly TimeSpan timeout;
    /// <summary>
    /// A failed or cancelled request does not hold up those behind it: the queue's continuation
    /// runs whatever the outcome before it.
    /// </summary>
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
        // Parsed before either field is assigned, so a bad address throws and leaves the old one
        // in force.
        root = ParseRoot(address);
        this.address = address;
    }

    public IDatabaseLocation LocationFromAddress(string fullAddress)
    {
        if (!Uri.TryCreate(fullAddress, UriKind.Absolute, out Uri? uri) || !root.Origin.IsBaseOf(uri))
            throw new ArgumentException("The address is not in this database: " + fullAddress, nameof(fullAddress));
        // The keys count from the origin, not from the root: with the root at /players/, a full
        // address with the path /players/a gives the keys "players" and "a".
        return new DatabaseLocation(this, root.Origin, DatabaseLocation.Split(uri.AbsolutePath));
    }

    private DatabaseLocation ParseRoot(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Query.Length > 0)
            throw new ArgumentException("The database address must be an absolute http or https URL without a query: " + address, nameof(address));
        return new DatabaseLocation(this, new Uri(uri.GetLeftPart(UriPartial.Authority) + "/"), DatabaseLocation.Split(uri.AbsolutePath));
    }

    internal Task<DatabaseSnapshot> ReadAsync(DatabaseLocation location, CancellationToken cancellationToken)
    {
        Task<DatabaseSnapshot> sent = queue.Enqueue(async () =>
        {
            Answer answer = Succeeded(await SendAsync(HttpMethod.Get, location, null, null, cancellationToken).ConfigureAwait(false));
            // Trimmed because the snapshot recognises an empty location only by the exact text
            // "null".
            return new DatabaseSnapshot(location.Key, answer.Body.Trim(), answer.ETag);
        });
        // The queue waits for the sent task, not for this delivered one, so a slow main thread
        // does not delay the next request.
        return MainThreadCompletion.Deliver(sent, dispatcher);
    }

    internal Task WriteAsync(DatabaseLocation location, string json, CancellationToken cancellationToken)
    {
        Task<bool> sent = queue.Enqueue(async () =>
        {
            Succeeded(await SendAsync(HttpMethod.Put, location, json, null, cancellationToken).ConfigureAwait(false));
            return true;
        });
        return MainThreadCompletion.Deliver(sent, dispatcher);
    }

    internal Task<ConditionalWrite> WriteIfMatchAsync(DatabaseLocation location, string json, string eTag, CancellationToken cancellationToken)
    {
        Task<ConditionalWrite> sent = queue.Enqueue(async () =>
        {
            Answer answer = await SendAsync(HttpMethod.Put, location, json, eTag, cancellationToken).ConfigureAwait(false);
            // A 412 with a tag is a normal outcome that hands back the current value for merging.
            // Without a tag the writer could not try again, so that answer falls through to
            // Succeeded and throws.
            if (answer.Status == HttpStatusCode.PreconditionFailed && answer.ETag is not null)
                return new ConditionalWrite(false, answer.ETag, NullForNothing(answer.Body.Trim()));
            Succeeded(answer);
            // A service that sends no tag back leaves the writer to read before its next conditional write.
            return new ConditionalWrite(true, answer.ETag ?? "", null);
        });
        return MainThreadCompletion.Deliver(sent, dispatcher);
    }

    private static string? NullForNothing(string json) => json == "null" ? null : json;

    /// <summary>
    /// Only status 200 passes; even another 2xx, such as 204, becomes an exception.
    /// </summary>
    private static Answer Succeeded(Answer answer) =>
        answer.Status == HttpStatusCode.OK ? answer : throw new CloudRequestException((int)answer.Status, ErrorMessage(answer.Body));

    /// <summary>
    /// Sends one request. A token the service refuses although this client took it for valid (a
    /// clock moved, a server whose clock differs) is renewed and the request sent once more.
    /// </summary>
    private async Task<Answer> SendAsync(HttpMethod method, DatabaseLocation location, string? json, string? ifMatch, CancellationToken cancellationToken)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        // The clock starts when the request leaves the queue, not when the caller asks, and covers
        // fetching the token, both sends and reading the bodies. With a limit of 10 s, a request
        // behind two that hang may wait 20 s before its own 10 s begin.
        limit.CancelAfter(timeout);
        try
        {
            string? token = tokens is null ? null : await tokens.GetIdTokenAsync(limit.Token).ConfigureAwait(false);
            Answer answer = await SendOnceAsync(method, location, json, ifMatch, token, limit.Token).ConfigureAwait(false);
            if (token is null || tokens is null || !RefusesToken(answer)) return answer;
            string? renewed = await tokens.RenewIdTokenAsync(token, limit.Token).ConfigureAwait(false);
            // The second answer is final, even if it refuses the token again, so one call sends at
            // most twice.
            return renewed is null ? answer : await SendOnceAsync(method, location, json, ifMatch, renewed, limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            // The filter above lets the caller's own cancellation through as cancellation; a
            // cancellation the caller did not ask for is reported as the time limit, so the task
            // faults instead.
            throw new TimeoutException($"The database did not answer within {timeout.TotalSeconds:0.#} s.");
        }
    }

    private async Task<Answer> SendOnceAsync(HttpMethod method, DatabaseLocation location, string? json, string? ifMatch, string? token, CancellationToken cancellationToken)
    {
        // Built anew for each send, because HttpClient refuses to send the same request message
        // twice.
        using var request = new HttpRequestMessage(method, location.RequestUri(token));
        if (json is not null)
            request.Content = new StringContent(json, Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
        // Added without validation because a tag such as "null_etag" has no quotes, which the
        // typed If-Match header would reject.
        if (ifMatch is not null)
            request.Headers.TryAddWithoutValidation("if-match", ifMatch);
        using HttpResponseMessage response = await http.SendAsync(request, cancellationToken).ConfigureAwait(false);
        string body = await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        // Read as raw text so that an unquoted tag survives and can be sent back unchanged.
        string? eTag = response.Headers.TryGetValues("ETag", out IEnumerable<string>? tags) ? tags.FirstOrDefault() : null;
        return new Answer(response.StatusCode, body, eTag);
    }

    // A refusal of the rules ("Permission denied") is about the path, not the token: a new token changes nothing.
    private static bool RefusesToken(Answer answer) =>
        answer.Status == HttpStatusCode.Unauthorized && ErrorMessage(answer.Body) != PermissionDenied;

    /// <summary>
    /// Compared exactly: a 401 with any other message, or with no readable one, counts as a refused
    /// token and leads to a renewal.
    /// </summary>
    private const string PermissionDenied = "Permission denied";

    private readonly record struct Answer(HttpStatusCode Status, string Body, string? ETag);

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
        // Reached by an empty or malformed body, and by valid JSON without a string "error"
        // property, so building an error never fails on the body's form.
        return "unexpected answer";
    }
}

using System.Text;
using System.Text.Json.Nodes;
using LunchDash.Server.Auth;
using LunchDash.Server.Database;
using LunchDash.Server.Storage;

namespace LunchDash.Server.Hosting;

/// <summary>
/// The realtime database's REST convention: GET, PUT and DELETE of "&lt;path&gt;.json", the ID
/// token in "auth", entity tags with If-Match, and a signed-in player confined to their own record.
/// </summary>
internal sealed class DatabaseEndpoint(IServerStore store, TokenService tokens, PlayerBudget budget, ServerMetrics metrics, ServerOptions options)
{
    /// <summary>
    /// A refusal for a player over budget is answered after this pause, so that a client that
    /// ignores Retry-After spends its connections waiting rather than the server's processors.
    /// </summary>
    private static readonly TimeSpan RefusalPause = TimeSpan.FromSeconds(1);

    private const string PermissionDenied = "Permission denied";
    private const string Path = "/{**path}";

    /// <summary>Every other path is a database location; each verb's handler refuses what is not one.</summary>
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(Path, (HttpContext context, DatabaseEndpoint database) => database.GetAsync(context));
        routes.MapPut(Path, (HttpContext context, DatabaseEndpoint database) => database.PutAsync(context));
        routes.MapDelete(Path, (HttpContext context, DatabaseEndpoint database) => database.DeleteAsync(context));
        // Routing prefers the endpoints that name the method; this one takes every other method.
        routes.Map(Path, (HttpContext context, DatabaseEndpoint database) => database.RefuseMethodAsync(context));
    }

    public async Task GetAsync(HttpContext context)
    {
        if (await AdmitAsync(context) is not { } request) return;
        string? stored = await store.ReadRecordTextAsync(request.RecordId, context.RequestAborted);
        // The whole record is answered as stored, once checked to be whole: a read costs its
        // text, not a tree of it. A child needs the tree.
        string text = stored is null ? "null"
            : request.InRecord.Length == 0 ? DamagedRecordException.Check(request.RecordId, stored)
            : JsonTree.ToText(JsonTree.Get(DamagedRecordException.Parse(request.RecordId, stored), request.InRecord));
        await AnswerAsync(context.Response, new Outcome(200, text, ETags.For(text)), request.Silent);
    }

    public async Task PutAsync(HttpContext context)
    {
        if (await AdmitAsync(context) is not { } request) return;
        byte[]? body = await HttpIo.ReadBodyAsync(context.Request, options.MaxBodyBytes, context.RequestAborted);
        if (body is null)
        {
            await HttpIo.WriteErrorAsync(context.Response, 413, $"Request body larger than {options.MaxBodyBytes} bytes");
            return;
        }
        JsonNode? value;
        try
        {
            value = JsonTree.ParseBody(body, request.Depth);
        }
        catch (BadRequestException e)
        {
            await HttpIo.WriteErrorAsync(context.Response, 400, e.Message);
            return;
        }
        await ChangeAsync(context, request, value);
    }

    public async Task DeleteAsync(HttpContext context)
    {
        if (await AdmitAsync(context) is not { } request) return;
        await ChangeAsync(context, request, null);
    }

    public async Task RefuseMethodAsync(HttpContext context)
    {
        if (await ParsePathAsync(context) is null) return;
        context.Response.Headers.Allow = "GET, PUT, DELETE";
        await HttpIo.WriteErrorAsync(context.Response, 405, "Method not allowed");
    }

    /// <summary>
    /// Puts <paramref name="value"/> (null removes) at the request's place in the player's record,
    /// and answers. What can be refused from the request alone (the record's shape) is refused before the store sees it; the rest is decided on the stored
    /// document without changing it, and only a change that is taken touches it.
    /// </summary>
    private async Task ChangeAsync(HttpContext context, Request request, JsonNode? value)
    {
        string? ifMatch = context.Request.Headers.IfMatch.Count > 0 ? context.Request.Headers.IfMatch.ToString() : null;
        string written = JsonTree.ToText(value);
        long writtenBytes = Encoding.UTF8.GetByteCount(written);
        string[] inRecord = request.InRecord;
        try
        {
            PlayerRecordSchema.ValidateChange(inRecord, value);
        }
        catch (BadRequestException e)
        {
            await HttpIo.WriteErrorAsync(context.Response, 400, e.Message);
            return;
        }
        Outcome outcome = await store.UpdateRecordAsync(request.RecordId, document =>
        {
            JsonNode? current = JsonTree.Get(document, inRecord);
            string currentText = JsonTree.ToText(current);
            string currentTag = ETags.For(currentText);
            if (ifMatch is not null && !ETags.Matches(ifMatch, currentTag))
                return new RecordChange<Outcome>(false, null, new Outcome(412, currentText, currentTag));
            // A record already past the cap (kept from before there was one) may still shrink:
            // a removal, or a value no longer than the one it replaces under the same name.
            bool grows = value is not null && (current is null || writtenBytes > Encoding.UTF8.GetByteCount(currentText));
            if (grows)
            {
                long updatedBytes = JsonTree.BytesAfterSet(document, JsonTree.TextBytes(document), inRecord, writtenBytes);
                if (updatedBytes > options.MaxRecordBytes) return new RecordChange<Outcome>(false, null, new Outcome(413, TooLarge(updatedBytes), ""));
            }
            // The change may run again (a batch retried, a lost race); each run gets its own copy of the value.
            JsonNode? updated = JsonTree.Set(document, inRecord, value?.DeepClone());
            return new RecordChange<Outcome>(true, updated, new Outcome(200, written, ETags.For(written)));
        }, context.RequestAborted);
        if (outcome.Status == 413)
        {
            await HttpIo.WriteErrorAsync(context.Response, 413, outcome.Body);
            return;
        }
        await AnswerAsync(context.Response, outcome, request.Silent && outcome.Status == 200);
    }

    private string TooLarge(long bytes) => $"Record would be {bytes} bytes, larger than {options.MaxRecordBytes}";

    /// <summary>What every verb checks first: a database path, known query parameters, and a token of the record's own player. Null once refused.</summary>
    private async Task<Request?> AdmitAsync(HttpContext context)
    {
        HttpResponse response = context.Response;
        if (await ParsePathAsync(context) is not { } path) return null;
        bool silent = false;
        foreach (var (name, values) in context.Request.Query)
        {
            if (name == "auth") continue;
            if (name == "print" && values == "silent")
            {
                silent = true;
                continue;
            }
            await HttpIo.WriteErrorAsync(response, 400, "Unsupported query parameter: " + name);
            return null;
        }

        string? userId = null;
        if (context.Request.Query.TryGetValue("auth", out var auth))
        {
            TokenCheck check = await tokens.CheckAsync(auth.ToString());
            if (check.UserId is null)
            {
                await HttpIo.WriteErrorAsync(response, 401, check.Error!);
                return null;
            }
            userId = check.UserId;
        }
        string[] segments = path.Segments;
        // The only rule: a signed-in player reads and writes their own record and below.
        if (userId is null || segments.Length < 2 || segments[0] != options.RecordsRoot || segments[1] != userId)
        {
            await HttpIo.WriteErrorAsync(response, 401, PermissionDenied);
            return null;
        }
        // Over budget is refused before the body is read, so a flood costs no more than its refusals.
        if (budget.TryTake(userId) is TimeSpan wait)
        {
            metrics.RateLimited(ServerMetrics.RateLimitPlayer);
            await Task.Delay(RefusalPause, context.RequestAborted);
            response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            await HttpIo.WriteErrorAsync(response, 429, "Too many requests; try again later");
            return null;
        }
        return new Request(segments[1], segments[2..], segments.Length, silent);
    }

    /// <summary>The request's database path, or null once a path that is not one has been answered.</summary>
    private static async Task<DatabasePath?> ParsePathAsync(HttpContext context)
    {
        if (DatabasePath.TryParse(HttpIo.RawPath(context), out DatabasePath? path, out string error)) return path;
        await HttpIo.WriteErrorAsync(context.Response, error == "Not found" ? 404 : 400, error);
        return null;
    }

    private static Task AnswerAsync(HttpResponse response, Outcome outcome, bool silent)
    {
        response.Headers.ETag = outcome.ETag;
        if (!silent) return HttpIo.WriteJsonAsync(response, outcome.Status, outcome.Body);
        response.StatusCode = 204;
        return Task.CompletedTask;
    }

    /// <summary>An admitted request: the player's record, the place inside it, the path's depth, and whether to answer silently.</summary>
    private readonly record struct Request(string RecordId, string[] InRecord, int Depth, bool Silent);

    private readonly record struct Outcome(int Status, string Body, string ETag);
}

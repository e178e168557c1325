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
internal sealed class DatabaseEndpoint(IServerStore store, TokenService tokens, ServerOptions options)
{
    private const string PermissionDenied = "Permission denied";

    /// <summary>Every other path is a database location; the handler refuses what is not one.</summary>
    public static void Map(IEndpointRouteBuilder routes) =>
        routes.Map("/{**path}", (HttpContext context, DatabaseEndpoint database) => database.HandleAsync(context));

    public async Task HandleAsync(HttpContext context)
    {
        HttpRequest request = context.Request;
        HttpResponse response = context.Response;
        if (!DatabasePath.TryParse(HttpIo.RawPath(context), out DatabasePath? path, out string pathError))
        {
            await HttpIo.WriteErrorAsync(response, pathError == "Not found" ? 404 : 400, pathError);
            return;
        }

        bool silent = false;
        foreach (var (name, values) in request.Query)
        {
            if (name == "auth") continue;
            if (name == "print" && values == "silent")
            {
                silent = true;
                continue;
            }
            await HttpIo.WriteErrorAsync(response, 400, "Unsupported query parameter: " + name);
            return;
        }

        bool isGet = HttpMethods.IsGet(request.Method), isPut = HttpMethods.IsPut(request.Method), isDelete = HttpMethods.IsDelete(request.Method);
        if (!isGet && !isPut && !isDelete)
        {
            response.Headers.Allow = "GET, PUT, DELETE";
            await HttpIo.WriteErrorAsync(response, 405, "Method not allowed");
            return;
        }

        string? userId = null;
        if (request.Query.TryGetValue("auth", out var auth))
        {
            TokenCheck check = await tokens.CheckAsync(auth.ToString());
            if (check.UserId is null)
            {
                await HttpIo.WriteErrorAsync(response, 401, check.Error!);
                return;
            }
            userId = check.UserId;
        }
        string[] segments = path!.Segments;
        // The only rule: a signed-in player reads and writes their own record and below.
        if (userId is null || segments.Length < 2 || segments[0] != options.RecordsRoot || segments[1] != userId)
        {
            await HttpIo.WriteErrorAsync(response, 401, PermissionDenied);
            return;
        }

        string recordId = segments[1];
        string[] inRecord = segments[2..];
        if (isGet)
        {
            string? stored = await store.ReadRecordTextAsync(recordId, context.RequestAborted);
            // The whole record is answered as stored, once checked to be whole: a read costs its
            // text, not a tree of it. A child needs the tree.
            string text = stored is null ? "null"
                : inRecord.Length == 0 ? DamagedRecordException.Check(recordId, stored)
                : JsonTree.ToText(JsonTree.Get(DamagedRecordException.Parse(recordId, stored), inRecord));
            await AnswerAsync(response, new Outcome(200, text, ETags.For(text)), silent);
            return;
        }

        JsonNode? value = null;
        if (isPut)
        {
            byte[]? body = await HttpIo.ReadBodyAsync(request, options.MaxBodyBytes, context.RequestAborted);
            if (body is null)
            {
                await HttpIo.WriteErrorAsync(response, 413, $"Request body larger than {options.MaxBodyBytes} bytes");
                return;
            }
            try
            {
                value = JsonTree.ParseBody(body, segments.Length);
            }
            catch (BadRequestException e)
            {
                await HttpIo.WriteErrorAsync(response, 400, e.Message);
                return;
            }
        }

        string? ifMatch = request.Headers.IfMatch.Count > 0 ? request.Headers.IfMatch.ToString() : null;
        string written = JsonTree.ToText(value);
        Outcome outcome;
        try
        {
            outcome = await store.UpdateRecordAsync(recordId, document =>
            {
                string currentText = JsonTree.ToText(JsonTree.Get(document, inRecord));
                string currentTag = ETags.For(currentText);
                if (ifMatch is not null && !ETags.Matches(ifMatch, currentTag))
                    return new RecordChange<Outcome>(false, null, new Outcome(412, currentText, currentTag));
                // The change may run again (a batch retried, a lost race); each run gets its own copy of the value.
                JsonNode? updated = JsonTree.Set(document, inRecord, value?.DeepClone());
                PlayerRecordSchema.Validate(updated);
                // A record already past the cap (kept from before there was one) may still shrink:
                // a removal, or a value no longer than the one it replaces under the same name.
                bool grows = value is not null && (currentText == "null" || Encoding.UTF8.GetByteCount(written) > Encoding.UTF8.GetByteCount(currentText));
                long updatedBytes = grows && updated is not null ? Encoding.UTF8.GetByteCount(JsonTree.ToText(updated)) : 0;
                if (updatedBytes > options.MaxRecordBytes)
                    throw new RecordTooLargeException($"Record would be {updatedBytes} bytes, larger than {options.MaxRecordBytes}");
                return new RecordChange<Outcome>(true, updated, new Outcome(200, written, ETags.For(written)));
            }, context.RequestAborted);
        }
        catch (BadRequestException e)
        {
            await HttpIo.WriteErrorAsync(response, 400, e.Message);
            return;
        }
        catch (RecordTooLargeException e)
        {
            await HttpIo.WriteErrorAsync(response, 413, e.Message);
            return;
        }
        await AnswerAsync(response, outcome, silent && outcome.Status == 200);
    }

    private static Task AnswerAsync(HttpResponse response, Outcome outcome, bool silent)
    {
        response.Headers.ETag = outcome.ETag;
        if (!silent) return HttpIo.WriteJsonAsync(response, outcome.Status, outcome.Body);
        response.StatusCode = 204;
        return Task.CompletedTask;
    }

    private readonly record struct Outcome(int Status, string Body, string ETag);
}

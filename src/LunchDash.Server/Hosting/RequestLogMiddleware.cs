using System.Diagnostics;
using LunchDash.Server.Database;

namespace LunchDash.Server.Hosting;

/// <summary>
/// One log line per request: method, path, status and time (and the same counted for the metrics). The query string (which carries ID
/// tokens) and bodies (which carry codes and records) are never logged. Request heads over the
/// limits are refused here, before any endpoint, and logged like the others.
/// </summary>
internal sealed partial class RequestLogMiddleware(RequestDelegate next, ConnectionGate gate, ServerMetrics metrics, ILogger<RequestLogMiddleware> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        long start = Stopwatch.GetTimestamp();
        // While a request is in flight its connection is never the one closed to make room.
        string connection = context.Connection.Id;
        gate.RequestStarted(connection);
        try
        {
            await AnswerAsync(context);
        }
        finally
        {
            gate.RequestEnded(connection);
        }
        TimeSpan elapsed = Stopwatch.GetElapsedTime(start);
        metrics.Request(ServerMetrics.RouteOf(context.Request), context.Response.StatusCode, elapsed);
        if (logger.IsEnabled(LogLevel.Information))
            LogRequest(logger, context.Request.Method, HttpIo.RawPath(context), context.Response.StatusCode, elapsed.TotalMilliseconds);
    }

    private async Task AnswerAsync(HttpContext context)
    {
        try
        {
            if (!await RequestLimits.RefuseOversizedAsync(context)) await next(context);
        }
        catch (Exception e) when (e is BadHttpRequestException)
        {
            if (!context.Response.HasStarted) await HttpIo.WriteErrorAsync(context.Response, 400, "Bad request");
        }
        catch (Exception e) when (e is OperationCanceledException or IOException || context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is nobody to answer.
            context.Abort();
        }
        catch (Exception e) when (StoreUnavailable.Reason(e) is { } reason)
        {
            metrics.StoreError(ServerMetrics.StoreUnavailable);
            LogUnavailable(logger, context.Request.Method, HttpIo.RawPath(context), reason);
            if (!context.Response.HasStarted) await StoreUnavailable.AnswerAsync(context, reason);
        }
        catch (DamagedRecordException e)
        {
            metrics.StoreError(ServerMetrics.StoreDamaged);
            LogDamaged(logger, context.Request.Method, HttpIo.RawPath(context), e.Id, e.InnerException?.Message);
            if (!context.Response.HasStarted) await HttpIo.WriteErrorAsync(context.Response, 500, "The stored record is damaged");
        }
        catch (Exception e)
        {
            metrics.StoreError(ServerMetrics.StoreFailed);
            LogFailure(logger, context.Request.Method, HttpIo.RawPath(context), e);
            if (!context.Response.HasStarted) await HttpIo.WriteErrorAsync(context.Response, 500, "Internal server error");
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Method} {Path} -> {Status} in {Elapsed:0.0} ms")]
    private static partial void LogRequest(ILogger logger, string method, string path, int status, double elapsed);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Method} {Path} not served: {Reason}")]
    private static partial void LogUnavailable(ILogger logger, string method, string path, string reason);

    [LoggerMessage(Level = LogLevel.Error, Message = "{Method} {Path} failed: the stored record {Id} is damaged ({Reason})")]
    private static partial void LogDamaged(ILogger logger, string method, string path, string id, string? reason);

    [LoggerMessage(Level = LogLevel.Error, Message = "{Method} {Path} failed")]
    private static partial void LogFailure(ILogger logger, string method, string path, Exception exception);
}

/*
 * Answers GET and HEAD probes by making one time-limited reachability call to the store and
 * turning its outcome into a status; a failure is also logged with its exception.
 */
using LunchDash.Server.Storage;

namespace LunchDash.Server.Hosting;

/// <summary>
/// "/healthz" for a load balancer: 200 while this instance's store answers, 503 otherwise, so
/// that traffic goes to the instances that can serve it.
/// </summary>
internal sealed partial class HealthEndpoint(IServerStore store, ILogger<HealthEndpoint> logger)
{
    private static readonly TimeSpan CheckTimeout = TimeSpan.FromSeconds(5);

    public static void Map(IEndpointRouteBuilder routes) =>
        routes.MapMethods("/healthz", [HttpMethods.Get, HttpMethods.Head], (HttpContext context, HealthEndpoint health) => health.HandleAsync(context));

    public async Task HandleAsync(HttpContext context)
    {
        // The linked token fires when the client disconnects or after 5 seconds. The catch filter
        // looks at RequestAborted alone, so a timeout is answered with 503, while an exception
        // after a disconnect propagates, as nobody is left to answer.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        timeout.CancelAfter(CheckTimeout);
        try
        {
            await store.CheckReachableAsync(timeout.Token);
        }
        catch (Exception e) when (!context.RequestAborted.IsCancellationRequested)
        {
            LogUnreachable(logger, e);
            await HttpIo.WriteJsonAsync(context.Response, 503, """{"status":"store unreachable"}""");
            return;
        }
        await HttpIo.WriteJsonAsync(context.Response, 200, """{"status":"ok"}""");
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Health check: the store does not answer")]
    private static partial void LogUnreachable(ILogger logger, Exception exception);
}

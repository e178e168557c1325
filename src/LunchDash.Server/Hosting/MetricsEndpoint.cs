using Microsoft.AspNetCore.Connections.Features;

namespace LunchDash.Server.Hosting;

/// <summary>GET /metrics on the metrics port (Server:MetricsPort): the counters in the text format Prometheus scrapes.</summary>
internal static class MetricsEndpoint
{
    /// <summary>The item the metrics listener puts on each of its connections.</summary>
    public const string ConnectionMark = "lunchdash.metrics";

    public static bool IsMetricsConnection(HttpContext context) =>
        context.Features.Get<IConnectionItemsFeature>()?.Items.ContainsKey(ConnectionMark) == true;

    public static Task AnswerAsync(HttpContext context)
    {
        if (!HttpMethods.IsGet(context.Request.Method) || context.Request.Path != "/metrics")
            return HttpIo.WriteErrorAsync(context.Response, 404, "Not found");
        string text = context.RequestServices.GetRequiredService<ServerMetrics>().Render();
        context.Response.StatusCode = 200;
        context.Response.ContentType = "text/plain; version=0.0.4; charset=utf-8";
        return context.Response.WriteAsync(text);
    }
}

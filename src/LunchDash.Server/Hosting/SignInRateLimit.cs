using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace LunchDash.Server.Hosting;

/// <summary>
/// The endpoints that take no ID token (games-service codes, the code exchange, token refresh)
/// are the ones a client can call without end: each client address gets a bucket of
/// <see cref="ServerOptions.AuthRequestsPerMinute"/> requests that refills evenly over a minute.
/// </summary>
internal static class SignInRateLimit
{
    public const string PolicyName = "per-address";
    public const string RejectionMessage = "TOO_MANY_ATTEMPTS_TRY_LATER";

    public static void AddTo(IServiceCollection services, ServerOptions options)
    {
        int perMinute = options.AuthRequestsPerMinute;
        services.AddRateLimiter(limiter =>
        {
            limiter.AddPolicy(PolicyName, context => RateLimitPartition.GetTokenBucketLimiter(ClientKey(context), _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = perMinute,
                TokensPerPeriod = 1,
                ReplenishmentPeriod = TimeSpan.FromMinutes(1) / perMinute,
                QueueLimit = 0,
                AutoReplenishment = true,
            }));
            limiter.OnRejected = async (rejected, cancellationToken) =>
            {
                rejected.HttpContext.RequestServices.GetRequiredService<ServerMetrics>().RateLimited(ServerMetrics.RateLimitSignIn);
                HttpResponse response = rejected.HttpContext.Response;
                TimeSpan wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out TimeSpan retryAfter) ? retryAfter : TimeSpan.FromMinutes(1) / perMinute;
                response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                await HttpIo.WriteAuthErrorAsync(response, 429, RejectionMessage);
            };
        });
    }

    private static string ClientKey(HttpContext context) => ClientAddress.Key(context.Connection.RemoteIpAddress);
}

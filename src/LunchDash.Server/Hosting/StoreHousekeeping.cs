using LunchDash.Server.Storage;

namespace LunchDash.Server.Hosting;

/// <summary>
/// Now and then, forgets what no one will use: devices registered long ago that never signed in,
/// accounts that never wrote a record (with their tokens), and refresh tokens that ran out. Each sweep goes by index, so its cost is what it removes.
/// </summary>
internal sealed partial class StoreHousekeeping(IServerStore store, ServerOptions options, ILogger<StoreHousekeeping> logger) : BackgroundService
{
    private static readonly TimeSpan LongestPause = TimeSpan.FromHours(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (options.ReadOnly) return;
        TimeSpan lifetime = TimeSpan.FromSeconds(options.UnusedRegistrationLifetimeSeconds);
        TimeSpan shortest = TimeSpan.FromSeconds(Math.Min(options.UnusedRegistrationLifetimeSeconds, options.UnusedAccountLifetimeSeconds));
        // A registration or an unused account goes at most a quarter of its lifetime late.
        TimeSpan pause = TimeSpan.FromTicks(Math.Clamp((shortest / 4).Ticks, TimeSpan.FromSeconds(1).Ticks, LongestPause.Ticks));
        using var timer = new PeriodicTimer(pause);
        do
        {
            try
            {
                DateTime now = DateTime.UtcNow;
                await store.RemoveStaleAsync(now - lifetime, now - TimeSpan.FromSeconds(options.UnusedAccountLifetimeSeconds), now, stoppingToken);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // A full disk or a store out of reach: the next sweep tries again.
                LogSweepFailed(logger, e.Message);
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken));
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Housekeeping sweep failed: {Reason}")]
    private static partial void LogSweepFailed(ILogger logger, string reason);
}

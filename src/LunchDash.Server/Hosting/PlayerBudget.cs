using System.Collections.Concurrent;

namespace LunchDash.Server.Hosting;

/// <summary>
/// Each signed-in player's budget of database requests: a token bucket per user id, so that one
/// player's flood is refused at the door (429) while everyone else's requests go on. Buckets that
/// have filled up again are dropped now and then, so the table holds only the players of late.
/// </summary>
internal sealed class PlayerBudget : IDisposable
{
    private static readonly TimeSpan SweepPeriod = TimeSpan.FromMinutes(1);
    private readonly ConcurrentDictionary<string, TokenBucket> buckets = new(StringComparer.Ordinal);
    private readonly double rate;
    private readonly int burst;
    private readonly Timer sweeper;

    public PlayerBudget(ServerOptions options)
    {
        rate = options.PlayerRequestsPerSecond;
        burst = options.PlayerRequestBurst;
        sweeper = new Timer(_ => Sweep(), null, SweepPeriod, SweepPeriod);
    }

    /// <summary>Null when the player may go on, else how long until they may.</summary>
    public TimeSpan? TryTake(string userId) => buckets.GetOrAdd(userId, _ => new TokenBucket(rate, burst)).TryTake();

    private void Sweep()
    {
        foreach (var (userId, bucket) in buckets)
        {
            if (bucket.IsFull) buckets.TryRemove(userId, out _);
        }
    }

    public void Dispose() => sweeper.Dispose();
}

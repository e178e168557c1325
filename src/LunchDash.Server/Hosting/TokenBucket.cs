using System.Diagnostics;

namespace LunchDash.Server.Hosting;

/// <summary>A token bucket: <c>rate</c> tokens a second, holding at most <c>burst</c>; refilled when looked at.</summary>
internal sealed class TokenBucket(double ratePerSecond, int burst)
{
    private readonly object gate = new();
    private double tokens = burst;
    private long stamp = Stopwatch.GetTimestamp();

    /// <summary>Takes a token: null when there was one, else how long until there is.</summary>
    public TimeSpan? TryTake()
    {
        lock (gate)
        {
            Refill();
            if (tokens >= 1)
            {
                tokens--;
                return null;
            }
            return TimeSpan.FromSeconds((1 - tokens) / ratePerSecond);
        }
    }

    /// <summary>Whether the bucket has filled up again: nothing was taken for a while.</summary>
    public bool IsFull
    {
        get
        {
            lock (gate)
            {
                Refill();
                return tokens >= burst;
            }
        }
    }

    private void Refill()
    {
        long now = Stopwatch.GetTimestamp();
        tokens = Math.Min(burst, tokens + (now - stamp) * ratePerSecond / Stopwatch.Frequency);
        stamp = now;
    }
}

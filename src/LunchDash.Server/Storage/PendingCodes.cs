namespace LunchDash.Server.Storage;

/// <summary>
/// Server auth codes held in memory, for the single process that owns a SQLite file. Each player
/// keeps a few at most, and a heap ordered by expiry lets the expired ones go without looking at
/// the rest; a restart merely voids the few codes handed out and not yet exchanged.
/// </summary>
internal sealed class PendingCodes
{
    private readonly object gate = new();
    private readonly Dictionary<string, PendingCode> codes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> byPlayer = new(StringComparer.Ordinal);
    private readonly PriorityQueue<string, DateTime> byExpiry = new();

    public void Add(string code, string playerId, DateTime expiresUtc, int maxPerPlayer, DateTime nowUtc)
    {
        lock (gate)
        {
            while (byExpiry.TryPeek(out string? oldest, out DateTime expires) && expires <= nowUtc)
            {
                byExpiry.Dequeue();
                Remove(oldest);
            }
            if (!byPlayer.TryGetValue(playerId, out List<string>? mine)) byPlayer[playerId] = mine = [];
            // Oldest first: a device that asked again has given up on its earlier codes.
            while (mine.Count >= maxPerPlayer) Remove(mine[0]);
            if (mine.Count == 0) byPlayer[playerId] = mine;
            codes[code] = new PendingCode(playerId, expiresUtc);
            mine.Add(code);
            byExpiry.Enqueue(code, expiresUtc);
        }
    }

    /// <summary>The player the code was issued for while it runs; either way it is spent.</summary>
    public string? Redeem(string code, DateTime nowUtc)
    {
        lock (gate)
        {
            if (!codes.TryGetValue(code, out PendingCode pending)) return null;
            Remove(code);
            // Its heap entry stays until it comes up, and finds the code gone.
            return pending.ExpiresUtc > nowUtc ? pending.PlayerId : null;
        }
    }

    private void Remove(string code)
    {
        if (!codes.Remove(code, out PendingCode pending)) return;
        List<string> mine = byPlayer[pending.PlayerId];
        mine.Remove(code);
        if (mine.Count == 0) byPlayer.Remove(pending.PlayerId);
    }

    private readonly record struct PendingCode(string PlayerId, DateTime ExpiresUtc);
}

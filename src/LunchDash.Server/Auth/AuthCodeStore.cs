using System.Collections.Concurrent;

namespace LunchDash.Server.Auth;

/// <summary>
/// Server auth codes: single use and short-lived. They live in memory only; a restart merely
/// voids the few codes that were handed out and not yet exchanged.
/// </summary>
public sealed class AuthCodeStore(TimeSpan lifetime)
{
    private readonly ConcurrentDictionary<string, PendingCode> codes = new(StringComparer.Ordinal);

    public TimeSpan Lifetime => lifetime;

    public string Issue(string playerId)
    {
        DateTime now = DateTime.UtcNow;
        foreach (var (key, pending) in codes)
        {
            if (pending.ExpiresUtc <= now) codes.TryRemove(key, out _);
        }
        string code = SecretTokens.New();
        codes[code] = new PendingCode(playerId, now + lifetime);
        return code;
    }

    /// <summary>The player the code was issued for, or null; either way the code is spent.</summary>
    public string? Redeem(string code)
    {
        if (!codes.TryRemove(code, out PendingCode pending)) return null;
        return pending.ExpiresUtc > DateTime.UtcNow ? pending.PlayerId : null;
    }

    private readonly record struct PendingCode(string PlayerId, DateTime ExpiresUtc);
}

using LunchDash.Server.Storage;

namespace LunchDash.Server.Auth;

/// <summary>Server auth codes: single use and short-lived, kept in the store as digests.</summary>
public sealed class AuthCodeService(IServerStore store, TimeSpan lifetime)
{
    /// <summary>Codes a player may hold at once; a device asks for one per sign-in, so more are of no use to anyone.</summary>
    public const int MaxOutstandingPerPlayer = 5;

    public TimeSpan Lifetime => lifetime;

    public async Task<string> IssueAsync(string playerId, CancellationToken cancellationToken)
    {
        string code = SecretTokens.New();
        await store.AddAuthCodeAsync(SecretTokens.Digest(code), playerId, DateTime.UtcNow + lifetime, MaxOutstandingPerPlayer, cancellationToken);
        return code;
    }

    /// <summary>The player the code was issued for, or null; either way the code is spent.</summary>
    public Task<string?> RedeemAsync(string code, CancellationToken cancellationToken) =>
        code.Length == 0 ? Task.FromResult<string?>(null) : store.RedeemAuthCodeAsync(SecretTokens.Digest(code), DateTime.UtcNow, cancellationToken);
}

using LunchDash.Server.Storage;

namespace LunchDash.Server.Auth;

/// <summary>Games-service players, the users they sign in as, and their refresh tokens.</summary>
public sealed class AccountService(IServerStore store, ServerOptions options)
{
    private readonly TimeSpan refreshLifetime = TimeSpan.FromSeconds(options.RefreshTokenLifetimeSeconds);

    /// <summary>
    /// Proves a device's player identity. The first request for a player id registers the digest
    /// of its secret, when <paramref name="mayRegister"/> allows; every later request must present the same secret.
    /// </summary>
    public Task<PlayerCheck> VerifyOrRegisterPlayerAsync(string playerId, string secret, Func<bool> mayRegister, CancellationToken cancellationToken) =>
        store.VerifyOrRegisterPlayerAsync(playerId, SecretTokens.Digest(secret), mayRegister, cancellationToken);

    /// <summary>The user id of a provider's player, made on the first sign-in.</summary>
    public async Task<(string UserId, bool IsNew)> UserForAsync(string provider, string providerUid, CancellationToken cancellationToken)
    {
        string candidate = SecretTokens.NewUserId();
        string userId = await store.UserForAsync(provider, providerUid, candidate, cancellationToken);
        return (userId, userId == candidate);
    }

    /// <summary>A refresh token for the user on the device that signed in; the device's earlier ones stop working.</summary>
    public async Task<string> NewRefreshTokenAsync(string userId, string device, CancellationToken cancellationToken)
    {
        string token = SecretTokens.New();
        await store.AddRefreshTokenAsync(SecretTokens.Digest(token), userId, device, DateTime.UtcNow + refreshLifetime, cancellationToken);
        return token;
    }

    /// <summary>Spends a refresh token: the user and the token that takes its place, or null when it is unknown, revoked or expired.</summary>
    public async Task<(string UserId, string RefreshToken)?> RotateRefreshTokenAsync(string token, CancellationToken cancellationToken)
    {
        string next = SecretTokens.New();
        DateTime now = DateTime.UtcNow;
        string? userId = await store.RotateRefreshTokenAsync(SecretTokens.Digest(token), SecretTokens.Digest(next), now, now + refreshLifetime, cancellationToken);
        return userId is null ? null : (userId, next);
    }

    public Task RevokeRefreshTokenAsync(string token, CancellationToken cancellationToken) =>
        store.RevokeRefreshTokenAsync(SecretTokens.Digest(token), cancellationToken);
}

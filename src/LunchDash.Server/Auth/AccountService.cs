using LunchDash.Server.Storage;

namespace LunchDash.Server.Auth;

/// <summary>Games-service players, the users they sign in as, and their refresh tokens.</summary>
public sealed class AccountService(IServerStore store)
{
    /// <summary>
    /// Proves a device's player identity. The first request for a player id registers the digest
    /// of its secret; every later request must present the same secret.
    /// </summary>
    public Task<bool> VerifyOrRegisterPlayerAsync(string playerId, string secret, CancellationToken cancellationToken) =>
        store.VerifyOrRegisterPlayerAsync(playerId, SecretTokens.Digest(secret), cancellationToken);

    /// <summary>The user id of a provider's player, made on the first sign-in.</summary>
    public async Task<(string UserId, bool IsNew)> UserForAsync(string provider, string providerUid, CancellationToken cancellationToken)
    {
        string candidate = SecretTokens.NewUserId();
        string userId = await store.UserForAsync(provider, providerUid, candidate, cancellationToken);
        return (userId, userId == candidate);
    }

    public async Task<string> NewRefreshTokenAsync(string userId, CancellationToken cancellationToken)
    {
        string token = SecretTokens.New();
        await store.AddRefreshTokenAsync(SecretTokens.Digest(token), userId, cancellationToken);
        return token;
    }

    public Task<string?> UserForRefreshTokenAsync(string token, CancellationToken cancellationToken) =>
        store.UserForRefreshTokenAsync(SecretTokens.Digest(token), cancellationToken);
}

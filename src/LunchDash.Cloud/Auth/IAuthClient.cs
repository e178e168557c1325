using LunchDash.Cloud.Database;

namespace LunchDash.Cloud.Auth;

/// <summary>The authentication client the game calls.</summary>
public interface IAuthClient : IIdTokenSource
{
    /// <summary>The signed-in user, or null.</summary>
    AuthUser? CurrentUser { get; }

    AuthCredential CredentialFromServerAuthCode(string serverAuthCode);

    /// <summary>
    /// Signs in; the task completes on the main thread: done with the user, faulted when the
    /// service refuses or cannot be reached, cancelled when the token is cancelled.
    /// </summary>
    Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential, CancellationToken cancellationToken = default);

    void SignOut();
}

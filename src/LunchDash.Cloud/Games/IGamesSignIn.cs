namespace LunchDash.Cloud.Games;

/// <summary>The games-service sign-in the game calls: initialise, activate, authenticate, then take the server auth code.</summary>
public interface IGamesSignIn
{
    void Initialize(GamesSignInConfiguration configuration);

    /// <summary>Makes this sign-in the one the app uses.</summary>
    void Activate();

    bool IsAuthenticated { get; }

    /// <summary>Authenticates the local player; <paramref name="callback"/> runs on the main thread with success.</summary>
    void AuthenticateLocalPlayer(Action<bool> callback);

    /// <summary>The single-use server auth code of the last authentication, or "" when there is none.</summary>
    string GetServerAuthCode();
}

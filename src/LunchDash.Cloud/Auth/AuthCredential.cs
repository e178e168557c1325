namespace LunchDash.Cloud.Auth;

/// <summary>Proof of a games-service sign-in, to be exchanged once with the authentication service.</summary>
public sealed record AuthCredential(string ProviderId, string ServerAuthCode)
{
    public override string ToString() => $"AuthCredential({ProviderId})";
}

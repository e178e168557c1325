namespace LunchDash.Cloud.Auth;

/// <summary>The tokens of a signed-in user and when the ID token runs out.</summary>
internal sealed record AuthSession(AuthUser User, string IdToken, string RefreshToken, DateTimeOffset ExpiresAt);

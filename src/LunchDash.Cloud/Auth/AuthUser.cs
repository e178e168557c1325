namespace LunchDash.Cloud.Auth;

/// <summary>The signed-in user; <see cref="UserId"/> keys the player's record.</summary>
public sealed record AuthUser(string UserId, string ProviderId, bool IsNewUser);

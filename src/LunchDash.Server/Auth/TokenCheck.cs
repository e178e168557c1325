namespace LunchDash.Server.Auth;

/// <summary>Outcome of checking an ID token: the user id, or the message of the refusal.</summary>
public readonly record struct TokenCheck(string? UserId, string? Error);

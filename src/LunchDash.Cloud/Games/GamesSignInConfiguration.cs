namespace LunchDash.Cloud.Games;

/// <summary>
/// What the game asks of the games-service sign-in. With <see cref="ForceRefresh"/> off, the code
/// handed out is the ordinary one and the player is not asked again.
/// </summary>
public sealed record GamesSignInConfiguration(bool RequestServerAuthCode, bool ForceRefresh);

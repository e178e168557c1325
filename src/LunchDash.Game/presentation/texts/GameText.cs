namespace LunchDash.Game.Presentation;

/// <summary>One player-facing text in both of the game's languages.</summary>
public sealed record GameText(string En, string Ro)
{
    /// <summary>The Romanian text when <paramref name="romanian"/>, the English one otherwise.</summary>
    public string In(bool romanian) => romanian ? Ro : En;
}

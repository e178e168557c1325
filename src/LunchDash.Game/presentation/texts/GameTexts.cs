namespace LunchDash.Game.Presentation;

/// <summary>
/// Every player-facing text of the game, English and Romanian side by side. Each screen keeps its texts
/// in its own part of this class (GameTexts.Menu.cs, GameTexts.Run.cs, …); the behaviours read them here.
/// </summary>
public static partial class GameTexts
{
    /// <summary>The message shown when the device has no network.</summary>
    public static readonly GameText NoInternet = new("No Internet\nconnection...", "Fără conexiune\nla Internet...");
}

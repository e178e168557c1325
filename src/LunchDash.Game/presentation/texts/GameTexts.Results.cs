namespace LunchDash.Game.Presentation;

// The results card the menu shows after a run.
public static partial class GameTexts
{
    public static readonly GameText RunOver = new("Run over", "Cursă încheiată");
    public static readonly GameText PlayAgain = new("Play again", "Joacă din nou");
    public static readonly GameText ToMenu = new("Menu", "Meniu");
}

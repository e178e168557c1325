namespace LunchDash.Game.Presentation;

// The minigames' headers and buttons.
public static partial class GameTexts
{
    public static readonly GameText EatMinigameHeader =
        new("TAP! TAP! TAP!\nEat as fast as you can!", "TAP! TAP! TAP!\nMănâncă cât de repede poți!");

    public static readonly GameText PuzzleMinigameHeader =
        new("Rotate the slices to form the food!", "Rotește feliile pentru a forma un fel de mâncare!");

    public static readonly GameText TicTacToeMinigameHeader = new("Tic Tac Toe!", "X si 0!");
    public static readonly GameText Order = new("Order", "Comandă");
}

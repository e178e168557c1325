namespace LunchDash.Desktop.Autoplay;

/// <summary>The minigame players the autoplay knows, one per minigame.</summary>
public static class MinigamePlayers
{
    public static IMinigamePlayer[] All() =>
        [new TapEatPlayer(), new SlicePuzzlePlayer(), new TicTacToePlayer(), new FoodOrderPlayer()];
}

using LunchDash.Engine;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Minigames;

/// <summary>Builds the slice puzzle, tic-tac-toe and food order containers into the lunch-break panel, each hidden.</summary>
internal static class MinigameContainers
{
    public static GameObject[] Build(Transform panel, GameManager manager, LanguageChangeHandler language)
    {
        MinigameLook look = MinigameLook.Create();
        return
        [
            SlicePuzzleBuilder.Build(panel, look, manager, language),
            TicTacToeBuilder.Build(panel, look, manager, language),
            FoodOrderBuilder.Build(panel, look, manager, language),
        ];
    }
}

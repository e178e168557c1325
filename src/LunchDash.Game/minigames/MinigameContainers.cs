using LunchDash.Engine;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>Builds the slice puzzle, tic-tac-toe and food order containers into the lunch-break panel, each hidden.</summary>
internal static class MinigameContainers
{
    public static GameObject[] Build(Transform panel, UiLook ui, GameManager manager, LanguageChangeHandler language)
    {
        MinigameLook look = MinigameLook.Create(ui);
        return
        [
            SlicePuzzleBuilder.Build(panel, look, manager, language),
            TicTacToeBuilder.Build(panel, look, manager, language),
            FoodOrderBuilder.Build(panel, look, manager, language),
        ];
    }
}

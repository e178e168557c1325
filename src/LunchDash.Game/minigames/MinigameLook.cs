/*
 * Gathers the sprites and colours that the minigame builders share. MinigameContainers.Build calls
 * Create once and hands the same instance to its three builders, which take the sprites by index.
 * The array orders therefore matter: slices follow the puzzle's child order and foods follow the
 * food numbers.
 */
using LunchDash.Engine;
using LunchDash.Game.Art;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>The pictures and colours of the slice puzzle, tic-tac-toe and food order panels, made once per world.</summary>
internal sealed class MinigameLook
{
    public static readonly Color Header = new(1f, 1f, 1f, 1f);
    public static readonly Color HeaderOutline = Palette.PlayGreenOutline;
    public static readonly Color Board = new(0.18f, 0.11f, 0.07f, 0.35f);
    public static readonly Color Tile = Palette.Paper;
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color CancelRed = new(0.9f, 0.24f, 0.2f, 1f);
    public static readonly Color OrderGreen = Palette.PlayGreen;
    public static readonly Color OrderGreenOutline = Palette.PlayGreenOutline;

    /// <summary>
    /// Needs at least four entries, because SlicePuzzleBuilder reads indices 0 to 3 without a
    /// length check.
    /// </summary>
    public required Sprite[] PizzaSlices { get; init; }
    /// <summary>
    /// Should match PizzaSlices in length and order: QuadrantsRandomizer leaves a slice's former
    /// picture in place when the chosen array is too short.
    /// </summary>
    public required Sprite[] BurgerSlices { get; init; }
    public required Sprite EmptyCell { get; init; }
    public required Sprite Cross { get; init; }
    public required Sprite Nought { get; init; }
    public required Sprite ResultBar { get; init; }
    public required Sprite[] Foods { get; init; }
    /// <summary>The shared panels, buttons and icons.</summary>
    public required UiLook Ui { get; init; }

    public static MinigameLook Create(UiLook ui)
    {
        // Sized by the same count that bounds FoodOrderBuilder's loop, so each food number has a
        // picture.
        var foods = new Sprite[FoodPictures.Count];
        for (int i = 0; i < foods.Length; i++)
        {
            foods[i] = MinigamePictures.Food(i);
        }

        return new MinigameLook
        {
            PizzaSlices = MinigamePictures.PizzaSlices,
            BurgerSlices = MinigamePictures.BurgerSlices,
            EmptyCell = MinigamePictures.EmptyCell,
            Cross = MinigamePictures.Cross,
            Nought = MinigamePictures.Nought,
            ResultBar = MinigamePictures.ResultBar,
            Foods = foods,
            Ui = ui,
        };
    }
}

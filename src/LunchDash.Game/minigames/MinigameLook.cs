using LunchDash.Engine;
using LunchDash.Game.Art;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>The pictures and colours of the slice puzzle, tic-tac-toe and food order panels, made once per world.</summary>
internal sealed class MinigameLook
{
    public static readonly Color Header = new(1f, 1f, 1f, 1f);
    public static readonly Color HeaderOutline = new(0.06f, 0.25f, 0.06f, 1f);
    public static readonly Color Board = new(0.18f, 0.11f, 0.07f, 0.35f);
    public static readonly Color Tile = new(1f, 0.97f, 0.9f, 1f);
    public static readonly Color Ink = new(0.2f, 0.13f, 0.1f, 1f);
    public static readonly Color CancelRed = new(0.9f, 0.24f, 0.2f, 1f);
    public static readonly Color OrderGreen = new(0.32f, 0.76f, 0.32f, 1f);
    public static readonly Color OrderGreenOutline = new(0.1f, 0.35f, 0.1f, 1f);

    public required Sprite[] PizzaSlices { get; init; }
    public required Sprite[] BurgerSlices { get; init; }
    public required Sprite EmptyCell { get; init; }
    public required Sprite Cross { get; init; }
    public required Sprite Nought { get; init; }
    public required Sprite ResultBar { get; init; }
    public required Sprite[] Foods { get; init; }
    public required Sprite Panel { get; init; }
    public required Sprite ButtonFace { get; init; }
    public required Sprite Circle { get; init; }
    public required Sprite Close { get; init; }

    public static MinigameLook Create()
    {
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
            Panel = SharedResource.Get("UI/RoundedRect", () => UiArt.BuildRoundedRect(36)),
            ButtonFace = SharedResource.Get("UI/Button", () => UiArt.BuildButton(40)),
            Circle = SharedResource.Get("UI/Circle", () => UiArt.BuildCircle()),
            Close = SharedResource.Get("UI/Close", () => UiArt.BuildClose()),
        };
    }
}

using System.Numerics;
using LunchDash.Game.Art;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>The pictures, colours and header the minigames share.</summary>
internal sealed class MinigameLook
{
    /// <summary>The board under the tic-tac-toe cells: a shade of the panel's green.</summary>
    public static readonly Color Board = new(0.02f, 0.2f, 0.02f, 0.35f);
    public static readonly Color CancelRed = new(0.9f, 0.24f, 0.2f, 1f);

    /// <summary>Pictures that fill their button only dim a little while pressed.</summary>
    public static readonly Color LightPress = new(0.9f, 0.9f, 0.9f, 1f);

    public required Picture[] PizzaSlices { get; init; }
    public required Picture[] BurgerSlices { get; init; }
    public required Picture EmptyCell { get; init; }
    public required Picture Cross { get; init; }
    public required Picture Nought { get; init; }
    public required Picture ResultBar { get; init; }
    public required Picture[] Foods { get; init; }

    /// <summary>The shared panels, buttons and icons.</summary>
    public required UiLook Ui { get; init; }

    public static MinigameLook Create(UiLook ui)
    {
        var foods = new Picture[FoodPictures.Count];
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

    /// <summary>A minigame's header across the top of its container.</summary>
    public static Text Header(Transform container, float width, float height, string content)
    {
        Text header = UiKit.Label("Header", container, UiKit.TopCentre, new Vector2(0f, -10f), new Vector2(width, height),
            content, 70f, Palette.LunchHeader, TextAnchor.MiddleCenter);
        header.Outline = Palette.LunchHeaderOutline;
        header.RaycastTarget = false;
        return header;
    }
}

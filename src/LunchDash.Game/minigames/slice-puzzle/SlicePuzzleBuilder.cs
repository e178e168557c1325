using System.Numerics;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>
/// The slice puzzle's container: the header, then the puzzle, whose first child holds the four slice
/// buttons in a 2 × 2 square (top left, top right, bottom left, bottom right).
/// </summary>
public static class SlicePuzzleBuilder
{
    /// <summary>The container the panel makes for it, and the minigame\'s name in --test-minigame.</summary>
    public const string CONTAINER = "SlicePuzzleMinigame";
    public const string PUZZLE = "SlicePuzzle";
    private const float SLICE_GAP = 8f;
    private const float HEADER_HEIGHT = 230f;
    private const float ROOM_USED = 0.92f;

    // Above the card's bottom edge and its frame: the container reaches to 20 above the edge.
    private const float BOTTOM_MARGIN = 40f;

    public static void Build(MinigameContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        MinigameLook look = MinigameLook.Create(context.Look);
        Transform container = context.Container;
        Text header = MinigameLook.Header(container, context.Size.X, HEADER_HEIGHT, GameTexts.PuzzleMinigameHeader.En);
        context.Language.puzzleMinigameHeader = header;

        // A margin on each side keeps the slices off the card's frame.
        float room = MathF.Min(context.Size.X, context.Size.Y - HEADER_HEIGHT - BOTTOM_MARGIN) * ROOM_USED;
        float pitch = room * 0.5f;
        float slice = pitch - SLICE_GAP;
        UiRect puzzle = UiKit.Node(PUZZLE, container, UiKit.BottomCentre, new Vector2(0f, BOTTOM_MARGIN), new Vector2(room, room));
        QuadrantsRandomizer randomizer = puzzle.SceneObject.AddComponent<QuadrantsRandomizer>();
        randomizer.pizzaImage = look.PizzaSlices;
        randomizer.burgerImage = look.BurgerSlices;

        UiRect slices = UiKit.Fill("Slices", puzzle.Transform);
        slices.SceneObject.AddComponent<SliceFit>();
        for (int i = 0; i < 4; i++)
        {
            var position = new Vector2((i % 2 - 0.5f) * pitch, (0.5f - i / 2) * pitch);
            Button button = UiKit.Button("Slice" + i, slices.Transform, UiKit.Centre, position, new Vector2(slice, slice),
                Color.White, look.PizzaSlices[i]);
            button.PressedColor = MinigameLook.LightPress;
            button.OnClick.AddListener(context.GameManager.TapRotateQuadrant);
        }
    }
}

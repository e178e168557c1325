/*
 * Builds the slice puzzle panel and returns it hidden. The randomizer on the container picks the
 * food and scrambles the slices when the panel opens, and each slice's button calls
 * GameManager.TapRotateQuadrant. After a turn the manager checks the children of the slice's
 * parent, so that node should hold slices only.
 */
using System.Numerics;
using LunchDash.Engine;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>
/// The slice puzzle's container: its first child holds the four slice buttons in a 2 × 2 square (top
/// left, top right, bottom left, bottom right), and the header asks to turn them into the food.
/// </summary>
internal static class SlicePuzzleBuilder
{
    public const string CONTAINER = "SlicePuzzle";
    public const float SLICE_SIZE = 420f;
    private const float SLICE_GAP = 10f;
    private const float HEADER_HEIGHT = 240f;

    public static GameObject Build(Transform parent, MinigameLook look, GameManager manager, LanguageChangeHandler language)
    {
        RectTransform container = UiKit.Fill(CONTAINER, parent);
        QuadrantsRandomizer randomizer = container.GameObject.AddComponent<QuadrantsRandomizer>();
        randomizer.pizzaImage = look.PizzaSlices;
        randomizer.burgerImage = look.BurgerSlices;

        float pitch = SLICE_SIZE + SLICE_GAP;
        // Must be made before the header, because the randomizer takes the container's first child
        // as the slices' parent. Half the header's height, 120, moves the square down to leave
        // room above.
        RectTransform slices = UiKit.Node("Slices", container.Transform, UiKit.Centre, new Vector2(0f, -HEADER_HEIGHT * 0.5f),
            new Vector2(2f * pitch, 2f * pitch));
        for (int i = 0; i < 4; i++)
        {
            // The division i / 2 is a whole-number one and gives the row. With a pitch of 430,
            // slice 1 lands at (215, 215) and slice 2 at (-215, -215).
            var position = new Vector2((i % 2 - 0.5f) * pitch, (0.5f - i / 2) * pitch);
            Button slice = UiKit.Button("Slice" + i, slices.Transform, UiKit.Centre, position,
                new Vector2(SLICE_SIZE, SLICE_SIZE), Color.White, look.PizzaSlices[i]);
            slice.PressedColor = new Color(0.92f, 0.92f, 0.92f, 1f);
            // The slices share one handler, which finds the pressed one through the event system.
            slice.OnClick.AddListener(manager.TapRotateQuadrant);
        }

        Text header = UiKit.Label("Header", container.Transform, UiKit.TopCentre, new Vector2(0f, -20f),
            new Vector2(940f, HEADER_HEIGHT), GameTexts.PuzzleMinigameHeader.En, 70f, MinigameLook.Header,
            TextAnchor.MiddleCenter);
        header.Outline = MinigameLook.HeaderOutline;
        header.RaycastTarget = false;
        language.puzzleMinigameHeader = header;

        container.GameObject.SetActive(false);
        return container.GameObject;
    }
}

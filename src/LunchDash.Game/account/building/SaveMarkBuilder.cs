using System.Numerics;
using LunchDash.Engine;
using LunchDash.Game.Presentation;
using LunchDash.Game.Flow;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Account;

/// <summary>The menu's save mark: a small chip under the title with a coloured dot and a line of text.</summary>
public static class SaveMarkBuilder
{
    public const string SAVE_MARK = "SaveMark";

    // Under the last run's chip (474 to 586 below the top), above the character's head: clear of the title,
    // of the open sky at the window's corners and of the buttons below.
    private static readonly Vector2 Position = new(0f, -632f);
    private static readonly Vector2 Size = new(600f, 64f);

    /// <summary>Builds the mark; the scene builder gives it the shop's panel, which hides it.</summary>
    public static SaveMark Build(Transform canvas, UiLook look, GameManager gameManager)
    {
        Transform layer = UiKit.Layer(canvas, CanvasLayer.MENU, "Menu");
        Image chip = UiKit.Box(SAVE_MARK, layer, UiKit.TopCentre, Position, Size, Palette.Chip, look.Rounded);
        chip.RaycastTarget = false;
        Image dot = UiKit.Box("Dot", chip.Transform, UiKit.LeftCentre, new Vector2(24f, 0f), new Vector2(28f, 28f),
            Palette.PlayGreen, look.Circle);
        dot.RaycastTarget = false;
        Text label = UiKit.Label("Label", chip.Transform, UiKit.LeftCentre, new Vector2(66f, 0f), new Vector2(520f, 60f),
            "", 36f, Palette.ChipText, TextAnchor.MiddleLeft);
        label.Wrap = false;

        SaveMark mark = layer.SceneObject.AddComponent<SaveMark>();
        mark.mark = chip.SceneObject;
        mark.label = label;
        mark.dot = dot;
        mark.gameManager = gameManager;
        chip.SceneObject.SetActive(false);
        return mark;
    }
}

using System.Numerics;
using LunchDash.Engine;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Account;

/// <summary>The menu's save mark: a small chip under the balance with a coloured dot and a line of text.</summary>
public static class SaveMarkBuilder
{
    public const string SAVE_MARK = "SaveMark";

    // Under the balance chip (its top 44 below the window's top, 112 high), clear of the settings button.
    private static readonly Vector2 Position = new(40f, -176f);
    private static readonly Vector2 Size = new(640f, 72f);

    public static SaveMark Build(Transform canvas, UiLook look, CameraMovement cameraRig)
    {
        Transform layer = UiKit.Layer(canvas, CanvasLayer.MENU, "Menu");
        Image chip = UiKit.Box(SAVE_MARK, layer, UiKit.TopLeft, Position, Size, Palette.Chip, look.Rounded);
        chip.RaycastTarget = false;
        Image dot = UiKit.Box("Dot", chip.Transform, UiKit.LeftCentre, new Vector2(22f, 0f), new Vector2(30f, 30f),
            Palette.PlayGreen, look.Circle);
        dot.RaycastTarget = false;
        Text label = UiKit.Label("Label", chip.Transform, UiKit.LeftCentre, new Vector2(66f, 0f), new Vector2(560f, 66f),
            "", 38f, Palette.ChipText, TextAnchor.MiddleLeft);
        label.Wrap = false;

        SaveMark mark = layer.SceneObject.AddComponent<SaveMark>();
        mark.mark = chip.SceneObject;
        mark.label = label;
        mark.dot = dot;
        mark.cameraRig = cameraRig;
        chip.SceneObject.SetActive(false);
        return mark;
    }
}

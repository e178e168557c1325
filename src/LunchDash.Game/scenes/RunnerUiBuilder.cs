using System.Numerics;
using LunchDash.Engine;

namespace LunchDash.Game.Scenes;

/// <summary>
/// The runner's own UI on the game canvas: the loss screen (a dimmed backdrop and a paper window with
/// the tries line, the countdown ring and the green continue button) and the cola indicator (a chip
/// whose red ring empties over the ten seconds around a cola can, with its 2× label beside it).
/// </summary>
internal static class RunnerUiBuilder
{
    private const float WINDOW_WIDTH = 860f;
    private const float WINDOW_HEIGHT = 980f;
    private const float RING_SIZE = 360f;
    private static readonly Vector2 ButtonSize = new(640f, 184f);
    private const float BUTTON_BOTTOM = 86f;
    private const float SHADOW_DROP = 14f;

    // The cola chip sits under the run's food chip (top left, 112 high, its bottom 156 below the top).
    private static readonly Vector2 ColaChipPosition = new(40f, -184f);
    private static readonly Vector2 ColaChipSize = new(270f, 128f);
    private const float COLA_RING_SIZE = 108f;

    public sealed class LossScreen
    {
        public required GameObject Root { get; init; }
        public required Image CountdownImage { get; init; }
        public required Text TriesLeftText { get; init; }
        public required GameObject ButtonLabel { get; init; }
        public required Button Button { get; init; }
    }

    public sealed class ColaIndicator
    {
        public required GameObject Root { get; init; }
        public required Image TimeImage { get; init; }
        public required GameObject TwoXText { get; init; }
    }

    /// <summary>
    /// The loss screen: its first child (the window) → that one's first child (the ring) → its first
    /// child, the countdown image, as the collision handler finds it. Only the backdrop and those two
    /// draw before the countdown, so the window carries no separate shadow.
    /// </summary>
    public static LossScreen BuildLossScreen(Transform canvas, RunnerLook look)
    {
        RectTransform rootRect = UiBuilder.Fill("LostGameUI", canvas);
        GameObject root = rootRect.GameObject;
        // The backdrop takes the taps that miss the window, so nothing behind it reacts.
        Image backdrop = root.AddComponent<Image>();
        backdrop.Color = RunnerLook.Backdrop;

        Image window = UiBuilder.Box("Window", root.Transform, UiBuilder.Centre, new Vector2(0f, 40f),
            new Vector2(WINDOW_WIDTH, WINDOW_HEIGHT), RunnerLook.Paper, look.Panel);
        window.RaycastTarget = true;

        Image ring = UiBuilder.Box("CountdownRing", window.Transform, UiBuilder.Centre, new Vector2(0f, 70f),
            new Vector2(RING_SIZE, RING_SIZE), RunnerLook.RingTrack, look.Ring);
        RectTransform fillRect = UiBuilder.Fill("CountdownFill", ring.Transform);
        Image countdown = fillRect.GameObject.AddComponent<Image>();
        countdown.Sprite = look.Ring;
        countdown.Color = RunnerLook.Countdown;
        countdown.FillMethod = FillMethod.Radial360;
        countdown.FillOrigin = 2;
        countdown.RaycastTarget = false;
        UiBuilder.Icon("Hourglass", ring.Transform, UiBuilder.Centre, Vector2.Zero, RING_SIZE * 0.5f, look.Hourglass, Color.White);

        // An orange line just inside the window's edge, like the settings panel's accents.
        RectTransform frame = UiBuilder.Fill("Frame", window.Transform);
        frame.Stretch(16f, 16f, 16f, 16f);
        Image frameImage = frame.GameObject.AddComponent<Image>();
        frameImage.Sprite = look.PanelFrame;
        frameImage.Color = RunnerLook.PaperEdge.WithAlpha(0.55f);
        frameImage.RaycastTarget = false;

        Text triesText = UiBuilder.Label("TriesLeftText", window.Transform, UiBuilder.TopCentre, new Vector2(0f, -64f),
            new Vector2(WINDOW_WIDTH - 100f, 150f), "", 66f, RunnerLook.Ink, TextAnchor.MiddleCenter);
        triesText.RichText = true;
        triesText.RaycastTarget = false;

        float blur = RunnerLook.SHADOW_BLUR;
        UiBuilder.Box("ButtonShadow", window.Transform, UiBuilder.BottomCentre,
            new Vector2(0f, BUTTON_BOTTOM - SHADOW_DROP - blur), ButtonSize + new Vector2(2f * blur, 2f * blur),
            RunnerLook.Shadow, look.SoftShadow);
        Button button = UiBuilder.Button("ContinueButton", window.Transform, UiBuilder.BottomCentre,
            new Vector2(0f, BUTTON_BOTTOM), ButtonSize, RunnerLook.PlayGreen, look.ButtonFace);
        Text labelText = UiBuilder.FillLabel("Label", button.Transform, "", 84f, Color.White, TextAnchor.MiddleCenter, 16f);
        labelText.RichText = true;
        labelText.Wrap = false;
        labelText.RaycastTarget = false;
        labelText.Outline = RunnerLook.PlayGreenOutline;

        return new LossScreen
        {
            Root = root,
            CountdownImage = countdown,
            TriesLeftText = triesText,
            ButtonLabel = labelText.GameObject,
            Button = button,
        };
    }

    /// <summary>The cola indicator (its first child is the time image) and its separate 2× label.</summary>
    public static ColaIndicator BuildColaIndicator(Transform canvas, RunnerLook look)
    {
        Image chip = UiBuilder.Box("JumpEffectUI", canvas, UiBuilder.TopLeft, ColaChipPosition, ColaChipSize,
            RunnerLook.Chip, look.Panel);
        float inset = (ColaChipSize.Y - COLA_RING_SIZE) / 2f;
        Image time = UiBuilder.Box("ColaTime", chip.Transform, UiBuilder.LeftCentre, new Vector2(inset, 0f),
            new Vector2(COLA_RING_SIZE, COLA_RING_SIZE), RunnerLook.ColaRing, look.Ring);
        time.FillMethod = FillMethod.Radial360;
        time.FillOrigin = 2;
        // A faint full ring over the fill shows the part already gone.
        UiBuilder.Box("ColaTrack", chip.Transform, UiBuilder.LeftCentre, new Vector2(inset, 0f),
            new Vector2(COLA_RING_SIZE, COLA_RING_SIZE), new Color(1f, 1f, 1f, 0.14f), look.Ring);
        UiBuilder.Icon("ColaIcon", chip.Transform, UiBuilder.LeftCentre, new Vector2(inset + COLA_RING_SIZE * 0.19f, 0f),
            COLA_RING_SIZE * 0.62f, look.ColaIcon, Color.White);
        chip.GameObject.SetActive(false);

        // Drawn over the chip's right part; shown and hidden with it by the collision handler.
        float left = ColaChipPosition.X + inset + COLA_RING_SIZE;
        Text twoX = UiBuilder.Label("TwoXText", canvas, UiBuilder.TopLeft, new Vector2(left, ColaChipPosition.Y),
            new Vector2(ColaChipSize.X - (left - ColaChipPosition.X), ColaChipSize.Y), "<b>2×</b>", 100f,
            RunnerLook.TwoX, TextAnchor.MiddleCenter);
        twoX.RichText = true;
        twoX.Wrap = false;
        twoX.RaycastTarget = false;
        twoX.Outline = RunnerLook.TwoXOutline;
        twoX.GameObject.SetActive(false);

        return new ColaIndicator { Root = chip.GameObject, TimeImage = time, TwoXText = twoX.GameObject };
    }
}

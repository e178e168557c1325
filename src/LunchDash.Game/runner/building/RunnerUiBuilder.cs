using System.Numerics;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Runner;

/// <summary>
/// The runner's own UI on the game canvas: the loss screen (a dimmed backdrop and a paper window with
/// the tries line, the countdown ring and the green continue button) and the cola indicator (a chip
/// whose red ring empties over the ten seconds around a cola can, with its 2× label beside it).
/// </summary>
internal static class RunnerUiBuilder
{
    private const float WINDOW_WIDTH = 860f;
    private const float WINDOW_HEIGHT = 720f;
    private const float RING_SIZE = 280f;

    // In the top band, under the run's chips and over the character (its head is drawn a little below the
    // middle of the canvas in a run), so the player sees what hit it while deciding.
    private const float WINDOW_TOP = 180f;
    private static readonly Vector2 ButtonSize = new(640f, 184f);
    private const float BUTTON_BOTTOM = 60f;
    private const float SHADOW_DROP = 14f;

    // The cola chip sits under the run's food chip (top left, 112 high, its bottom 156 below the top).
    private static readonly Vector2 ColaChipPosition = new(40f, -184f);
    private static readonly Vector2 ColaChipSize = new(270f, 128f);
    private const float COLA_RING_SIZE = 108f;

    public sealed class LossScreen
    {
        public required SceneObject Root { get; init; }
        public required Image CountdownImage { get; init; }
        public required Text TriesLeftText { get; init; }
        public required SceneObject ButtonLabel { get; init; }
        public required Button Button { get; init; }
    }

    public sealed class ColaIndicator
    {
        public required SceneObject Root { get; init; }
        public required Image TimeImage { get; init; }
        public required SceneObject TwoXText { get; init; }
    }

    /// <summary>
    /// The loss screen: its first child (the window) → that one's first child (the ring) → its first
    /// child, the countdown image, as the collision handler finds it. Only the backdrop and those two
    /// draw before the countdown, so the window carries no separate shadow.
    /// </summary>
    public static LossScreen BuildLossScreen(Transform canvas, UiLook look)
    {
        UiRect rootRect = UiKit.Fill("LostGameUI", canvas);
        SceneObject root = rootRect.SceneObject;
        // The backdrop takes the taps that miss the window, so nothing behind it reacts.
        Image backdrop = root.AddComponent<Image>();
        backdrop.Color = Palette.Overlay;

        Image window = UiKit.Box("Window", root.Transform, UiKit.TopCentre, new Vector2(0f, -WINDOW_TOP),
            new Vector2(WINDOW_WIDTH, WINDOW_HEIGHT), Palette.Paper, look.Panel);
        window.RaycastTarget = true;

        Image ring = UiKit.Box("CountdownRing", window.Transform, UiKit.Centre, new Vector2(0f, 40f),
            new Vector2(RING_SIZE, RING_SIZE), Palette.RingTrack, look.Ring);
        Image countdown = UiKit.FillBox("CountdownFill", ring.Transform, Palette.Countdown, look.Ring);
        countdown.FillMethod = FillMethod.Radial360;
        countdown.FillOrigin = 2;
        UiKit.Icon("Hourglass", ring.Transform, UiKit.Centre, Vector2.Zero, RING_SIZE * 0.5f, look.Hourglass, Color.White);

        // An orange line just inside the window's edge, like the settings panel's accents.
        UiKit.FillBox("Frame", window.Transform, Palette.PaperEdge.WithAlpha(0.55f), look.PanelFrame, 16f);

        Text triesText = UiKit.Label("TriesLeftText", window.Transform, UiKit.TopCentre, new Vector2(0f, -36f),
            new Vector2(WINDOW_WIDTH - 100f, 120f), "", 66f, Palette.Ink, TextAnchor.MiddleCenter);
        triesText.RichText = true;
        triesText.RaycastTarget = false;

        float blur = UiLook.SHADOW_BLUR;
        UiKit.Box("ButtonShadow", window.Transform, UiKit.BottomCentre,
            new Vector2(0f, BUTTON_BOTTOM - SHADOW_DROP - blur), ButtonSize + new Vector2(2f * blur, 2f * blur),
            Palette.Shadow, look.SoftShadow);
        Button button = UiKit.Button("ContinueButton", window.Transform, UiKit.BottomCentre,
            new Vector2(0f, BUTTON_BOTTOM), ButtonSize, Palette.PlayGreen, look.ButtonFace);
        button.DefaultFocus = true;
        Text labelText = UiKit.FillLabel("Label", button.Transform, "", 84f, Color.White, TextAnchor.MiddleCenter, 16f);
        labelText.RichText = true;
        labelText.Wrap = false;
        labelText.RaycastTarget = false;
        labelText.Outline = Palette.PlayGreenOutline;

        return new LossScreen
        {
            Root = root,
            CountdownImage = countdown,
            TriesLeftText = triesText,
            ButtonLabel = labelText.SceneObject,
            Button = button,
        };
    }

    /// <summary>The cola indicator (its first child is the time image) and its separate 2× label.</summary>
    public static ColaIndicator BuildColaIndicator(Transform canvas, UiLook look)
    {
        Image chip = UiKit.Box("JumpEffectUI", canvas, UiKit.TopLeft, ColaChipPosition, ColaChipSize,
            Palette.Chip, look.Panel);
        float inset = (ColaChipSize.Y - COLA_RING_SIZE) / 2f;
        Image time = UiKit.Box("ColaTime", chip.Transform, UiKit.LeftCentre, new Vector2(inset, 0f),
            new Vector2(COLA_RING_SIZE, COLA_RING_SIZE), Palette.ColaRing, look.Ring);
        time.FillMethod = FillMethod.Radial360;
        time.FillOrigin = 2;
        // A faint full ring over the fill shows the part already gone.
        UiKit.Box("ColaTrack", chip.Transform, UiKit.LeftCentre, new Vector2(inset, 0f),
            new Vector2(COLA_RING_SIZE, COLA_RING_SIZE), Palette.FaintTrack, look.Ring);
        UiKit.Icon("ColaIcon", chip.Transform, UiKit.LeftCentre, new Vector2(inset + COLA_RING_SIZE * 0.19f, 0f),
            COLA_RING_SIZE * 0.62f, look.ColaIcon, Color.White);
        chip.SceneObject.SetActive(false);

        // Drawn over the chip's right part; shown and hidden with it by the collision handler.
        float left = ColaChipPosition.X + inset + COLA_RING_SIZE;
        Text twoX = UiKit.Label("TwoXText", canvas, UiKit.TopLeft, new Vector2(left, ColaChipPosition.Y),
            new Vector2(ColaChipSize.X - (left - ColaChipPosition.X), ColaChipSize.Y), "<b>2×</b>", 100f,
            Palette.Gold, TextAnchor.MiddleCenter);
        twoX.RichText = true;
        twoX.Wrap = false;
        twoX.RaycastTarget = false;
        twoX.Outline = Palette.GoldOutline;
        twoX.SceneObject.SetActive(false);

        return new ColaIndicator { Root = chip.SceneObject, TimeImage = time, TwoXText = twoX.SceneObject };
    }
}

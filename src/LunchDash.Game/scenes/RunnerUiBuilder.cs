using System.Numerics;
using LunchDash.Engine;

namespace LunchDash.Game.Scenes;

/// <summary>
/// The runner's own UI on the game canvas: the loss screen (dimmed backdrop, a window with the tries
/// line, the countdown ring and the continue button) and the cola indicator (a can-red ring that
/// empties over the ten seconds, with its 2× label).
/// </summary>
public static class RunnerUiBuilder
{
    private static readonly Color Backdrop = new(0.05f, 0.04f, 0.1f, 0.55f);
    private static readonly Color Window = new(1f, 0.97f, 0.9f, 0.97f);
    private static readonly Color Ink = new(0.24f, 0.15f, 0.1f, 1f);
    private static readonly Color Ketchup = new(0.9f, 0.22f, 0.2f, 1f);
    private static readonly Color Mustard = new(1f, 0.76f, 0.16f, 1f);
    private static readonly Color RingBack = new(0.24f, 0.15f, 0.1f, 0.18f);
    private static readonly Color ColaRed = new(0.86f, 0.1f, 0.14f, 1f);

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
    /// child, the countdown image, as the collision handler finds it.
    /// </summary>
    public static LossScreen BuildLossScreen(Transform canvas, Sprite disc)
    {
        GameObject root = Ui("LostGameUI", canvas);
        root.GetComponent<RectTransform>()!.Stretch();
        // The backdrop takes the taps that miss the window, so nothing behind it reacts.
        AddImage(root, Backdrop, null);

        GameObject window = Ui("Window", root.Transform, new Vector2(0f, 40f), new Vector2(820f, 760f));
        AddImage(window, Window, null);

        GameObject ring = Ui("CountdownRing", window.Transform, new Vector2(0f, 120f), new Vector2(300f, 300f));
        AddImage(ring, RingBack, disc);
        GameObject fill = Ui("CountdownFill", ring.Transform, Vector2.Zero, new Vector2(300f, 300f));
        Image countdown = AddImage(fill, Mustard, disc);
        countdown.FillMethod = FillMethod.Radial360;
        countdown.FillOrigin = 2;
        countdown.RaycastTarget = false;
        GameObject hole = Ui("RingHole", ring.Transform, Vector2.Zero, new Vector2(210f, 210f));
        AddImage(hole, Window, disc).RaycastTarget = false;

        GameObject tries = Ui("TriesLeftText", window.Transform, new Vector2(0f, 310f), new Vector2(760f, 90f));
        Text triesText = AddText(tries, "", 56f, Ink);

        GameObject buttonObject = Ui("ContinueButton", window.Transform, new Vector2(0f, -230f), new Vector2(560f, 150f));
        Image buttonImage = AddImage(buttonObject, Ketchup, null);
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f, 1f);
        GameObject label = Ui("Label", buttonObject.Transform, Vector2.Zero, new Vector2(540f, 140f));
        Text labelText = AddText(label, "", 64f, Color.White);
        labelText.RaycastTarget = false;
        labelText.Outline = new Color(0.45f, 0.08f, 0.06f, 1f);

        return new LossScreen { Root = root, CountdownImage = countdown, TriesLeftText = triesText, ButtonLabel = label, Button = button };
    }

    /// <summary>The cola indicator (its first child is the time image) and its separate 2× label.</summary>
    public static ColaIndicator BuildColaIndicator(Transform canvas, Sprite disc)
    {
        // Left edge, just under the score band, out of the way of the lanes' centre.
        GameObject root = Ui("JumpEffectUI", canvas, new Vector2(-355f, 405f), new Vector2(170f, 170f));
        GameObject time = Ui("ColaTime", root.Transform, Vector2.Zero, new Vector2(170f, 170f));
        Image timeImage = AddImage(time, ColaRed, disc);
        timeImage.FillMethod = FillMethod.Radial360;
        timeImage.FillOrigin = 2;
        timeImage.RaycastTarget = false;
        GameObject centre = Ui("ColaCentre", root.Transform, Vector2.Zero, new Vector2(120f, 120f));
        AddImage(centre, new Color(1f, 1f, 1f, 0.92f), disc).RaycastTarget = false;
        // A little can in the middle of the ring: red body, white band.
        GameObject can = Ui("ColaCan", root.Transform, Vector2.Zero, new Vector2(46f, 78f));
        AddImage(can, ColaRed, null).RaycastTarget = false;
        GameObject band = Ui("ColaBand", can.Transform, Vector2.Zero, new Vector2(46f, 16f));
        AddImage(band, Color.White, null).RaycastTarget = false;
        root.SetActive(false);

        GameObject twoX = Ui("TwoXText", canvas, new Vector2(-190f, 405f), new Vector2(180f, 120f));
        Text twoXLabel = AddText(twoX, "<b>2×</b>", 84f, Mustard);
        twoXLabel.RaycastTarget = false;
        twoXLabel.Outline = new Color(0.45f, 0.08f, 0.06f, 1f);
        twoX.SetActive(false);

        return new ColaIndicator { Root = root, TimeImage = timeImage, TwoXText = twoX };
    }

    /// <summary>A soft-edged white disc, the shape of both rings.</summary>
    public static Sprite DiscSprite()
    {
        const int size = 128;
        var texture = new Texture2D(size, size, "RunnerDisc");
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                float a = Math.Clamp(r - d, 0f, 1f);
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255f)));
            }
        }

        texture.Apply();
        return Sprite.FromTexture(texture, "RunnerDisc");
    }

    private static GameObject Ui(string name, Transform parent, Vector2 position = default, Vector2 size = default)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        if (size != default)
        {
            rect.SizeDelta = size;
        }

        return go;
    }

    private static Image AddImage(GameObject go, Color color, Sprite? sprite)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    private static Text AddText(GameObject go, string content, float size, Color color)
    {
        var text = go.AddComponent<Text>();
        text.RichText = true;
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }
}

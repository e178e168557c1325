using System.Numerics;
using LunchDash.Engine;
using LunchDash.Game.Art;

namespace LunchDash.Game.Scenes;

/// <summary>
/// The pictures, colours and particle materials of the runner's UI and effects. The pictures are made
/// once per world and shared by every load of the game scene (a run reloads it).
/// </summary>
internal sealed class RunnerLook
{
    public static readonly Color Backdrop = new(0.05f, 0.04f, 0.1f, 0.6f);
    public static readonly Color Paper = new(1f, 0.97f, 0.9f, 1f);
    public static readonly Color PaperEdge = new(0.93f, 0.55f, 0.2f, 1f);
    public static readonly Color Ink = new(0.2f, 0.13f, 0.1f, 1f);
    public static readonly Color RingTrack = new(0.2f, 0.13f, 0.1f, 0.12f);
    public static readonly Color Countdown = new(1f, 0.62f, 0.16f, 1f);
    public static readonly Color PlayGreen = new(0.32f, 0.76f, 0.32f, 1f);
    public static readonly Color PlayGreenOutline = new(0.1f, 0.35f, 0.1f, 1f);
    public static readonly Color Shadow = new(0.05f, 0.03f, 0.08f, 0.45f);
    public static readonly Color Chip = new(0.13f, 0.1f, 0.17f, 0.62f);
    public static readonly Color ColaRing = new(1f, 0.27f, 0.27f, 1f);
    public static readonly Color TwoX = new(1f, 0.8f, 0.22f, 1f);
    public static readonly Color TwoXOutline = new(0.42f, 0.2f, 0.07f, 1f);

    /// <summary>How far a soft shadow's blur reaches beyond the shape it lies under, in canvas units.</summary>
    public const int SHADOW_BLUR = 18;

    public required Sprite Panel { get; init; }
    public required Sprite PanelFrame { get; init; }
    public required Sprite ButtonFace { get; init; }
    public required Sprite SoftShadow { get; init; }
    public required Sprite Ring { get; init; }
    public required Sprite Circle { get; init; }
    public required Sprite Hourglass { get; init; }
    public required Sprite ColaIcon { get; init; }
    public required Material SoftParticles { get; init; }
    public required Material Sparkles { get; init; }

    public static RunnerLook Create() => new()
    {
        Panel = SharedResource.Get("UI/Runner/Panel", () => UiArt.BuildRoundedRect(48)),
        PanelFrame = SharedResource.Get("UI/Runner/PanelFrame", () => UiArt.BuildRoundedFrame(48, 8f)),
        ButtonFace = SharedResource.Get("UI/Button", () => UiArt.BuildButton(40)),
        SoftShadow = SharedResource.Get("UI/Runner/SoftShadow", () => BuildSoftShadow(40, SHADOW_BLUR)),
        Ring = SharedResource.Get("UI/Runner/Ring", () => UiArt.BuildRing(256, 30f)),
        Circle = SharedResource.Get("UI/Runner/Circle", () => UiArt.BuildCircle(256)),
        Hourglass = SharedResource.Get("UI/Runner/Hourglass", () => UiArt.BuildHourglass(192)),
        ColaIcon = SharedResource.Get("UI/Runner/ColaIcon", () => UiArt.BuildColaIcon(128)),
        SoftParticles = SharedResource.Get("Effects/SoftParticles", () => EffectArt.BuildSoftMaterial()),
        Sparkles = SharedResource.Get("Effects/Sparkles", () => EffectArt.BuildSparkleMaterial()),
    };

    /// <summary>
    /// A black rounded rectangle whose edge fades out over <paramref name="blur"/> pixels, nine-sliced:
    /// laid under a button it reads as the soft shadow the button casts. Its rectangle is meant to be
    /// the shape's plus the blur on every side.
    /// </summary>
    public static Sprite BuildSoftShadow(int cornerRadius, int blur)
    {
        int size = (cornerRadius + blur) * 2 + 8;
        var canvas = new PixelCanvas(size, size);
        Vector2 c = canvas.Center;
        Vector2 half = c - new Vector2(blur + 1f);
        canvas.Paint(p =>
        {
            float d = Sdf.Box(p, c, half, cornerRadius);
            float t = Math.Clamp(1f - (d + blur * 0.35f) / blur, 0f, 1f);
            return new Color(0f, 0f, 0f, t * t * (3f - 2f * t));
        });
        float border = cornerRadius + blur + 3;
        return Sprite.FromTexture(canvas.ToTexture("SoftShadow"), "SoftShadow", new Vector4(border));
    }
}

using System.Numerics;
using LunchDash.Engine;
using LunchDash.Game.Art;

namespace LunchDash.Game.Ui;

/// <summary>
/// The pictures every screen's canvas draws with: panels, buttons, rings and icons. Each is made once per
/// world and shared by every load of the game scene (a run reloads it).
/// </summary>
public sealed class UiLook
{
    /// <summary>How far a soft shadow's blur reaches beyond the shape it lies under, in canvas units.</summary>
    public const int SHADOW_BLUR = 18;

    public required Sprite Rounded { get; init; }
    public required Sprite Panel { get; init; }
    public required Sprite PanelFrame { get; init; }
    public required Sprite ButtonFace { get; init; }
    public required Sprite SoftShadow { get; init; }
    public required Sprite Circle { get; init; }
    public required Sprite Ring { get; init; }
    public required Sprite Hourglass { get; init; }
    public required Sprite ColaIcon { get; init; }
    public required Sprite FoodIcon { get; init; }
    public required Sprite TrophyIcon { get; init; }
    public required Sprite SoundIcon { get; init; }
    public required Sprite SoundOffIcon { get; init; }
    public required Sprite PauseIcon { get; init; }
    public required Sprite CheckIcon { get; init; }
    public required Sprite SettingsIcon { get; init; }
    public required Sprite ShopIcon { get; init; }
    public required Sprite PlayIcon { get; init; }
    public required Sprite CloseIcon { get; init; }
    public required Sprite FlagRomania { get; init; }
    public required Sprite FlagUnitedKingdom { get; init; }

    public static UiLook Create() => new()
    {
        Rounded = SharedResource.Get("UI/RoundedRect", () => UiArt.BuildRoundedRect(36)),
        Panel = SharedResource.Get("UI/Runner/Panel", () => UiArt.BuildRoundedRect(48)),
        PanelFrame = SharedResource.Get("UI/Runner/PanelFrame", () => UiArt.BuildRoundedFrame(48, 8f)),
        ButtonFace = SharedResource.Get("UI/Button", () => UiArt.BuildButton(40)),
        SoftShadow = SharedResource.Get("UI/Runner/SoftShadow", () => BuildSoftShadow(40, SHADOW_BLUR)),
        Circle = SharedResource.Get("UI/Circle", () => UiArt.BuildCircle()),
        Ring = SharedResource.Get("UI/Runner/Ring", () => UiArt.BuildRing(256, 30f)),
        Hourglass = SharedResource.Get("UI/Runner/Hourglass", () => UiArt.BuildHourglass(192)),
        ColaIcon = SharedResource.Get("UI/Runner/ColaIcon", () => UiArt.BuildColaIcon(128)),
        FoodIcon = SharedResource.Get("UI/FoodCoin", () => UiArt.BuildFoodCoin()),
        TrophyIcon = SharedResource.Get("UI/Trophy", () => UiArt.BuildTrophy()),
        SoundIcon = SharedResource.Get("UI/Speaker", () => UiArt.BuildSpeaker(false)),
        SoundOffIcon = SharedResource.Get("UI/SpeakerMuted", () => UiArt.BuildSpeaker(true)),
        PauseIcon = SharedResource.Get("UI/Pause", () => UiArt.BuildPause()),
        CheckIcon = SharedResource.Get("UI/Check", () => UiArt.BuildCheck()),
        SettingsIcon = SharedResource.Get("UI/Gear", () => UiArt.BuildGear()),
        ShopIcon = SharedResource.Get("UI/ShopBag", () => UiArt.BuildShopBag()),
        PlayIcon = SharedResource.Get("UI/Play", () => UiArt.BuildPlay()),
        CloseIcon = SharedResource.Get("UI/Close", () => UiArt.BuildClose()),
        FlagRomania = SharedResource.Get("UI/FlagRomania", () => UiArt.BuildFlagRomania(288, 192)),
        FlagUnitedKingdom = SharedResource.Get("UI/FlagEnglish", () => UiArt.BuildFlagEnglish(288, 192)),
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

using System.Numerics;
using LunchDash.Engine;
using LunchDash.Game.Art;

namespace LunchDash.Game.Ui;

/// <summary>
/// The pictures every screen's canvas draws with: panels, buttons, rings and icons. Each is painted once per
/// process, on first use, and shared by every world and every load of a scene (a run reloads the game
/// scene); the start-up's warm-up paints them off the main thread (<see cref="PaintAll"/>), so a scene's
/// build only waits for a picture nobody has painted yet. Pictures are only ever read once painted.
/// </summary>
public sealed class UiLook
{
    /// <summary>How far a soft shadow's blur reaches beyond the shape it lies under, in canvas units.</summary>
    public const int SHADOW_BLUR = 18;

    // Listed first: each picture below adds itself as the class is set up.
    private static readonly List<Lazy<Sprite>> All = new();

    private static readonly Lazy<Sprite> RoundedPicture = Picture(() => UiArt.BuildRoundedRect(36));
    private static readonly Lazy<Sprite> PanelPicture = Picture(() => UiArt.BuildRoundedRect(48));
    private static readonly Lazy<Sprite> PanelFramePicture = Picture(() => UiArt.BuildRoundedFrame(48, 8f));
    private static readonly Lazy<Sprite> ButtonFacePicture = Picture(() => UiArt.BuildButton(40));
    private static readonly Lazy<Sprite> SoftShadowPicture = Picture(() => BuildSoftShadow(40, SHADOW_BLUR));
    private static readonly Lazy<Sprite> CirclePicture = Picture(() => UiArt.BuildCircle());
    private static readonly Lazy<Sprite> RingPicture = Picture(() => UiArt.BuildRing(256, 30f));
    private static readonly Lazy<Sprite> HourglassPicture = Picture(() => UiArt.BuildHourglass(192));
    private static readonly Lazy<Sprite> ColaIconPicture = Picture(() => UiArt.BuildColaIcon(128));
    private static readonly Lazy<Sprite> FoodIconPicture = Picture(() => UiArt.BuildFoodCoin());
    private static readonly Lazy<Sprite> TrophyIconPicture = Picture(() => UiArt.BuildTrophy());
    private static readonly Lazy<Sprite> SoundIconPicture = Picture(() => UiArt.BuildSpeaker(false));
    private static readonly Lazy<Sprite> SoundOffIconPicture = Picture(() => UiArt.BuildSpeaker(true));
    private static readonly Lazy<Sprite> PauseIconPicture = Picture(() => UiArt.BuildPause());
    private static readonly Lazy<Sprite> CheckIconPicture = Picture(() => UiArt.BuildCheck());
    private static readonly Lazy<Sprite> SettingsIconPicture = Picture(() => UiArt.BuildGear());
    private static readonly Lazy<Sprite> ShopIconPicture = Picture(() => UiArt.BuildShopBag());
    private static readonly Lazy<Sprite> PlayIconPicture = Picture(() => UiArt.BuildPlay());
    private static readonly Lazy<Sprite> CloseIconPicture = Picture(() => UiArt.BuildClose());
    private static readonly Lazy<Sprite> FlagRomaniaPicture = Picture(() => UiArt.BuildFlagRomania(288, 192));
    private static readonly Lazy<Sprite> FlagUnitedKingdomPicture = Picture(() => UiArt.BuildFlagEnglish(288, 192));
    private static readonly Lazy<Sprite> TileFramePicture = Picture(() => UiArt.BuildRoundedFrame(36, 10f));

    private static readonly UiLook Shared = new();

    private UiLook()
    {
    }

    public Sprite Rounded => RoundedPicture.Value;
    public Sprite Panel => PanelPicture.Value;
    public Sprite PanelFrame => PanelFramePicture.Value;
    public Sprite ButtonFace => ButtonFacePicture.Value;
    public Sprite SoftShadow => SoftShadowPicture.Value;
    public Sprite Circle => CirclePicture.Value;
    public Sprite Ring => RingPicture.Value;
    public Sprite Hourglass => HourglassPicture.Value;
    public Sprite ColaIcon => ColaIconPicture.Value;
    public Sprite FoodIcon => FoodIconPicture.Value;
    public Sprite TrophyIcon => TrophyIconPicture.Value;
    public Sprite SoundIcon => SoundIconPicture.Value;
    public Sprite SoundOffIcon => SoundOffIconPicture.Value;
    public Sprite PauseIcon => PauseIconPicture.Value;
    public Sprite CheckIcon => CheckIconPicture.Value;
    public Sprite SettingsIcon => SettingsIconPicture.Value;
    public Sprite ShopIcon => ShopIconPicture.Value;
    public Sprite PlayIcon => PlayIconPicture.Value;
    public Sprite CloseIcon => CloseIconPicture.Value;
    public Sprite FlagRomania => FlagRomaniaPicture.Value;
    public Sprite FlagUnitedKingdom => FlagUnitedKingdomPicture.Value;

    /// <summary>The frame that marks a chosen tile: a rounded rectangle's outline.</summary>
    public Sprite TileFrame => TileFramePicture.Value;

    /// <summary>The look, whose pictures are painted as they are first asked for.</summary>
    public static UiLook Create() => Shared;

    /// <summary>Paints every picture not painted yet, on the calling thread.</summary>
    public static void PaintAll()
    {
        foreach (Lazy<Sprite> picture in All)
        {
            _ = picture.Value;
        }
    }

    private static Lazy<Sprite> Picture(Func<Sprite> paint)
    {
        var picture = new Lazy<Sprite>(paint, LazyThreadSafetyMode.ExecutionAndPublication);
        All.Add(picture);
        return picture;
    }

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

using System.Numerics;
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
    private static readonly List<Lazy<Picture>> All = new();

    private static readonly Lazy<Picture> RoundedPicture = Picture(() => UiArt.BuildRoundedRect(36));
    private static readonly Lazy<Picture> PanelPicture = Picture(() => UiArt.BuildRoundedRect(48));
    private static readonly Lazy<Picture> PanelFramePicture = Picture(() => UiArt.BuildRoundedFrame(48, 8f));
    private static readonly Lazy<Picture> ButtonFacePicture = Picture(() => UiArt.BuildButton(40));
    private static readonly Lazy<Picture> SoftShadowPicture = Picture(() => BuildSoftShadow(40, SHADOW_BLUR));
    private static readonly Lazy<Picture> CirclePicture = Picture(() => UiArt.BuildCircle());
    private static readonly Lazy<Picture> RingPicture = Picture(() => UiArt.BuildRing(256, 30f));
    private static readonly Lazy<Picture> HourglassPicture = Picture(() => UiArt.BuildHourglass(192));
    private static readonly Lazy<Picture> ColaIconPicture = Picture(() => UiArt.BuildColaIcon(128));
    private static readonly Lazy<Picture> FoodIconPicture = Picture(() => UiArt.BuildFoodCoin());
    private static readonly Lazy<Picture> TrophyIconPicture = Picture(() => UiArt.BuildTrophy());
    private static readonly Lazy<Picture> SoundIconPicture = Picture(() => UiArt.BuildSpeaker(false));
    private static readonly Lazy<Picture> SoundOffIconPicture = Picture(() => UiArt.BuildSpeaker(true));
    private static readonly Lazy<Picture> PauseIconPicture = Picture(() => UiArt.BuildPause());
    private static readonly Lazy<Picture> CheckIconPicture = Picture(() => UiArt.BuildCheck());
    private static readonly Lazy<Picture> SettingsIconPicture = Picture(() => UiArt.BuildGear());
    private static readonly Lazy<Picture> ShopIconPicture = Picture(() => UiArt.BuildShopBag());
    private static readonly Lazy<Picture> PlayIconPicture = Picture(() => UiArt.BuildPlay());
    private static readonly Lazy<Picture> CloseIconPicture = Picture(() => UiArt.BuildClose());
    private static readonly Lazy<Picture> FlagRomaniaPicture = Picture(() => UiArt.BuildFlagRomania(288, 192));
    private static readonly Lazy<Picture> FlagUnitedKingdomPicture = Picture(() => UiArt.BuildFlagEnglish(288, 192));
    private static readonly Lazy<Picture> TileFramePicture = Picture(() => UiArt.BuildRoundedFrame(36, 10f));

    private static readonly UiLook Shared = new();

    private UiLook()
    {
    }

    public Picture Rounded => RoundedPicture.Value;
    public Picture Panel => PanelPicture.Value;
    public Picture PanelFrame => PanelFramePicture.Value;
    public Picture ButtonFace => ButtonFacePicture.Value;
    public Picture SoftShadow => SoftShadowPicture.Value;
    public Picture Circle => CirclePicture.Value;
    public Picture Ring => RingPicture.Value;
    public Picture Hourglass => HourglassPicture.Value;
    public Picture ColaIcon => ColaIconPicture.Value;
    public Picture FoodIcon => FoodIconPicture.Value;
    public Picture TrophyIcon => TrophyIconPicture.Value;
    public Picture SoundIcon => SoundIconPicture.Value;
    public Picture SoundOffIcon => SoundOffIconPicture.Value;
    public Picture PauseIcon => PauseIconPicture.Value;
    public Picture CheckIcon => CheckIconPicture.Value;
    public Picture SettingsIcon => SettingsIconPicture.Value;
    public Picture ShopIcon => ShopIconPicture.Value;
    public Picture PlayIcon => PlayIconPicture.Value;
    public Picture CloseIcon => CloseIconPicture.Value;
    public Picture FlagRomania => FlagRomaniaPicture.Value;
    public Picture FlagUnitedKingdom => FlagUnitedKingdomPicture.Value;

    /// <summary>The frame that marks a chosen tile: a rounded rectangle's outline.</summary>
    public Picture TileFrame => TileFramePicture.Value;

    /// <summary>The look, whose pictures are painted as they are first asked for.</summary>
    public static UiLook Create() => Shared;

    /// <summary>Paints every picture not painted yet, on the calling thread.</summary>
    public static void PaintAll()
    {
        foreach (Lazy<Picture> picture in All)
        {
            _ = picture.Value;
        }
    }

    private static Lazy<Picture> Picture(Func<Picture> paint)
    {
        var picture = new Lazy<Picture>(paint, LazyThreadSafetyMode.ExecutionAndPublication);
        All.Add(picture);
        return picture;
    }

    /// <summary>
    /// A black rounded rectangle whose edge fades out over <paramref name="blur"/> pixels, nine-sliced:
    /// laid under a button it reads as the soft shadow the button casts. Its rectangle is meant to be
    /// the shape's plus the blur on every side.
    /// </summary>
    public static Picture BuildSoftShadow(int cornerRadius, int blur)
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
        return Engine.Rendering.Picture.FromTexture(canvas.ToTexture("SoftShadow"), "SoftShadow", new Vector4(border));
    }
}

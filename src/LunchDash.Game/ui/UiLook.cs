using System.Numerics;
using LunchDash.Game.Art;

namespace LunchDash.Game.Ui;

/// <summary>
/// The pictures every screen's canvas draws with: panels, buttons, rings and icons. Each is painted once per
/// process, on first use, in the <see cref="PictureStore"/>, and shared by every world and every load of a scene (a run reloads the game
/// scene); the start-up's warm-up paints them off the main thread (<see cref="PaintAll"/>), so a scene's
/// build only waits for a picture nobody has painted yet. Pictures are only ever read once painted.
/// </summary>
public sealed class UiLook
{
    /// <summary>How far a soft shadow's blur reaches beyond the shape it lies under, in canvas units.</summary>
    public const int SHADOW_BLUR = 18;

    // The store's names of the canvas pictures all start so, which lets the warm-up paint them together.
    private const string PREFIX = "Ui/";

    private static readonly string RoundedPicture = Picture("Rounded", () => UiArt.BuildRoundedRect(36));
    private static readonly string PanelPicture = Picture("Panel", () => UiArt.BuildRoundedRect(48));
    private static readonly string PanelFramePicture = Picture("PanelFrame", () => UiArt.BuildRoundedFrame(48, 8f));
    private static readonly string ButtonFacePicture = Picture("ButtonFace", () => UiArt.BuildButton(40));
    private static readonly string SoftShadowPicture = Picture("SoftShadow", () => BuildSoftShadow(40, SHADOW_BLUR));
    private static readonly string CirclePicture = Picture("Circle", () => UiArt.BuildCircle());
    private static readonly string RingPicture = Picture("Ring", () => UiArt.BuildRing(256, 30f));
    private static readonly string HourglassPicture = Picture("Hourglass", () => UiArt.BuildHourglass(192));
    private static readonly string ColaIconPicture = Picture("ColaIcon", () => UiArt.BuildColaIcon(128));
    private static readonly string FoodIconPicture = Picture("FoodIcon", () => UiArt.BuildFoodCoin());
    private static readonly string TrophyIconPicture = Picture("TrophyIcon", () => UiArt.BuildTrophy());
    private static readonly string SoundIconPicture = Picture("SoundIcon", () => UiArt.BuildSpeaker(false));
    private static readonly string SoundOffIconPicture = Picture("SoundOffIcon", () => UiArt.BuildSpeaker(true));
    private static readonly string PauseIconPicture = Picture("PauseIcon", () => UiArt.BuildPause());
    private static readonly string CheckIconPicture = Picture("CheckIcon", () => UiArt.BuildCheck());
    private static readonly string SettingsIconPicture = Picture("SettingsIcon", () => UiArt.BuildGear());
    private static readonly string ShopIconPicture = Picture("ShopIcon", () => UiArt.BuildShopBag());
    private static readonly string PlayIconPicture = Picture("PlayIcon", () => UiArt.BuildPlay());
    private static readonly string CloseIconPicture = Picture("CloseIcon", () => UiArt.BuildClose());
    private static readonly string FlagRomaniaPicture = Picture("FlagRomania", () => UiArt.BuildFlagRomania(288, 192));
    private static readonly string FlagUnitedKingdomPicture = Picture("FlagUnitedKingdom", () => UiArt.BuildFlagEnglish(288, 192));
    private static readonly string TileFramePicture = Picture("TileFrame", () => UiArt.BuildRoundedFrame(36, 10f));

    private static readonly UiLook Shared = new();

    private UiLook()
    {
    }

    public Picture Rounded => PictureStore.Get(RoundedPicture);
    public Picture Panel => PictureStore.Get(PanelPicture);
    public Picture PanelFrame => PictureStore.Get(PanelFramePicture);
    public Picture ButtonFace => PictureStore.Get(ButtonFacePicture);
    public Picture SoftShadow => PictureStore.Get(SoftShadowPicture);
    public Picture Circle => PictureStore.Get(CirclePicture);
    public Picture Ring => PictureStore.Get(RingPicture);
    public Picture Hourglass => PictureStore.Get(HourglassPicture);
    public Picture ColaIcon => PictureStore.Get(ColaIconPicture);
    public Picture FoodIcon => PictureStore.Get(FoodIconPicture);
    public Picture TrophyIcon => PictureStore.Get(TrophyIconPicture);
    public Picture SoundIcon => PictureStore.Get(SoundIconPicture);
    public Picture SoundOffIcon => PictureStore.Get(SoundOffIconPicture);
    public Picture PauseIcon => PictureStore.Get(PauseIconPicture);
    public Picture CheckIcon => PictureStore.Get(CheckIconPicture);
    public Picture SettingsIcon => PictureStore.Get(SettingsIconPicture);
    public Picture ShopIcon => PictureStore.Get(ShopIconPicture);
    public Picture PlayIcon => PictureStore.Get(PlayIconPicture);
    public Picture CloseIcon => PictureStore.Get(CloseIconPicture);
    public Picture FlagRomania => PictureStore.Get(FlagRomaniaPicture);
    public Picture FlagUnitedKingdom => PictureStore.Get(FlagUnitedKingdomPicture);

    /// <summary>The frame that marks a chosen tile: a rounded rectangle's outline.</summary>
    public Picture TileFrame => PictureStore.Get(TileFramePicture);

    /// <summary>The look, whose pictures are painted as they are first asked for.</summary>
    public static UiLook Create() => Shared;

    /// <summary>Paints every picture not painted yet, on the calling thread.</summary>
    public static void PaintAll() => PictureStore.MakeAll(PREFIX);

    private static string Picture(string name, Func<Picture> paint) => PictureStore.Register(PREFIX + name, paint);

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

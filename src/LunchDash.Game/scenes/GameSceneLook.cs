/*
 * Gathers the palette and pictures of the game scene's canvas in one object, which the menu code
 * takes as a parameter wherever it needs a colour or sprite. The colours are fields with fixed
 * starting values, while Create fills the pictures and the sky through SharedResource, giving each
 * a path key and a function that builds it. An instance made with the constructor alone therefore
 * has its colours but null pictures.
 */
using LunchDash.Engine;
using LunchDash.Game.Art;

namespace LunchDash.Game.Scenes;

/// <summary>The colours and pictures of the game scene's canvas, made once per scene build.</summary>
internal sealed class GameSceneLook
{
    public Color SkyColor = new(0.55f, 0.78f, 0.96f, 1f);

    public Color Ink = new(0.2f, 0.13f, 0.1f, 1f);
    public Color Paper = new(1f, 0.97f, 0.9f, 0.97f);
    public Color PaperEdge = new(0.93f, 0.55f, 0.2f, 1f);
    public Color Chip = new(0.13f, 0.1f, 0.17f, 0.62f);
    public Color ChipText = new(1f, 1f, 1f, 1f);
    public Color Title = new(1f, 0.8f, 0.22f, 1f);
    public Color TitleOutline = new(0.42f, 0.2f, 0.07f, 1f);
    public Color PlayGreen = new(0.32f, 0.76f, 0.32f, 1f);
    public Color ShopOrange = new(1f, 0.58f, 0.2f, 1f);
    public Color RoundButton = new(1f, 0.97f, 0.9f, 0.95f);
    public Color MessageBack = new(0.16f, 0.12f, 0.2f, 0.92f);
    public Color FrameRate = new(1f, 1f, 1f, 0.85f);
    public Color Overlay = new(0.05f, 0.04f, 0.08f, 0.45f);

    /// <summary>
    /// Null until Create fills them, so code that takes a picture from here has to accept a missing
    /// one, as the menu's flag buttons do by falling back to Rounded.
    /// </summary>
    public Sprite? Rounded { get; set; }
    public Sprite? ButtonFace { get; set; }
    public Sprite? Circle { get; set; }
    public Sprite? FoodIcon { get; set; }
    public Sprite? TrophyIcon { get; set; }
    public Sprite? SoundIcon { get; set; }
    public Sprite? SettingsIcon { get; set; }
    public Sprite? ShopIcon { get; set; }
    public Sprite? PlayIcon { get; set; }
    public Sprite? CloseIcon { get; set; }
    public Sprite? FlagRomania { get; set; }
    public Sprite? FlagUnitedKingdom { get; set; }
    public Material? Sky { get; set; }

    /// <summary>The look with its pictures, made once per world and shared by every load of the scene.</summary>
    public static GameSceneLook Create()
    {
        // The key, not the builder, identifies a shared picture. RunnerLook also asks for
        // "UI/Button" with BuildButton(40), so a new corner size has to be set in both places, or
        // the face would depend on which look asked first.
        return new GameSceneLook
        {
            Rounded = SharedResource.Get("UI/RoundedRect", () => UiArt.BuildRoundedRect(36)),
            ButtonFace = SharedResource.Get("UI/Button", () => UiArt.BuildButton(40)),
            Circle = SharedResource.Get("UI/Circle", () => UiArt.BuildCircle()),
            FoodIcon = SharedResource.Get("UI/FoodCoin", () => UiArt.BuildFoodCoin()),
            TrophyIcon = SharedResource.Get("UI/Trophy", () => UiArt.BuildTrophy()),
            SoundIcon = SharedResource.Get("UI/Speaker", () => UiArt.BuildSpeaker(false)),
            SettingsIcon = SharedResource.Get("UI/Gear", () => UiArt.BuildGear()),
            ShopIcon = SharedResource.Get("UI/ShopBag", () => UiArt.BuildShopBag()),
            PlayIcon = SharedResource.Get("UI/Play", () => UiArt.BuildPlay()),
            CloseIcon = SharedResource.Get("UI/Close", () => UiArt.BuildClose()),
            FlagRomania = SharedResource.Get("UI/FlagRomania", () => UiArt.BuildFlagRomania(288, 192)),
            FlagUnitedKingdom = SharedResource.Get("UI/FlagEnglish", () => UiArt.BuildFlagEnglish(288, 192)),
            Sky = SharedResource.Get(START_SKY_PATH, () => SkyArt.Build(0)),
        };
    }

    /// <summary>
    /// Equal to GameSceneBuilder.START_SKY_PATH, and both build it with SkyArt.Build(0); the two
    /// strings must stay the same for both to get one sky material.
    /// </summary>
    public const string START_SKY_PATH = "Skies/0";
}

/*
 * Builds the menu's chips, buttons and settings panel in code, then hands the finished objects to
 * the components that drive them. Build collects the objects in a MenuObjects and wires them into
 * the game manager, the language switch and the camera rig through their fields.
 * BuildSettingsPanel adds its panel and sound button to that same MenuObjects, so it has to run
 * before Build passes those two on. BuildOverlays is a separate call that needs only the game
 * manager.
 */
using System.Numerics;
using LunchDash.Engine;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Scenes;

/// <summary>
/// The game scene's canvas, laid out on the 1080 × 1920 portrait reference: the top band holds the
/// balance, high-score and run chips; the bottom band the Play and Shop buttons; the middle stays clear
/// for the character, the loss screen, the lunch-break panel and the shop.
/// </summary>
internal static class MenuBuilder
{
    private const float MARGIN = 40f;
    private const float TOP_MARGIN = 44f;
    private const float CHIP_HEIGHT = 112f;
    /// <summary>
    /// A chip's icon starts 16 from its left end and so ends at 100; Chip starts the value label at
    /// ICON_SIZE + 34 = 118, which leaves 18 between them.
    /// </summary>
    private const float ICON_SIZE = 84f;
    /// <summary>
    /// Distance of each flag from the panel's centre line. The flags are 300 wide with centres 380
    /// apart, leaving 80 between them; their 340 wide captions leave 40, so a smaller value soon
    /// makes the captions touch.
    /// </summary>
    private const float FLAG_X = 190f;

    public static MenuObjects Build(Transform canvas, GameSceneLook look, GameManager gameManager,
        LanguageChangeHandler language, CameraMovement cameraRig)
    {
        var menu = new MenuObjects();

        menu.TotalBalance = Chip("TotalBalance", canvas, UiBuilder.TopLeft, new Vector2(MARGIN, -TOP_MARGIN),
            new Vector2(330f, CHIP_HEIGHT), look, "0", look.FoodIcon);
        menu.HighScore = Chip("HighScore", canvas, UiBuilder.TopRight, new Vector2(-MARGIN, -TOP_MARGIN),
            new Vector2(420f, CHIP_HEIGHT), look, "0000000", look.TrophyIcon);

        Text title = UiBuilder.Label("Title", canvas, UiBuilder.TopCentre, new Vector2(0f, -270f),
            new Vector2(1040f, 220f), "<b>LunchDash</b>", 168f, look.Title, TextAnchor.MiddleCenter);
        title.Outline = look.TitleOutline;
        title.Wrap = false;
        menu.Title = title.GameObject;

        // With its bottom edge at 300 it stands 40 above the Shop button, which reaches from 118
        // to 118 + 142 = 260. Making Shop taller means raising this one as well.
        Button play = UiBuilder.Button(GameSceneBuilder.PLAY_BUTTON, canvas, UiBuilder.BottomCentre,
            new Vector2(0f, 300f), new Vector2(620f, 184f), look.PlayGreen, look.ButtonFace);
        // Kept in a local because the language switch receives this label further down and needs
        // the Text itself, not the button.
        Text playLabel = UiBuilder.FillLabel("Label", play.Transform, "Play", 92f, Color.White, TextAnchor.MiddleCenter);
        playLabel.Outline = new Color(0.1f, 0.35f, 0.1f, 1f);
        UiBuilder.Icon("Icon", play.Transform, UiBuilder.LeftCentre, new Vector2(48f, 0f), 92f, look.PlayIcon, Color.White);
        play.OnClick.AddListener(gameManager.Play);
        menu.PlayButton = play.GameObject;

        Button shop = UiBuilder.Button(GameSceneBuilder.SHOP_BUTTON, canvas, UiBuilder.BottomCentre,
            new Vector2(0f, 118f), new Vector2(460f, 142f), look.ShopOrange, look.ButtonFace);
        Text shopLabel = UiBuilder.FillLabel("Label", shop.Transform, "Shop", 68f, Color.White, TextAnchor.MiddleCenter);
        shopLabel.Outline = new Color(0.45f, 0.22f, 0.05f, 1f);
        // Centred in the space right of the bag, so a longer word ("Magazin") never runs under it.
        shopLabel.GameObject.GetComponent<RectTransform>()!.Stretch(left: 110f, right: 20f);
        UiBuilder.Icon("Icon", shop.Transform, UiBuilder.LeftCentre, new Vector2(40f, 0f), 76f, look.ShopIcon, Color.White);
        menu.ShopButton = shop.GameObject;

        // Hangs under the high-score chip: -44 - 112 - 28 = -184 from the top, so 28 stays free
        // below the chip. It follows when the chip height or top margin changes.
        Button settings = UiBuilder.Button(GameSceneBuilder.SETTINGS_BUTTON, canvas, UiBuilder.TopRight,
            new Vector2(-MARGIN, -TOP_MARGIN - CHIP_HEIGHT - 28f), new Vector2(CHIP_HEIGHT, CHIP_HEIGHT),
            look.RoundButton, look.Circle);
        UiBuilder.Icon("Icon", settings.Transform, UiBuilder.Centre, Vector2.Zero, 72f, look.SettingsIcon, look.Ink);
        menu.SettingsButton = settings.GameObject;

        // The run's score takes the high score's corner: the menu chips are hidden while running.
        GameObject scoreContainer = Chip("Score", canvas, UiBuilder.TopRight, new Vector2(-MARGIN, -TOP_MARGIN),
            new Vector2(420f, CHIP_HEIGHT), look, "0000000", null);
        // Like the score chip, this one is not stored in MenuObjects; the game manager's fields
        // set below are how other code gets at both.
        GameObject sessionBalanceContainer = Chip("SessionBalance", canvas, UiBuilder.TopLeft,
            new Vector2(MARGIN, -TOP_MARGIN), new Vector2(270f, CHIP_HEIGHT), look, "0", look.FoodIcon);

        // Has to come before the assignments below: it fills menu.SettingsPanel and
        // menu.SoundButton, which would otherwise be passed on unset.
        BuildSettingsPanel(canvas, look, gameManager, language, menu);
        // The lambda reads the panel's state at each press, so the same button opens a hidden
        // panel and closes an open one, whichever way it was last closed.
        settings.OnClick.AddListener(() => menu.SettingsPanel.SetActive(!menu.SettingsPanel.ActiveSelf));

        gameManager.scoreContainer = scoreContainer;
        gameManager.sessionBalanceContainer = sessionBalanceContainer;
        gameManager.totalBalanceContainer = menu.TotalBalance;
        gameManager.highScoreContainer = menu.HighScore;
        gameManager.shopButton = menu.ShopButton;
        gameManager.settingsButton = menu.SettingsButton;
        gameManager.soundButton = menu.SoundButton;

        language.playButton = playLabel;
        language.shopButton = shopLabel;

        // The total-balance chip is left out of this list on purpose of keeping it apart from the
        // rest: a new menu object that belongs with these must be added here by hand.
        cameraRig.toSetInactiveOnShop =
            [menu.Title, menu.PlayButton, menu.ShopButton, menu.SettingsButton, menu.HighScore];

        // The targets are taken as objects at this moment, so a later change to the fields of
        // MenuObjects does not reach the group. The settings panel is among them, though it starts
        // hidden.
        MenuOnlyGroup menuOnly = canvas.GameObject.AddComponent<MenuOnlyGroup>();
        menuOnly.cameraRig = cameraRig;
        menuOnly.targets = [menu.Title, menu.PlayButton, menu.SettingsPanel];
        return menu;
    }

    /// <summary>The message window and the frame-rate label: the topmost things on the canvas.</summary>
    public static void BuildOverlays(Transform canvas, GameSceneLook look, GameManager gameManager)
    {
        // Starts hidden with an empty text. The game manager is given the window only, not its
        // label, which is the window's child "Message".
        Image window = UiBuilder.Box(GameSceneBuilder.MESSAGE_WINDOW, canvas, UiBuilder.Centre, new Vector2(0f, 140f),
            new Vector2(800f, 300f), look.MessageBack, look.Rounded);
        UiBuilder.FillLabel("Message", window.Transform, "", 60f, Color.White, TextAnchor.MiddleCenter, 30f);
        window.GameObject.SetActive(false);
        gameManager.noInternetWindow = window.GameObject;

        // Anchored and aligned to the lower right, so a longer figure grows to the left, away from
        // the canvas edge, and without wrapping it stays on one line.
        Text fps = UiBuilder.Label("FrameRate", canvas, UiBuilder.BottomRight, new Vector2(-22f, 14f),
            new Vector2(320f, 50f), "0.0 FPS", 30f, look.FrameRate, TextAnchor.LowerRight);
        fps.Wrap = false;
        // A dark rim keeps the small figures readable over the white lane markings.
        fps.Outline = new Color(0.08f, 0.1f, 0.18f, 0.8f);
        gameManager.fpsText = fps;
    }

    // A rounded chip whose first child is its value label, with an optional icon at its left end.
    private static GameObject Chip(string name, Transform canvas, Vector2 anchor, Vector2 position, Vector2 size,
        GameSceneLook look, string value, Sprite? icon)
    {
        Image chip = UiBuilder.Box(name, canvas, anchor, position, size, look.Chip, look.Rounded);
        // Without an icon the left inset is 24, the same as the right one, so a centred value sits
        // in the true middle of the chip. With an icon it is 84 + 34 = 118.
        float left = icon != null ? ICON_SIZE + 34f : 24f;
        // Made before the icon, which keeps the label the chip's first child; adding the icon
        // earlier would break that order.
        RectTransform labelRect = UiBuilder.Fill("Value", chip.Transform);
        labelRect.Stretch(left, 6f, 24f, 6f);
        Text label = labelRect.GameObject.AddComponent<Text>();
        label.Content = value;
        label.FontSize = 62f;
        label.Color = look.ChipText;
        // Beside an icon the value is held at the right end, so added digits spread towards the
        // icon. A chip 330 wide leaves 330 - 118 - 24 = 188 for them.
        label.Alignment = icon != null ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter;
        label.Wrap = false;
        if (icon != null)
        {
            UiBuilder.Icon("Icon", chip.Transform, UiBuilder.LeftCentre, new Vector2(16f, 0f), ICON_SIZE, icon, Color.White);
        }

        return chip.GameObject;
    }

    /// <summary>
    /// Builds the panel hidden and returns its results through the menu and language objects: the
    /// panel root and sound button go to the first, the texts to be translated to the second.
    /// </summary>
    private static void BuildSettingsPanel(Transform canvas, GameSceneLook look, GameManager gameManager,
        LanguageChangeHandler language, MenuObjects menu)
    {
        // A dimmed backdrop over the whole canvas: a press beside the panel closes it.
        Button backdrop = UiBuilder.Button(GameSceneBuilder.SETTINGS_PANEL, canvas, UiBuilder.Centre, Vector2.Zero,
            new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), look.Overlay, null);
        // The backdrop is the parent of the whole panel, so switching this one object off hides
        // everything and also stops the backdrop from taking presses.
        GameObject panelRoot = backdrop.GameObject;
        backdrop.PressedColor = Color.White;
        backdrop.OnClick.AddListener(() => panelRoot.SetActive(false));

        Image panel = UiBuilder.Box("Panel", panelRoot.Transform, UiBuilder.Centre, new Vector2(0f, 60f),
            new Vector2(880f, 880f), look.Paper, look.Rounded);
        panel.RaycastTarget = true; // presses on the panel itself do not reach the backdrop

        Text heading = UiBuilder.Label("ChooseLanguage", panel.Transform, UiBuilder.TopCentre, new Vector2(0f, -50f),
            new Vector2(800f, 90f), "Choose language", 62f, look.Ink, TextAnchor.MiddleCenter);

        // The minus sign puts Romanian left of the centre line and English right of it. Each call
        // also gives back its caption, which the language switch needs below.
        Button romanian = FlagButton(-FLAG_X, GameSceneBuilder.ROMANIAN_FLAG, panel.Transform, look,
            look.FlagRomania, "Romanian", out Text underRomanian);
        Button english = FlagButton(FLAG_X, GameSceneBuilder.ENGLISH_FLAG, panel.Transform, look,
            look.FlagUnitedKingdom, "English", out Text underEnglish);
        romanian.OnClick.AddListener(language.ChangeToRomanian);
        english.OnClick.AddListener(language.ChangeToEnglish);

        UiBuilder.Box("Divider", panel.Transform, UiBuilder.TopCentre, new Vector2(0f, -560f), new Vector2(760f, 6f),
            look.PaperEdge.WithAlpha(0.5f), null);

        // Caption and button share one row of the 880 wide panel: the caption covers 70 to 430 and
        // the button 480 to 810, so 50 stays free between them.
        Text soundCaption = UiBuilder.Label("Sound", panel.Transform, UiBuilder.TopLeft, new Vector2(70f, -640f),
            new Vector2(360f, 130f), "Sound", 62f, look.Ink, TextAnchor.MiddleLeft);

        Button sound = UiBuilder.Button(GameSceneBuilder.SOUND_BUTTON, panel.Transform, UiBuilder.TopRight,
            new Vector2(-70f, -640f), new Vector2(330f, 130f), AudioManager.SoundOnColor, look.ButtonFace);
        UiBuilder.Icon("Icon", sound.Transform, UiBuilder.LeftCentre, new Vector2(26f, 0f), 80f, look.SoundIcon, Color.White);
        RectTransform stateRect = UiBuilder.Fill("State", sound.Transform);
        // The icon ends at 26 + 80 = 106, so an inset of 110 keeps the word clear of it and
        // centres it in the space that is left.
        stateRect.Stretch(110f, 0f, 20f, 0f);
        Text state = stateRect.GameObject.AddComponent<Text>();
        // The scene's word matches the stored setting; the language switch rewrites it in its language.
        state.Content = AudioManager.IsSoundOn() ? "On" : "Off";
        state.FontSize = 62f;
        state.Color = Color.White;
        state.Alignment = TextAnchor.MiddleCenter;
        state.Wrap = false;
        sound.OnClick.AddListener(gameManager.ToggleSound);

        // The positive offsets push the disc 24 beyond the panel's top right corner, so it
        // overlaps the edge instead of taking room from the heading.
        Button close = UiBuilder.Button("Close", panel.Transform, UiBuilder.TopRight, new Vector2(24f, 24f),
            new Vector2(96f, 96f), look.PaperEdge, look.Circle);
        UiBuilder.Icon("Icon", close.Transform, UiBuilder.Centre, Vector2.Zero, 56f, look.CloseIcon, Color.White);
        // Closing only hides the panel. The flags and the sound button act when pressed, so there
        // is nothing to save or undo here.
        close.OnClick.AddListener(() => panelRoot.SetActive(false));

        // Hidden once its contents are in place, so the first press of the settings button opens
        // it.
        panelRoot.SetActive(false);

        language.chooseLanguageText = heading;
        language.underFlagRomanian = underRomanian;
        language.underFlagEnglish = underEnglish;
        language.soundText = soundCaption;
        language.soundStateText = state;

        menu.SettingsPanel = panelRoot;
        menu.SoundButton = sound.GameObject;
    }

    /// <summary>
    /// Places a flag and its caption at the same x. The caption hangs on the panel, not on the
    /// button, so hiding or moving the button alone would leave the caption behind.
    /// </summary>
    private static Button FlagButton(float x, string name, Transform panel, GameSceneLook look, Sprite? flag,
        string caption, out Text captionLabel)
    {
        // White leaves the flag's own colours untinted. If the flag picture is null the button
        // shows as a plain rounded rectangle and can still be pressed.
        Button button = UiBuilder.Button(name, panel, UiBuilder.TopCentre, new Vector2(x, -170f),
            new Vector2(300f, 200f), Color.White, flag ?? look.Rounded);
        // The flag ends at -170 - 200 = -370, so the caption starts 15 below it; a taller flag
        // needs this offset lowered too.
        captionLabel = UiBuilder.Label("Caption", panel, UiBuilder.TopCentre, new Vector2(x, -385f),
            new Vector2(340f, 80f), caption, 50f, look.Ink, TextAnchor.MiddleCenter);
        return button;
    }
}

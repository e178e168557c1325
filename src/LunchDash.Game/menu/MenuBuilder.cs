/*
 * Lays out the menu, the run's score chips, the settings panel and the notices, and connects them
 * to the objects that drive them. Build puts the menu and the chips in one layer and the settings
 * panel in another, then passes containers and buttons to GameManager, labels to
 * LanguageChangeHandler and a list of targets to MenuOnlyGroup. It returns the same objects in a
 * MenuObjects, which the settings step must have filled before the wiring reads it. BuildOverlays
 * is a separate call that adds the message window and the frame-rate label and fills the remaining
 * two GameManager fields.
 */
using System.Numerics;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Menu;

/// <summary>
/// The game scene's canvas, laid out on the 1080 × 1920 portrait reference: the top band holds the
/// balance, high-score and run chips; the bottom band the Play and Shop buttons; the middle stays clear
/// for the character, the loss screen, the lunch-break panel and the shop.
/// </summary>
internal static class MenuBuilder
{
    public const string PLAY_BUTTON = "PlayButton";
    public const string SETTINGS_BUTTON = "SettingsButton";
    public const string QUIT_BUTTON = "QuitButton";
    public const string SETTINGS_PANEL = "SettingsPanel";
    public const string SOUND_BUTTON = "SoundButton";
    public const string ROMANIAN_FLAG = "RomanianFlag";
    public const string ENGLISH_FLAG = "EnglishFlag";
    public const string MESSAGE_WINDOW = "MessageWindow";

    private const float MARGIN = 40f;
    private const float TOP_MARGIN = 44f;
    private const float CHIP_HEIGHT = 112f;
    private const float ICON_SIZE = 84f;
    /// <summary>
    /// Distance of each flag's centre from the panel's middle: a flag 300 wide covers 40 to 340 on
    /// its side, which leaves 80 between the two and stays inside the panel's half width of 440.
    /// </summary>
    private const float FLAG_X = 190f;

    /// <summary>The layer of the panels the player opens over the menu: the settings and the results card.</summary>
    public const string MENU_PANELS_LAYER = "MenuPanels";

    /// <summary>Builds the menu; <paramref name="shopButton"/> makes the Shop button in the menu's layer (the shop owns it).</summary>
    public static MenuObjects Build(Transform canvas, UiLook look, GameManager gameManager,
        LanguageChangeHandler language, Func<Transform, Button> shopButton)
    {
        Transform root = canvas;
        // From here on canvas means the menu layer; root keeps the whole canvas for the settings
        // layer and the MenuOnlyGroup below.
        canvas = UiKit.Layer(root, CanvasLayer.MENU, "Menu");
        var menu = new MenuObjects();

        menu.TotalBalance = Chip("TotalBalance", canvas, UiKit.TopLeft, new Vector2(MARGIN, -TOP_MARGIN),
            new Vector2(330f, CHIP_HEIGHT), look, "0", look.FoodIcon);
        menu.HighScore = Chip("HighScore", canvas, UiKit.TopRight, new Vector2(-MARGIN, -TOP_MARGIN),
            new Vector2(420f, CHIP_HEIGHT), look, "0000000", look.TrophyIcon);

        Text title = UiKit.Label("Title", canvas, UiKit.TopCentre, new Vector2(0f, -270f),
            new Vector2(1040f, 220f), "<b>LunchDash</b>", 168f, Palette.Gold, TextAnchor.MiddleCenter);
        title.Outline = Palette.GoldOutline;
        title.Wrap = false;
        menu.Title = title.SceneObject;

        Button play = UiKit.Button(PLAY_BUTTON, canvas, UiKit.BottomCentre,
            new Vector2(0f, 300f), new Vector2(620f, 184f), Palette.PlayGreen, look.ButtonFace);
        Text playLabel = UiKit.FillLabel("Label", play.Transform, GameTexts.Play.En, 92f, Color.White, TextAnchor.MiddleCenter);
        playLabel.Outline = Palette.PlayGreenOutline;
        UiKit.Icon("Icon", play.Transform, UiKit.LeftCentre, new Vector2(48f, 0f), 92f, look.PlayIcon, Color.White);
        play.OnClick.AddListener(gameManager.Play);
        play.DefaultFocus = true;
        menu.PlayButton = play.SceneObject;

        menu.ShopButton = shopButton(canvas).SceneObject;

        // Sits 28 below the high-score chip: -44 - 112 - 28 = -184. The pause button in
        // PauseScreenBuilder has the same position written out as plain numbers, so changing the
        // margins or chip height here does not move it along.
        Button settings = UiKit.Button(SETTINGS_BUTTON, canvas, UiKit.TopRight,
            new Vector2(-MARGIN, -TOP_MARGIN - CHIP_HEIGHT - 28f), new Vector2(CHIP_HEIGHT, CHIP_HEIGHT),
            Palette.RoundButton, look.Circle);
        UiKit.Icon("Icon", settings.Transform, UiKit.Centre, Vector2.Zero, 72f, look.SettingsIcon, Palette.Ink);
        menu.SettingsButton = settings.SceneObject;
        // Null where Platform.IsTarget is false, so code that uses the field has to allow for a
        // menu without this button.
        menu.QuitButton = Platform.IsTarget ? BuildQuitButton(canvas, look) : null;

        // The run's score takes the high score's corner: the menu chips are hidden while running.
        SceneObject scoreContainer = Chip("Score", canvas, UiKit.TopRight, new Vector2(-MARGIN, -TOP_MARGIN),
            new Vector2(420f, CHIP_HEIGHT), look, "0000000", null);
        // Shares its corner with the total balance as the score does with the high score. Build
        // hides neither of a pair; all four go to GameManager as containers.
        SceneObject sessionBalanceContainer = Chip("SessionBalance", canvas, UiKit.TopLeft,
            new Vector2(MARGIN, -TOP_MARGIN), new Vector2(270f, CHIP_HEIGHT), look, "0", look.FoodIcon);

        // Must run before the assignments below: it fills menu.SettingsPanel and menu.SoundButton,
        // which the sound button hand-over and the target list read.
        BuildSettingsPanel(UiKit.Layer(root, CanvasLayer.MENU_PANELS, MENU_PANELS_LAYER), look, gameManager, language, menu);
        // Toggles on the panel's own active flag, so after the backdrop or the Close button has
        // hidden it, the next press opens it again with no second state to keep in step.
        settings.OnClick.AddListener(() => menu.SettingsPanel.SetActive(!menu.SettingsPanel.ActiveSelf));

        gameManager.scoreContainer = scoreContainer;
        gameManager.sessionBalanceContainer = sessionBalanceContainer;
        gameManager.totalBalanceContainer = menu.TotalBalance;
        gameManager.highScoreContainer = menu.HighScore;
        gameManager.shopButton = menu.ShopButton;
        gameManager.settingsButton = menu.SettingsButton;
        gameManager.soundButton = menu.SoundButton;

        // Despite its name the field takes the caption, not the button: the language handler needs
        // the text to rewrite it.
        language.playButton = playLabel;

        // These targets are the pieces GameManager is not given above. The settings panel lives in
        // another layer than the menu, so it has to be listed by itself; a new menu-only object
        // must be added to both lists, with and without the quit button.
        MenuOnlyGroup menuOnly = root.SceneObject.AddComponent<MenuOnlyGroup>();
        menuOnly.gameManager = gameManager;
        menuOnly.targets = menu.QuitButton is { } quitButton
            ? [menu.Title, menu.PlayButton, menu.SettingsPanel, quitButton]
            : [menu.Title, menu.PlayButton, menu.SettingsPanel];
        return menu;
    }

    // In the bottom corner, away from the title, the sky and the Play and Shop column: a phone has no such
    // button, a window does.
    private static SceneObject BuildQuitButton(Transform canvas, UiLook look)
    {
        Button quit = UiKit.Button(QUIT_BUTTON, canvas, UiKit.BottomLeft,
            new Vector2(MARGIN, MARGIN), new Vector2(230f, CHIP_HEIGHT),
            Palette.RoundButton, look.ButtonFace);
        Text label = UiKit.FillLabel("Label", quit.Transform, GameTexts.Quit.En, 56f, Palette.Ink, TextAnchor.MiddleCenter, 8f);
        label.Wrap = false;
        // This caption carries its own LocalizedLabel, while the Play caption and the settings
        // panel's texts go through fields of LanguageChangeHandler. A new text needs one of the
        // two routes or it stays in English.
        LocalizedLabel.Attach(label, GameTexts.Quit);
        quit.OnClick.AddListener(Platform.Quit);
        return quit.SceneObject;
    }

    /// <summary>The message window and the frame-rate label: the topmost things on the canvas.</summary>
    public static void BuildOverlays(Transform canvas, UiLook look, GameManager gameManager)
    {
        canvas = UiKit.Layer(canvas, CanvasLayer.NOTICES, "Notices");
        Image window = UiKit.Box(MESSAGE_WINDOW, canvas, UiKit.Centre, new Vector2(0f, 140f),
            new Vector2(800f, 300f), Palette.MessageBack, look.Rounded);
        // Starts empty. GameManager receives the window and not this label, so the message text
        // has to be reached through the window.
        UiKit.FillLabel("Message", window.Transform, "", 60f, Color.White, TextAnchor.MiddleCenter, 30f);
        window.SceneObject.SetActive(false);
        gameManager.noInternetWindow = window.SceneObject;

        Text fps = UiKit.Label("FrameRate", canvas, UiKit.BottomRight, new Vector2(-22f, 14f),
            new Vector2(320f, 50f), "0.0 FPS", 30f, Palette.FrameRate, TextAnchor.LowerRight);
        fps.Wrap = false;
        fps.Outline = Palette.FrameRateOutline;
        gameManager.fpsText = fps;
    }

    // A rounded chip whose first child is its value label, with an optional icon at its left end.
    private static SceneObject Chip(string name, Transform canvas, Vector2 anchor, Vector2 position, Vector2 size,
        UiLook look, string value, Picture? icon)
    {
        Image chip = UiKit.Box(name, canvas, anchor, position, size, Palette.Chip, look.Rounded);
        // With an icon the label starts at 84 + 34 = 118: the icon covers 16 to 100, which leaves
        // a gap of 18. A 330 wide chip then keeps 330 - 118 - 24 = 188 for its number.
        float left = icon != null ? ICON_SIZE + 34f : 24f;
        // The label is created before the icon so that it stays the first child. Callers get the
        // container alone, and code that finds the value by child position would hit the icon if
        // this order changed.
        UiRect labelRect = UiKit.Fill("Value", chip.Transform);
        labelRect.Stretch(left, 6f, 24f, 6f);
        // Beside an icon the number is right-aligned, so its last digit stays in place as it
        // grows; without one it is centred between equal side insets of 24.
        Text label = UiKit.AddText(labelRect.SceneObject, value, 62f, Palette.ChipText,
            icon != null ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter);
        label.Wrap = false;
        if (icon != null)
        {
            UiKit.Icon("Icon", chip.Transform, UiKit.LeftCentre, new Vector2(16f, 0f), ICON_SIZE, icon, Color.White);
        }

        return chip.SceneObject;
    }

    /// <summary>
    /// Builds the panel under a full-size backdrop that is also its root, so switching that one
    /// object shows or hides everything. The result goes out through side effects: the labels into
    /// the language handler, the root and the sound button into menu.
    /// </summary>
    private static void BuildSettingsPanel(Transform canvas, UiLook look, GameManager gameManager,
        LanguageChangeHandler language, MenuObjects menu)
    {
        // A dimmed backdrop over the whole canvas: a press beside the panel closes it.
        Button backdrop = UiKit.Button(SETTINGS_PANEL, canvas, UiKit.Centre, Vector2.Zero,
            new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), Palette.Overlay, null);
        SceneObject panelRoot = backdrop.SceneObject;
        backdrop.PressedColor = Color.White;
        // Keeps key navigation from landing on a button that fills the screen and closes the panel
        // when pressed.
        backdrop.Navigable = false;
        backdrop.OnClick.AddListener(() => panelRoot.SetActive(false));

        Image panel = UiKit.Box("Panel", panelRoot.Transform, UiKit.Centre, new Vector2(0f, 60f),
            new Vector2(880f, 880f), Palette.PanelPaper, look.Rounded);
        panel.RaycastTarget = true; // presses on the panel itself do not reach the backdrop

        Text heading = UiKit.Label("ChooseLanguage", panel.Transform, UiKit.TopCentre, new Vector2(0f, -50f),
            new Vector2(800f, 90f), GameTexts.ChooseLanguage.En, 62f, Palette.Ink, TextAnchor.MiddleCenter);

        Button romanian = FlagButton(-FLAG_X, ROMANIAN_FLAG, panel.Transform, look,
            look.FlagRomania, GameTexts.Romanian.En, out Text underRomanian);
        Button english = FlagButton(FLAG_X, ENGLISH_FLAG, panel.Transform, look,
            look.FlagUnitedKingdom, GameTexts.English.En, out Text underEnglish);
        romanian.OnClick.AddListener(language.ChangeToRomanian);
        english.OnClick.AddListener(language.ChangeToEnglish);

        // Separates the two rows: the flag captions end 465 below the panel's top, the line is at
        // 560 and the sound row starts at 640.
        UiKit.Box("Divider", panel.Transform, UiKit.TopCentre, new Vector2(0f, -560f), new Vector2(760f, 6f),
            Palette.PaperEdge.WithAlpha(0.5f), null);

        // Caption and button share one row of the 880 wide panel: the caption covers 70 to 430 and
        // the button 480 to 810.
        Text soundCaption = UiKit.Label("Sound", panel.Transform, UiKit.TopLeft, new Vector2(70f, -640f),
            new Vector2(360f, 130f), GameTexts.Sound.En, 62f, Palette.Ink, TextAnchor.MiddleLeft);

        Button sound = UiKit.Button(SOUND_BUTTON, panel.Transform, UiKit.TopRight,
            new Vector2(-70f, -640f), new Vector2(330f, 130f), AudioManager.SoundOnColor, look.ButtonFace);
        UiKit.Icon("Icon", sound.Transform, UiKit.LeftCentre, new Vector2(26f, 0f), 80f, look.SoundIcon, Color.White);
        UiRect stateRect = UiKit.Fill("State", sound.Transform);
        // The icon ends at 26 + 80 = 106, so the word starts just after it at 110 and has 330 -
        // 110 - 20 = 200 to fit in, whichever language is in force.
        stateRect.Stretch(110f, 0f, 20f, 0f);
        // The scene's word matches the stored setting; the language switch rewrites it in its language.
        Text state = UiKit.AddText(stateRect.SceneObject, (AudioManager.IsSoundOn() ? GameTexts.SoundOn : GameTexts.SoundOff).En,
            62f, Color.White, TextAnchor.MiddleCenter);
        state.Wrap = false;
        sound.OnClick.AddListener(gameManager.ToggleSound);

        // The positive offsets push the button 24 beyond the panel's top right corner, so it
        // overlaps the edge instead of taking room from the heading.
        Button close = UiKit.Button("Close", panel.Transform, UiKit.TopRight, new Vector2(24f, 24f),
            new Vector2(96f, 96f), Palette.PaperEdge, look.Circle);
        UiKit.Icon("Icon", close.Transform, UiKit.Centre, Vector2.Zero, 56f, look.CloseIcon, Color.White);
        close.OnClick.AddListener(() => panelRoot.SetActive(false));
        close.Cancels = true;

        // The panel starts closed, so the first press of the settings button opens it.
        panelRoot.SetActive(false);

        language.chooseLanguageText = heading;
        language.underFlagRomanian = underRomanian;
        language.underFlagEnglish = underEnglish;
        language.soundText = soundCaption;
        language.soundStateText = state;

        menu.SettingsPanel = panelRoot;
        menu.SoundButton = sound.SceneObject;
    }

    /// <summary>
    /// Places a flag and its caption in one column around x. The caption is a child of the panel,
    /// not of the button, so it comes back through the out parameter for the language handler to
    /// rewrite.
    /// </summary>
    private static Button FlagButton(float x, string name, Transform panel, UiLook look, Picture? flag,
        string caption, out Text captionLabel)
    {
        // With no flag picture the button falls back to a plain white rounded face, and the
        // caption below is what tells the two languages apart.
        Button button = UiKit.Button(name, panel, UiKit.TopCentre, new Vector2(x, -170f),
            new Vector2(300f, 200f), Color.White, flag ?? look.Rounded);
        // The flag covers 170 to 370 below the panel's top, so a caption at 385 leaves a gap of
        // 15; changing the flag's height means moving this too.
        captionLabel = UiKit.Label("Caption", panel, UiKit.TopCentre, new Vector2(x, -385f),
            new Vector2(340f, 80f), caption, 50f, Palette.Ink, TextAnchor.MiddleCenter);
        return button;
    }
}

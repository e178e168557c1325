using System.Numerics;
using LunchDash.Game.Account;
using LunchDash.Game.Art;
using LunchDash.Game.Art.Sounds;
using LunchDash.Game.Flow;
using LunchDash.Game.Menu;
using LunchDash.Game.Minigames;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;
using LunchDash.Game.Shopping;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Scenes;

/// <summary>
/// Builds the game scene (<see cref="SceneIndex.GAME"/>) in code: camera rig and markers, light and sky, the run
/// controller with its language switch, the database layer, the audio manager, the runner's world and
/// the canvas with the menu, the run's labels, the message window and the frame-rate label.
/// </summary>
public static class GameSceneBuilder
{
    public const string SCENE_NAME = "Game";

    // The menu pose looks at the character from the front.
    private static readonly Vector3 MenuCameraPosition = new(0f, 1.75f, 3.1f);
    private static readonly Vector3 MenuLookAt = new(0f, 1.05f, 0f);

    public static void Build(Scene scene)
    {
        UiLook look = UiLook.Create();
        Material sky = SharedResource.Get(ShopBuilder.START_SKY_PATH, () => SkyArt.Build(0));

        CameraMovement cameraRig = BuildCamera(sky);
        BuildLightAndSky(sky);

        // The language switch comes first on the run controller's object, so that on a first start it
        // has stored the language before the run controller writes its first text.
        var managerObject = new SceneObject("GameManager") { Tag = DatabaseController.GAME_MANAGER_TAG };
        LanguageChangeHandler language = managerObject.AddComponent<LanguageChangeHandler>();
        GameManager gameManager = managerObject.AddComponent<GameManager>();
        ScriptForPromo promo = managerObject.AddComponent<ScriptForPromo>();
        promo.gameManager = gameManager;
        managerObject.AddComponent<RunSummaryRecorder>().gameManager = gameManager;

        var databaseObject = new SceneObject("DatabaseController");
        gameManager.databaseController = databaseObject.AddComponent<DatabaseController>();

        BuildAudioManager();

        Transform canvas = UiKit.Canvas().Transform;

        // Each screen builds into its own canvas layer, so the order of these calls does not decide what
        // draws on top.
        MenuObjects menu = MenuBuilder.Build(canvas, look, gameManager, language,
            menuLayer => ShopBuilder.BuildShopButton(menuLayer, look, language));
        MenuNotes notes = MenuNotesBuilder.Build(canvas, look, menu, language, gameManager);
        ResultsCardBuilder.Build(canvas, look, gameManager);
        SaveMark saveMark = SaveMarkBuilder.Build(canvas, look, gameManager);
        RunnerWorld runner = RunnerWorldBuilder.Build(gameManager, canvas);
        RunnerWorldBuilder.WireCameraRig(cameraRig, runner);
        LunchBreakPanelBuilder.Build(canvas, look, gameManager, language);
        LunchBreakPanelBuilder.BuildEffects(gameManager, language, runner.Tobek.Transform);
        LunchBreakFeedbackBuilder.Build(canvas, look, gameManager);
        LunchBreakTimerAtRunStart lunchTimer = managerObject.AddComponent<LunchBreakTimerAtRunStart>();
        lunchTimer.gameManager = gameManager;
        lunchTimer.cameraRig = cameraRig;
        runner.PlayerMovement.settingsPanel = menu.SettingsPanel;
        PauseScreenBuilder.Build(canvas, look, gameManager, cameraRig, runner.CollisionDetector);
        cameraRig.cameraShop = ShopBuilder.BuildCameraPose();
        Button shopButton = menu.ShopButton.GetComponent<Button>()!;
        Shop shop = ShopBuilder.Build(canvas, look, gameManager, language, runner.TobekMesh,
            ResourcePaths.Load<AnimatorController>(AnimationControllers.IDLE), shopButton, gameManager.databaseController);
        WireShop(shop, shopButton, cameraRig, menu, notes, saveMark, runner);
        BuildLatePicturesPainter(gameManager, language, shop);
        MenuBuilder.BuildOverlays(canvas, look, gameManager);
        ReachWindowEdges(canvas);
    }

    /// <summary>
    /// Joins the shop to the screens it changes: the camera glides to the shop's pose and back, the menu's
    /// controls and the runner step aside while it is open (the shop's model takes the runner's place on
    /// the turntable), and neither the runner nor the menu's notes and save mark answer while its panel shows.
    /// </summary>
    private static void WireShop(Shop shop, Button shopButton, CameraMovement cameraRig, MenuObjects menu, MenuNotes notes,
        SaveMark saveMark, RunnerWorld runner)
    {
        SceneObject panel = shop.shopPanel!;
        shopButton.OnClick.AddListener(cameraRig.ToShop);
        panel.Transform.Find(ShopBuilder.CLOSE_BUTTON)!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(cameraRig.CloseShop);
        cameraRig.toSetInactiveOnShop = menu.QuitButton is { } quit
            ? [menu.Title, menu.PlayButton, menu.ShopButton, menu.SettingsButton, menu.HighScore, quit, runner.TobekMesh]
            : [menu.Title, menu.PlayButton, menu.ShopButton, menu.SettingsButton, menu.HighScore, runner.TobekMesh];
        cameraRig.shopPanel = panel;
        runner.PlayerMovement.shopPanel = panel;
        notes.shopPanel = panel;
        saveMark.shopPanel = panel;
    }

    /// <summary>The pictures the scene holds empty are painted after its first frame, or before a screen shows them.</summary>
    private static void BuildLatePicturesPainter(GameManager gameManager, LanguageChangeHandler language, Shop shop)
    {
        LatePicturesPainter painter = new SceneObject("LatePictures").AddComponent<LatePicturesPainter>();
        painter.lunchBreakPanel = gameManager.lunchBreakPanel;
        painter.lunchBreakParticles = language.lunchBreakParticlesSystem;
        painter.shopPanel = shop.shopPanel;
    }

    /// <summary>
    /// In a window of another shape than the phone's the chips go to the window's corners and the dimmed
    /// backdrops cover it all, while panels stay centred at their designed size.
    /// </summary>
    private static void ReachWindowEdges(Transform canvas)
    {
        int[] layers = [CanvasLayer.MENU, CanvasLayer.MENU_PANELS, CanvasLayer.RUN_HUD, CanvasLayer.RUN_CHIPS, CanvasLayer.LOSS_SCREEN, CanvasLayer.PAUSE, CanvasLayer.RESUME_COUNT, CanvasLayer.SHOP, CanvasLayer.NOTICES];
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            if (canvas.GetChild(i).SceneObject.GetComponent<Canvas>() is { } layer && Array.IndexOf(layers, layer.SortOrder) >= 0)
            {
                layer.ExpandToWindow = true;
            }
        }
    }

    private static CameraMovement BuildCamera(Material? sky)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = MenuCameraPosition;
        cameraObject.Transform.Rotation = MathUtil.LookRotation(MenuLookAt - MenuCameraPosition, Vector3.UnitY);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraMovement.RUN_FIELD_OF_VIEW;
        // Nothing the camera needs to show comes nearer than this (the character is 3 away in the menu, over
        // 6 in a run); what does (food high over the road) fades out before it (NearCameraFade).
        camera.NearClip = 1f;
        camera.FarClip = 400f;
        camera.BackgroundColor = sky != null ? sky.Color : Palette.Sky;
        return cameraObject.AddComponent<CameraMovement>();
    }

    private static void BuildLightAndSky(Material? sky)
    {
        // The sky brings the key light's colour, strength and angle, the ambient and the fog colour.
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Type = LightType.Directional;
        if (sky != null)
        {
            WorldSky.Show(sky);
        }
        else
        {
            Atmosphere.Sky = null;
            Atmosphere.FogColor = Palette.Sky;
        }

        Atmosphere.FogEnabled = true;
        // A new road chunk, with its items and scenery, appears about 150 ahead of the character
        // (155 from the camera): the fog is full by then, so the road grows out of the haze instead
        // of popping in.
        Atmosphere.FogStart = 50f;
        Atmosphere.FogEnd = 150f;
    }

    private static void BuildAudioManager()
    {
        var audioObject = new SceneObject("AudioManager");
        AudioSource music = audioObject.AddComponent<AudioSource>();
        music.PlayWhenCreated = false;
        music.Loop = true;
        music.Volume = AudioManager.MUSIC_VOLUME;
        AudioSource effects = audioObject.AddComponent<AudioSource>();
        effects.PlayWhenCreated = false;
        effects.Volume = 1f;

        AudioManager manager = audioObject.AddComponent<AudioManager>();
        manager.ambientalSoundsSource = music;
        manager.soundEffectsSource = effects;
        manager.quorbleSound = GameSounds.Jingle;
        manager.backgroundMusic = GameSounds.Music;
        manager.winSound = GameSounds.Win;
        manager.loseSound = GameSounds.Lose;
        manager.biteSound = GameSounds.Bite;
        manager.gulpSound = GameSounds.Gulp;
    }
}

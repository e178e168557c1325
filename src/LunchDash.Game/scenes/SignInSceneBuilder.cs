using System.Numerics;
using LunchDash.Game.Account;
using LunchDash.Game.Art;
using LunchDash.Game.Art.Sounds;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Shopping;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Scenes;

/// <summary>
/// Builds the sign-in scene (<see cref="SceneIndex.SIGN_IN"/>), where the app starts: the game's sky,
/// a burger turning under the title, the loading bar with its percentage, the line that reports a
/// failed read of the player's record, and the fail window with its offline button. The sign-in
/// object carries <see cref="SignIn"/> and <see cref="CheckIfFirstTimeUser"/>.
/// </summary>
public static class SignInSceneBuilder
{
    public const string SCENE_NAME = "SignIn";

    public const string SIGN_IN = "SignIn";
    public const string LOADING_GAME = "LoadingGame";
    public const string FAIL_WINDOW = "SignInFailWindow";
    public const string OFFLINE_BUTTON = "PlayOfflineButton";
    public const string RECORD_FAIL_WINDOW = "RecordFailWindow";
    public const string TRY_AGAIN_BUTTON = "TryAgainButton";
    public const string RECORD_OFFLINE_BUTTON = "RecordOfflineButton";
    public const string TITLE = "Title";
    public const string FOOD = "Burger";

    public const float BAR_WIDTH = 760f;
    public const float BAR_HEIGHT = 80f;
    private const float FILL_MARGIN = 8f;

    private const int BURGER = 0;

    private static readonly Vector3 CameraPosition = new(0f, 1.55f, 4.5f);
    private static readonly Vector3 LookAt = new(0f, 0.02f, 0f);

    public static void Build(Scene scene)
    {
        UiLook look = UiLook.Create();
        Material sky = SharedResource.Get(ShopBuilder.START_SKY_PATH, () => SkyArt.Build(0));
        BuildCameraAndLight(sky);
        BuildFood();

        Transform canvas = UiKit.Canvas().Transform;
        Transform front = UiKit.Layer(canvas, CanvasLayer.SIGN_IN, "Loading");

        Text title = UiKit.Label(TITLE, front, UiKit.TopCentre, new Vector2(0f, -270f),
            new Vector2(1040f, 220f), "<b>LunchDash</b>", 168f, Palette.Gold, TextAnchor.MiddleCenter);
        title.Outline = Palette.GoldOutline;
        title.Wrap = false;

        LoadingGame loading = BuildLoadingBar(front, look);

        Text test = UiKit.Label("Message", front, UiKit.BottomCentre, new Vector2(0f, 430f),
            new Vector2(960f, 260f), "", 46f, Color.White, TextAnchor.LowerCenter);
        test.Outline = Palette.FrameRateOutline;

        var signInObject = new SceneObject(SIGN_IN);
        AudioSource opening = signInObject.AddComponent<AudioSource>();
        opening.PlayWhenCreated = false;
        opening.Clip = GameSounds.Welcome;
        SignIn signIn = signInObject.AddComponent<SignIn>();
        CheckIfFirstTimeUser check = signInObject.AddComponent<CheckIfFirstTimeUser>();
        check.loadingGame = loading;
        signIn.openingAudioSource = opening;
        signIn.test = test;

        Transform windows = UiKit.Layer(canvas, CanvasLayer.SIGN_IN_FAIL_WINDOW, "FailWindow");
        BuildFailWindow(windows, look, signIn);
        BuildRecordFailWindow(windows, look, signIn, check);
    }

    private static void BuildCameraAndLight(Material sky)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.Rotation = MathUtil.LookRotation(LookAt - CameraPosition, Vector3.UnitY);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClip = 0.1f;
        camera.FarClip = 50f;
        camera.BackgroundColor = sky.Color;

        Atmosphere.Sky = sky;
        Atmosphere.FogEnabled = false;
        Atmosphere.AmbientColor = new Color(0.55f, 0.55f, 0.6f, 1f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(40f, -30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.86f, 1f);
        light.Intensity = 1.15f;
    }

    // The burger turns on a plate that stays put.
    private static void BuildFood()
    {
        Material lit = ArtMaterials.VertexLit("SignInFood");
        var plate = new SceneObject("Plate");
        MeshRenderer plateRenderer = plate.AddComponent<MeshRenderer>();
        plateRenderer.Mesh = SharedResource.Get("SignIn/Plate", BuildPlate);
        plateRenderer.Material = lit;

        var food = new SceneObject(FOOD);
        MeshRenderer renderer = food.AddComponent<MeshRenderer>();
        renderer.Mesh = SharedArt.Food(BURGER);
        renderer.Material = lit;
        food.AddComponent<Turntable>();
    }

    /// <summary>A shallow white plate with a blue rim, just under the burger's bottom bun.</summary>
    public static Mesh BuildPlate()
    {
        var b = new MeshBuilder { Color = ArtColors.Hex32(0xFFFBF2) };
        int first = b.VertexCount;
        b.AddLathe(Vector3.Zero,
            [new(0f, -0.44f), new(0.5f, -0.44f), new(0.6f, -0.42f), new(0.8f, -0.36f), new(0.79f, -0.345f), new(0.58f, -0.385f), new(0f, -0.385f)], 36);
        Color32 rim = ArtColors.Hex32(0x4F9BE0);
        b.ShadeVertices(first, (p, n, c) => new Vector2(p.X, p.Z).Length() > 0.7f ? rim : c);
        return b.ToMesh("Plate");
    }

    // The bar's own image is its track; its first child is the fill and its second the percentage.
    private static LoadingGame BuildLoadingBar(Transform canvas, UiLook look)
    {
        Image track = UiKit.Box(LOADING_GAME, canvas, UiKit.BottomCentre, new Vector2(0f, 300f),
            new Vector2(BAR_WIDTH, BAR_HEIGHT), Palette.Chip, look.Rounded);
        Image fill = UiKit.FillBox("Fill", track.Transform, Palette.PlayGreen,
            SharedResource.Get("SignIn/BarFill", BuildBarFill), FILL_MARGIN);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Text percent = UiKit.FillLabel("Percent", track.Transform, "00%", 48f, Color.White, TextAnchor.MiddleCenter);
        percent.Outline = Palette.PlayGreenOutline;
        percent.Wrap = false;
        return track.SceneObject.AddComponent<LoadingGame>();
    }

    /// <summary>
    /// The fill's picture: a white pill of the fill's own shape. A fill is drawn cut, not nine-sliced, so a
    /// picture of another shape would be stretched and its round end squashed into a point.
    /// </summary>
    public static Picture BuildBarFill()
    {
        const int scale = 2;
        int width = (int)(BAR_WIDTH - 2 * FILL_MARGIN) / scale, height = (int)(BAR_HEIGHT - 2 * FILL_MARGIN) / scale;
        var canvas = new PixelCanvas(width, height);
        Vector2 c = canvas.Center;
        canvas.Fill(p => Sdf.Box(p, c, c - new Vector2(0.5f), height * 0.5f - 0.5f), Color.White);
        return Picture.FromTexture(canvas.ToTexture("BarFill"), "BarFill");
    }

    /// <summary>The window of a record that could not be read: its message, then Try again over Play offline.</summary>
    private static void BuildRecordFailWindow(Transform canvas, UiLook look, SignIn signIn, CheckIfFirstTimeUser check)
    {
        // Between the title and the line under the loading bar, which the window's backdrop dims.
        Transform panel = BuildWindow(RECORD_FAIL_WINDOW, canvas, look, 80f, 880f, 400f, GameTexts.RecordNotReached.En,
            out SceneObject window, out Text message);

        Text againLabel = BuildGreenButton(TRY_AGAIN_BUTTON, panel, look, 260f, GameTexts.TryAgain.En, check.TryReadingAgain);

        Button offline = UiKit.Button(RECORD_OFFLINE_BUTTON, panel, UiKit.BottomCentre, new Vector2(0f, 60f),
            new Vector2(720f, 170f), Palette.RoundButton, look.ButtonFace);
        Text offlineLabel = UiKit.FillLabel("Label", offline.Transform, GameTexts.PlayOffline.En, 56f, Palette.Ink,
            TextAnchor.MiddleCenter, 16f);
        offline.OnClick.AddListener(signIn.StartGameInOfflineMode);

        check.recordFailWindow = window;
        check.recordFailWindowText = message;
        check.tryAgainButtonText = againLabel;
        check.recordOfflineButtonText = offlineLabel;
    }

    private static void BuildFailWindow(Transform canvas, UiLook look, SignIn signIn)
    {
        Transform panel = BuildWindow(FAIL_WINDOW, canvas, look, 40f, 860f, 520f, GameTexts.SignInFailed.En,
            out SceneObject window, out Text message);

        Text offlineLabel = BuildGreenButton(OFFLINE_BUTTON, panel, look, 70f, GameTexts.PlayOffline.En,
            signIn.StartGameInOfflineMode);

        signIn.signInFailWindow = window;
        signIn.signInFailWindowText = message;
        signIn.playOfflineModeButtonText = offlineLabel;
    }

    /// <summary>A framed paper panel with its message at the top, on a backdrop; returns the panel.</summary>
    private static Transform BuildWindow(string name, Transform canvas, UiLook look, float panelY, float panelHeight,
        float messageHeight, string content, out SceneObject window, out Text message)
    {
        // The window covers the whole canvas so nothing under it takes a press.
        Image backdrop = UiKit.Box(name, canvas, UiKit.Centre, Vector2.Zero,
            new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), Palette.Backdrop, null);
        backdrop.RaycastTarget = true;

        Image panel = UiKit.Box("Panel", backdrop.Transform, UiKit.Centre, new Vector2(0f, panelY),
            new Vector2(900f, panelHeight), Palette.PanelPaper, look.Panel);
        UiKit.FillBox("Frame", panel.Transform, Palette.PaperEdge, look.PanelFrame);

        message = UiKit.Label("Message", panel.Transform, UiKit.TopCentre, new Vector2(0f, -60f),
            new Vector2(780f, messageHeight), content, 50f, Palette.Ink, TextAnchor.UpperCenter);
        window = backdrop.SceneObject;
        return panel.Transform;
    }

    /// <summary>The window's main button, green with white outlined words; returns its label.</summary>
    private static Text BuildGreenButton(string name, Transform panel, UiLook look, float y, string content, Action onClick)
    {
        Button button = UiKit.Button(name, panel, UiKit.BottomCentre, new Vector2(0f, y),
            new Vector2(720f, 170f), Palette.PlayGreen, look.ButtonFace);
        Text label = UiKit.FillLabel("Label", button.Transform, content, 62f, Color.White, TextAnchor.MiddleCenter, 16f);
        label.Outline = Palette.PlayGreenOutline;
        button.OnClick.AddListener(onClick);
        return label;
    }
}

/*
 * Assembles the three canvas layers that pausing needs (the corner button, the pause screen and
 * the resume count) and wires them to one PauseController. Build creates the objects first, then
 * hands them to the controller, and last binds both buttons to its Pause and Resume methods. From
 * then on the controller decides what is visible: the button and the screen trade places when the
 * run is paused, and the count takes over from the screen on resume.
 */
using System.Numerics;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Flow;

/// <summary>The run's pause button (top right, under the score) and its pause screen, with their controller.</summary>
internal static class PauseScreenBuilder
{
    public const string PAUSE_BUTTON = "PauseButton";
    public const string PAUSE_SCREEN = "PauseScreen";
    public const string RESUME_BUTTON = "ResumeButton";
    public const string RESUME_COUNT = "ResumeCount";

    private const float BUTTON_SIZE = 112f;
    /// <summary>
    /// Measured from the top right corner: 184 down is the score chip's 44 margin plus its 112
    /// height plus a gap of 28, so the button starts clear of the chip.
    /// </summary>
    private static readonly Vector2 ButtonPosition = new(-40f, -184f);
    private static readonly Vector2 WindowSize = new(760f, 560f);
    private static readonly Vector2 ResumeSize = new(560f, 184f);

    public static PauseController Build(Transform canvas, UiLook look, GameManager gameManager, CameraMovement cameraRig,
        CollisionDetector collisionDetector)
    {
        Transform hud = UiKit.Layer(canvas, CanvasLayer.RUN_HUD, "RunHud");
        Button pause = UiKit.Button(PAUSE_BUTTON, hud, UiKit.TopRight, ButtonPosition, new Vector2(BUTTON_SIZE, BUTTON_SIZE),
            Palette.RoundButton, look.Circle);
        UiKit.Icon("Icon", pause.Transform, UiKit.Centre, Vector2.Zero, 70f, look.PauseIcon, Palette.Ink);
        // During a run the arrows steer and Space is the players' to mash: the keys pause with Esc instead.
        pause.Navigable = false;

        Transform layer = UiKit.Layer(canvas, CanvasLayer.PAUSE, "Pause");
        UiRect screenRect = UiKit.Fill(PAUSE_SCREEN, layer);
        SceneObject screen = screenRect.SceneObject;
        // The backdrop takes every press that misses the window, so nothing behind it reacts.
        Image backdrop = screen.AddComponent<Image>();
        backdrop.Color = Palette.Backdrop;

        Image window = UiKit.Box("Window", screen.Transform, UiKit.Centre, new Vector2(0f, 40f), WindowSize, Palette.Paper, look.Panel);
        window.RaycastTarget = true;
        Text title = UiKit.Label("Title", window.Transform, UiKit.TopCentre, new Vector2(0f, -60f), new Vector2(680f, 150f),
            GameTexts.Paused.En, 110f, Palette.Ink, TextAnchor.MiddleCenter);
        title.Wrap = false;
        LocalizedLabel.Attach(title, GameTexts.Paused);

        Button resume = UiKit.Button(RESUME_BUTTON, window.Transform, UiKit.BottomCentre, new Vector2(0f, 80f), ResumeSize,
            Palette.PlayGreen, look.ButtonFace);
        resume.DefaultFocus = true;
        Text resumeLabel = UiKit.FillLabel("Label", resume.Transform, GameTexts.Resume.En, 88f, Color.White, TextAnchor.MiddleCenter);
        resumeLabel.Outline = Palette.PlayGreenOutline;
        // Uneven insets make room for the icon: of the 560 width the label keeps 560 - 100 - 20 =
        // 440, so its centred text sits 40 right of the button's middle.
        resumeLabel.SceneObject.GetComponent<UiRect>()!.Stretch(left: 100f, right: 20f);
        LocalizedLabel.Attach(resumeLabel, GameTexts.Resume);
        UiKit.Icon("Icon", resume.Transform, UiKit.LeftCentre, new Vector2(44f, 0f), 90f, look.PlayIcon, Color.White);

        // The count over the still run, in a layer of its own above the pause screen.
        Transform countLayer = UiKit.Layer(canvas, CanvasLayer.RESUME_COUNT, "ResumeCountLayer");
        // The "3" is a starting text; the controller swaps in the figure for the seconds left and
        // scales this label on each new figure.
        Text count = UiKit.Label(RESUME_COUNT, countLayer, UiKit.Centre, new Vector2(0f, 120f), new Vector2(500f, 420f),
            "3", 360f, Palette.Gold, TextAnchor.MiddleCenter);
        count.Outline = Palette.GoldOutline;
        count.Wrap = false;
        count.RaycastTarget = false;
        count.SceneObject.SetActive(false);

        // The controller sits on the layer, not on the screen object it switches off and on. Its
        // fields must be set before its first frame: without cameraRig it refuses to pause, while
        // a missing collisionDetector or gameManager just drops that check.
        PauseController controller = layer.SceneObject.AddComponent<PauseController>();
        controller.resumeCount = count;
        controller.cameraRig = cameraRig;
        controller.collisionDetector = collisionDetector;
        controller.gameManager = gameManager;
        controller.pauseScreen = screen;
        controller.pauseButton = pause.SceneObject;
        pause.OnClick.AddListener(controller.Pause);
        resume.OnClick.AddListener(controller.Resume);
        // Both start hidden; the controller's Frame brings the button up once the run may be
        // paused, and Pause brings up the screen.
        screen.SetActive(false);
        pause.SceneObject.SetActive(false);
        return controller;
    }
}

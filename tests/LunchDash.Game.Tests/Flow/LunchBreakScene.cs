/*
 * Gives the lunch break tests a small scene they can drive without menus or a full run. The
 * constructor makes the world, stores the language, creates the food pictures, then loads a scene
 * whose build step is Build; one frame later it starts the rig. Build creates the objects and
 * fills in the references on the GameManager, and the properties expose those parts to the tests.
 * OpenBreak, TouchObstacle and PressAt then cause the events a test needs. Dispose passes on to
 * the GameTestWorld, so a test has to dispose the scene when done.
 */
using System.Numerics;
using LunchDash.Game.Art;
using LunchDash.Game.Flow;
using LunchDash.Game.Minigames;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Tests.Flow;

/// <summary>
/// The lunch break's pieces alone in a scene: the run controller with the camera rig already started,
/// the character's animator, jump flags and collision handler, the two effects with the game's looks,
/// the panel with its hourglass, a tap-eat container and a second plain container, the outcome label
/// and an audio manager with silent clips. Driven frame by frame through <see cref="GameTestWorld"/>.
/// </summary>
public sealed class LunchBreakScene : IDisposable
{
    /// <summary>
    /// In canvas coordinates, as PressAt takes them; Build converts it for the food's rectangle.
    /// </summary>
    public static readonly Vector2 FoodCentre = new(540f, 900f);
    public const float FOOD_SIZE = 500f;

    public LunchBreakScene(int seed = 7, bool romanian = false, int foodPictures = 3)
    {
        Game = new GameTestWorld(seed: seed);
        // Written before the scene is built, so the language handler made in Build can find it: 0
        // is Romanian, 1 English.
        Game.World.Preferences.SetInt(LanguageChangeHandler.LANGUAGE_KEY, romanian ? 0 : 1);
        // Also needed before the load, because Build hands this array to the image randomizer.
        FoodPictures = new Picture[foodPictures];
        for (int i = 0; i < foodPictures; i++)
        {
            FoodPictures[i] = Picture.FromTexture(new Texture2D(4, 4, "Food" + i), "Food" + i);
        }

        Game.World.Scenes.Register(1, "LunchBreakTest", _ => Build());
        // Build has to have run before Rig is used below; until then the properties it fills are
        // null despite their types.
        Game.World.Scenes.LoadNow(1);
        Game.Frame();
        // No play button exists here, so the run is started by hand, after one frame for the new
        // components.
        Rig.started = true;
    }

    public GameTestWorld Game { get; }

    public Picture[] FoodPictures { get; }

    public GameManager Manager { get; private set; } = null!;

    public CameraMovement Rig { get; private set; } = null!;

    public CollisionDetector Collisions { get; private set; } = null!;

    public AnimationEvents Events { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public SceneObject Panel { get; private set; } = null!;

    public Image Hourglass { get; private set; } = null!;

    public SceneObject TapEat { get; private set; } = null!;

    public SceneObject Other { get; private set; } = null!;

    /// <summary>The food's button: its image's fill amount is the food left.</summary>
    public Image Food { get; private set; } = null!;

    public Text TimesUp { get; private set; } = null!;

    public SceneObject Obstacle { get; private set; } = null!;

    public AudioClip Win { get; } = Silence("Win");

    public AudioClip Lose { get; } = Silence("Lose");

    public ParticleEffect LunchEffect => Manager.lunchBreakEffect!.GetComponent<ParticleEffect>()!;

    public ParticleEffect AfterEffect => Manager.afterLunchBreakEffect!.GetComponent<ParticleEffect>()!;

    public AudioSource Effects => AudioManager.Instance!.soundEffectsSource!;

    /// <summary>
    /// Compares by reference, so it depends on ResourcePaths giving the same controller object for
    /// the same path.
    /// </summary>
    public bool Plays(string controller) =>
        ReferenceEquals(Animator.Controller, ResourcePaths.Load<AnimatorController>(controller));

    public void Frame(float dt = GameTestWorld.FRAME) => Game.Frame(dt);

    /// <summary>Starts the timer and runs until the panel is open; returns the game seconds the wait took.</summary>
    public void OpenBreak(float dt = GameTestWorld.FRAME)
    {
        Manager.InitiateLunchBreakTimer();
        // 60 s leaves room for the longest wait of 44 s and about 2 s of slow motion.
        Game.RunUntil(() => Manager.IsLunchBreakOpen, maxSeconds: 60f, dt);
    }

    /// <summary>An obstacle touching the character's body, as the trigger pass reports it.</summary>
    public void TouchObstacle() => Collisions.OnContact(Obstacle.GetComponent<TriggerVolume>()!);

    /// <summary>A press and, a frame later, a release at a canvas point, as a hand does.</summary>
    public void PressAt(Vector2 canvasPoint)
    {
        Game.Input.UiPointer.Add(new PointerEvent(PointerEventKind.Press, canvasPoint));
        Frame();
        Game.Input.UiPointer.Add(new PointerEvent(PointerEventKind.Release, canvasPoint));
        Frame();
    }

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// The samples are all zero; 3200 of them at 8000 per second last 0.4 s.
    /// </summary>
    private static AudioClip Silence(string name) => new(name, new float[3200], 1, 8000);

    /// <summary>
    /// Runs as the scene's build step. An object must exist before another can refer to it, so the
    /// manager comes before the collision detector and the food button that point back to it.
    /// </summary>
    private void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        Rig = cameraObject.AddComponent<CameraMovement>();
        Rig.tobekLookAt = new SceneObject("LookAt").Transform;

        var audioObject = new SceneObject("AudioManager");
        AudioManager audio = audioObject.AddComponent<AudioManager>();
        audio.ambientalSoundsSource = audioObject.AddComponent<AudioSource>();
        audio.soundEffectsSource = audioObject.AddComponent<AudioSource>();
        audio.backgroundMusic = Silence("Music");
        audio.winSound = Win;
        audio.loseSound = Lose;

        var managerObject = new SceneObject("GameManager") { Tag = "GameManager" };
        managerObject.AddComponent<LanguageChangeHandler>();
        Manager = managerObject.AddComponent<GameManager>();
        Manager.scoreContainer = Container("Score", "0000000");
        Manager.sessionBalanceContainer = Container("SessionBalance", "0");

        var tobek = new SceneObject("Tobek");
        Animator = tobek.AddComponent<Animator>();
        Animator.Controller = ResourcePaths.Load<AnimatorController>(AnimationControllers.RUN);
        Events = tobek.AddComponent<AnimationEvents>();
        // The detector sits on the child body, not on the animated parent; ContinueTests finds it
        // in the same place in the game scene.
        var body = new SceneObject("TobekMesh", tobek.Transform);
        Collisions = body.AddComponent<CollisionDetector>();
        Collisions.gameManager = Manager;
        Manager.tobek = tobek;
        Manager.tobekMesh = body;

        Obstacle = new SceneObject("Obstacle") { Tag = CollisionDetector.OBSTACLE_JUMP_OVER_TAG };
        // TouchObstacle fetches this box as a TriggerVolume, so a replacement must be one too.
        Obstacle.AddComponent<BoxVolume>();

        Manager.lunchBreakEffect = Effect("LunchBreakEffect", EffectArt.LunchBreak);
        Manager.afterLunchBreakEffect = Effect("AfterLunchBreakEffect", EffectArt.AfterLunchBreak);

        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();

        Panel = new SceneObject("LunchBreakPanel", canvas.Transform);
        Panel.AddComponent<UiRect>().Stretch();
        Panel.AddComponent<Image>();
        Hourglass = new SceneObject("Hourglass", Panel.Transform).AddComponent<Image>();
        Hourglass.FillMethod = FillMethod.Radial360;

        TapEat = new SceneObject("TapEat", Panel.Transform);
        TapEat.AddComponent<UiRect>().Stretch();
        var food = new SceneObject("Food", TapEat.Transform);
        UiRect foodRect = food.AddComponent<UiRect>();
        // Turns the canvas point into an offset from the middle of a 1080 × 1920 canvas: (540,
        // 900) - (540, 960) = (0, -60).
        foodRect.AnchoredPosition = FoodCentre - new Vector2(540f, 960f);
        foodRect.SizeDelta = new Vector2(FOOD_SIZE, FOOD_SIZE);
        Food = food.AddComponent<Image>();
        Food.FillMethod = FillMethod.Horizontal;
        food.AddComponent<Button>().OnClick.AddListener(Manager.TapEat);
        TapEat.AddComponent<TapMinigameImageRandomizer>().foodSingle = FoodPictures;
        Manager.foodImageEatMinigame = food.Transform;

        Other = new SceneObject("Other", Panel.Transform);
        Other.AddComponent<UiRect>().Stretch();
        // Two entries give the manager a choice to make, so a test can check that just one opens.
        Manager.minigameContainers = [TapEat, Other];
        // Both start closed, so an active one was opened by the break.
        TapEat.SetActive(false);
        Other.SetActive(false);
        // Left active here, though the tests expect it hidden until a break opens: hiding it is up
        // to the game's code.
        Manager.lunchBreakPanel = Panel;
        Manager.lunchBreakHourglass = Hourglass;

        var timesUp = new SceneObject("TimesUpText", canvas.Transform);
        timesUp.AddComponent<UiRect>();
        TimesUp = timesUp.AddComponent<Text>();
        Manager.timesUpText = timesUp;
    }

    private static SceneObject Effect(string name, EffectLook look)
    {
        var go = new SceneObject(name);
        look.ApplyTo(go.AddComponent<ParticleEffect>(), EffectArt.BuildSoftMaterial(new Texture2D(2, 2, name)));
        return go;
    }

    /// <summary>
    /// The label is the container's first child, the place where GameSceneWiringTests also expects
    /// the value.
    /// </summary>
    private static SceneObject Container(string name, string text)
    {
        var container = new SceneObject(name);
        new SceneObject("Label", container.Transform).AddComponent<Text>().Content = text;
        return container;
    }
}

/*
 * Builds a small scene for lunch break tests and offers shortcuts to drive it. The constructor
 * prepares the world, language and food pictures, then loads a scene whose Build creates the
 * objects and wires them to the manager. Tests then call OpenBreak, PressAt or TouchObstacle and
 * read the result from the exposed parts. Time passes only through the frames these helpers or the
 * test run.
 */
using System.Numerics;
using LunchDash.Engine;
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
    /// Canvas coordinates: with a size of 500 the food covers x from 290 to 790 and y from 650 to
    /// 1150, so a press outside that area misses it.
    /// </summary>
    public static readonly Vector2 FoodCentre = new(540f, 900f);
    public const float FOOD_SIZE = 500f;

    public LunchBreakScene(int seed = 7, bool romanian = false, int foodPictures = 3)
    {
        Game = new GameTestWorld(seed: seed);
        // The language is stored before the scene loads, so the language handler finds it on
        // starting: 0 is Romanian, 1 English.
        Game.World.Preferences.SetInt(LanguageChangeHandler.LANGUAGE_KEY, romanian ? 0 : 1);
        // The pictures must exist before the load, because Build hands this array to the
        // randomizer.
        FoodPictures = new Sprite[foodPictures];
        for (int i = 0; i < foodPictures; i++)
        {
            FoodPictures[i] = Sprite.FromTexture(new Texture2D(4, 4, "Food" + i), "Food" + i);
        }

        Game.World.Scenes.Register(1, "LunchBreakTest", _ => Build());
        Game.World.Scenes.LoadNow(1);
        // One frame lets the new components start before the rig is set running; Rig itself is
        // null until Build has run.
        Game.Frame();
        Rig.started = true;
    }

    public GameTestWorld Game { get; }

    public Sprite[] FoodPictures { get; }

    /// <summary>
    /// The null! values here and below hold only until Build fills them, so they are usable once
    /// the constructor returns.
    /// </summary>
    public GameManager Manager { get; private set; } = null!;

    public CameraMovement Rig { get; private set; } = null!;

    public CollisionDetector Collisions { get; private set; } = null!;

    public AnimationEvents Events { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public GameObject Panel { get; private set; } = null!;

    public Image Hourglass { get; private set; } = null!;

    public GameObject TapEat { get; private set; } = null!;

    public GameObject Other { get; private set; } = null!;

    /// <summary>The food's button: its image's fill amount is the food left.</summary>
    public Image Food { get; private set; } = null!;

    public Text TimesUp { get; private set; } = null!;

    public GameObject Obstacle { get; private set; } = null!;

    /// <summary>
    /// Initialised before the constructor body runs, so Build can already assign it. Separate
    /// instances for winning and losing let a test tell which clip was used.
    /// </summary>
    public AudioClip Win { get; } = Silence("Win");

    public AudioClip Lose { get; } = Silence("Lose");

    /// <summary>
    /// Looked up through the manager on each read, so it follows whichever effect object the
    /// manager holds.
    /// </summary>
    public ParticleSystem LunchEffect => Manager.lunchBreakEffect!.GetComponent<ParticleSystem>()!;

    public ParticleSystem AfterEffect => Manager.afterLunchBreakEffect!.GetComponent<ParticleSystem>()!;

    public AudioSource Effects => AudioManager.Instance!.soundEffectsSource!;

    /// <summary>
    /// Compares by reference, which relies on Resources.Load returning the same controller for the
    /// same path.
    /// </summary>
    public bool Plays(string controller) =>
        ReferenceEquals(Animator.Controller, Resources.Load<AnimatorController>(controller));

    public void Frame(float dt = GameTestWorld.FRAME) => Game.Frame(dt);

    /// <summary>Starts the timer and runs until the panel is open; returns the game seconds the wait took.</summary>
    public void OpenBreak(float dt = GameTestWorld.FRAME)
    {
        Manager.InitiateLunchBreakTimer();
        // The wait ends once the break is open and is limited to 60 seconds of game time.
        Game.RunUntil(() => Manager.IsLunchBreakOpen, maxSeconds: 60f, dt);
    }

    /// <summary>An obstacle touching the character's body, as the trigger pass reports it.</summary>
    public void TouchObstacle() => Collisions.OnTriggerEnter(Obstacle.GetComponent<Collider>()!);

    /// <summary>A press and, a frame later, a release at a canvas point, as a hand does.</summary>
    public void PressAt(Vector2 canvasPoint)
    {
        // Press and release are queued in separate frames, so the event system sees the button go
        // down before it comes up. One call therefore advances the game by two frames.
        Game.Input.UiPointer.Add(new PointerEvent(PointerEventKind.Press, canvasPoint));
        Frame();
        Game.Input.UiPointer.Add(new PointerEvent(PointerEventKind.Release, canvasPoint));
        Frame();
    }

    public void Dispose() => Game.Dispose();

    private static AudioClip Silence(string name) => new(name, new float[3200], 1, 8000);

    private void Build()
    {
        // The main camera tag is what lets Camera.Main find this object.
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        Rig = cameraObject.AddComponent<CameraMovement>();
        Rig.tobekLookAt = new GameObject("LookAt").Transform;

        var audioObject = new GameObject("AudioManager");
        AudioManager audio = audioObject.AddComponent<AudioManager>();
        audio.ambientalSoundsSource = audioObject.AddComponent<AudioSource>();
        audio.soundEffectsSource = audioObject.AddComponent<AudioSource>();
        audio.backgroundMusic = Silence("Music");
        audio.winSound = Win;
        audio.loseSound = Lose;

        // The tag lets other code find the manager by tag, as in the real scene.
        var managerObject = new GameObject("GameManager") { Tag = "GameManager" };
        managerObject.AddComponent<LanguageChangeHandler>();
        Manager = managerObject.AddComponent<GameManager>();
        // The labels start with the texts of a run that has no score and no food.
        Manager.scoreContainer = Container("Score", "0000000");
        Manager.sessionBalanceContainer = Container("SessionBalance", "0");

        var tobek = new GameObject("Tobek");
        Animator = tobek.AddComponent<Animator>();
        // The character begins in the run animation, so a later change of controller can be seen
        // through Plays.
        Animator.Controller = Resources.Load<AnimatorController>(AnimationControllers.RUN);
        Events = tobek.AddComponent<AnimationEvents>();
        var body = new GameObject("TobekMesh", tobek.Transform);
        Collisions = body.AddComponent<CollisionDetector>();
        // The detector and manager refer to each other: the detector reports hits to the manager,
        // which reaches the body through tobekMesh.
        Collisions.gameManager = Manager;
        Manager.tobek = tobek;
        Manager.tobekMesh = body;

        // The tag marks the object as an obstacle to jump over, so TouchObstacle can pass its
        // collider straight to the handler without any movement.
        Obstacle = new GameObject("Obstacle") { Tag = CollisionDetector.OBSTACLE_JUMP_OVER_TAG };
        Obstacle.AddComponent<BoxCollider>();

        Manager.lunchBreakEffect = Effect("LunchBreakEffect", EffectArt.LunchBreak);
        Manager.afterLunchBreakEffect = Effect("AfterLunchBreakEffect", EffectArt.AfterLunchBreak);

        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();

        Panel = new GameObject("LunchBreakPanel", canvas.Transform);
        Panel.AddComponent<RectTransform>().Stretch();
        Panel.AddComponent<Image>();
        Hourglass = new GameObject("Hourglass", Panel.Transform).AddComponent<Image>();
        Hourglass.FillMethod = FillMethod.Radial360;

        TapEat = new GameObject("TapEat", Panel.Transform);
        TapEat.AddComponent<RectTransform>().Stretch();
        var food = new GameObject("Food", TapEat.Transform);
        RectTransform foodRect = food.AddComponent<RectTransform>();
        // Anchored positions count from the parent's centre, (540, 960) on a 1080 × 1920 canvas,
        // so the food sits at (0, -60). Changing FoodCentre moves the food and the tests' press
        // point together.
        foodRect.AnchoredPosition = FoodCentre - new Vector2(540f, 960f);
        foodRect.SizeDelta = new Vector2(FOOD_SIZE, FOOD_SIZE);
        Food = food.AddComponent<Image>();
        Food.FillMethod = FillMethod.Horizontal;
        // A click on the food reaches the manager through this listener, so PressAt(FoodCentre)
        // exercises the same path as a player's tap.
        food.AddComponent<Button>().OnClick.AddListener(Manager.TapEat);
        TapEat.AddComponent<TapMinigameImageRandomizer>().foodSingle = FoodPictures;
        Manager.foodImageEatMinigame = food.Transform;

        Other = new GameObject("Other", Panel.Transform);
        Other.AddComponent<RectTransform>().Stretch();
        // The order fixes the indices: 0 is the tap-eat game and 1 the plain container.
        Manager.minigameContainers = [TapEat, Other];
        // Both games start hidden, so a test can see which one the manager activates.
        TapEat.SetActive(false);
        Other.SetActive(false);
        Manager.lunchBreakPanel = Panel;
        Manager.lunchBreakHourglass = Hourglass;

        // The label hangs from the canvas rather than the panel, so hiding the panel doesn't hide
        // it.
        var timesUp = new GameObject("TimesUpText", canvas.Transform);
        timesUp.AddComponent<RectTransform>();
        TimesUp = timesUp.AddComponent<Text>();
        Manager.timesUpText = timesUp;
    }

    private static GameObject Effect(string name, EffectLook look)
    {
        var go = new GameObject(name);
        // Applies the game's own look to the particles; only the texture is a tiny 2 × 2 one, as
        // the picture plays no part here.
        look.ApplyTo(go.AddComponent<ParticleSystem>(), EffectArt.BuildSoftMaterial(new Texture2D(2, 2, name)));
        return go;
    }

    private static GameObject Container(string name, string text)
    {
        var container = new GameObject(name);
        // The label has to be the first child, because the containers' text is looked up at index
        // 0.
        new GameObject("Label", container.Transform).AddComponent<Text>().Content = text;
        return container;
    }
}

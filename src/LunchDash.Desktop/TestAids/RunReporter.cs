using System.Globalization;
using System.Numerics;
using LunchDash.Desktop.Setup;
using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;
using LunchDash.Game.Shopping;

namespace LunchDash.Desktop.TestAids;

/// <summary>
/// Testing aid (--report, --test-cola): prints the state of the run as one status line on standard output,
/// so that tests driving the real app through its window can tell what a screenshot or a recording shows;
/// and, when asked, puts a cola ahead of the character as the run starts and hands it one as each lunch
/// break begins (so the cola chip is seen over the break's panel). Players never get it: it is only
/// added for those options.
/// </summary>
public sealed class RunReporter : IFrameSystem
{
    /// <summary>How far ahead of the character the test cola is put: reached in under a second at run speed.</summary>
    public const float ColaAhead = 12f;

    /// <summary>Height of the test cola: low enough to be picked up without a jump.</summary>
    public const float ColaHeight = 1f;

    /// <summary>Items counted in a status line: those at most this far ahead of the character.</summary>
    public const float ItemsAhead = 100f;

    private readonly HostContext host;
    private readonly float? interval;
    private readonly bool testCola;
    private double lastReport = double.NegativeInfinity;
    private bool colaPlaced;
    private bool colaGivenThisBreak;
    private GameManager? gameManager;
    private PlayerMovement? movement;
    private CollisionDetector? collisions;
    private AnimationEvents? events;
    private Animator? animator;
    private LoadingGame? loading;
    private SignIn? signIn;
    private Shop? shop;

    public RunReporter(HostContext host, float? interval, bool testCola)
    {
        this.host = host;
        this.interval = interval;
        this.testCola = testCola;
    }

    public void AfterAfterFrame(World world)
    {
        Find();
        CameraMovement? cameraRig = Camera.Main?.GetComponent<CameraMovement>();
        bool started = cameraRig != null && cameraRig.started;
        if (testCola && started && !colaPlaced && movement != null)
            colaPlaced = PlaceCola();
        bool inBreak = gameManager != null && gameManager.isLunchBreak;
        if (testCola && inBreak && !colaGivenThisBreak && movement != null && collisions != null)
            colaGivenThisBreak = GiveCola();
        else if (!inBreak)
            colaGivenThisBreak = false;

        if (interval is not float every || world.Clock.RealTime - lastReport < every)
            return;
        lastReport = world.Clock.RealTime;
        host.Report(Status(world, cameraRig, started));
    }

    private void Find()
    {
        if (loading == null || loading.IsDestroyed)
        {
            SceneObject? signInObject = SceneObject.Find(SignInSceneBuilder.SIGN_IN);
            signIn = signInObject?.GetComponent<SignIn>();
            loading = SceneObject.Find(SignInSceneBuilder.LOADING_GAME)?.GetComponent<LoadingGame>();
        }

        if (gameManager == null || gameManager.IsDestroyed)
            gameManager = SceneObject.Find("GameManager")?.GetComponent<GameManager>();
        if (movement == null || movement.IsDestroyed)
        {
            movement = SceneObject.Find("Tobek")?.GetComponent<PlayerMovement>();
            animator = movement?.GetComponent<Animator>();
            events = movement?.GetComponent<AnimationEvents>();
            collisions = movement?.collisionDetector;
        }

        if (shop == null || shop.IsDestroyed)
            shop = SceneObject.FindWithTag(DatabaseController.SHOP_TAG)?.GetComponent<Shop>();
    }

    private bool PlaceCola()
    {
        Template? cola = movement!.roadContainer?.GetComponent<ItemSpawner>()?.colaPrefab;
        if (cola == null)
            return false;
        Vector3 p = movement.Transform.Position;
        SceneObject.Copy(cola, new Vector3(p.X, ColaHeight, p.Z + ColaAhead), Quaternion.Identity);
        host.Report(string.Create(CultureInfo.InvariantCulture, $"test-cola placed at x={p.X:0.00} z={p.Z + ColaAhead:0.00}"));
        return true;
    }

    // Through the pickup's own contact: the character stands still during the break, so it would not run into one.
    private bool GiveCola()
    {
        Template? cola = movement!.roadContainer?.GetComponent<ItemSpawner>()?.colaPrefab;
        if (cola == null)
            return false;
        SceneObject can = SceneObject.Copy(cola, movement.Transform.Position, Quaternion.Identity);
        if (can.GetComponent<TriggerVolume>() is not { } volume)
            return false;
        collisions!.OnContact(volume);
        host.Report("test-cola given as the lunch break began");
        return true;
    }

    private string Status(World world, CameraMovement? cameraRig, bool started)
    {
        Vector3 p = movement != null ? movement.Transform.Position : Vector3.Zero;
        Vector3 cam = cameraRig != null ? cameraRig.Transform.Position : Vector3.Zero;
        float yaw = movement != null ? movement.Transform.LocalEulerAngles.Y : 0f;
        string anim = animator?.Controller?.Name ?? "none";
        int slash = anim.LastIndexOf('/');
        if (slash >= 0)
            anim = anim[(slash + 1)..];
        AudioManager? audio = AudioManager.Instance;
        AudioSource? music = audio?.ambientalSoundsSource;
        AudioSource? effects = audio?.soundEffectsSource;
        bool jingle = effects != null && effects.IsPlaying && audio!.quorbleSound != null && effects.Clip == audio.quorbleSound;
        return string.Create(CultureInfo.InvariantCulture,
            $"status frame={world.Clock.FrameCount} t={world.Clock.RealTime:0.000} scene={world.Scenes.ActiveScene.Name} " +
            $"started={started} score={gameManager?.CurrentScore ?? 0} food={gameManager?.SessionBalance ?? 0} " +
            $"x={p.X:0.00} y={p.Y:0.00} z={p.Z:0.00} yaw={yaw:0.00} camy={cam.Y - p.Y:0.00} camz={cam.Z - p.Z:0.00} anim={anim} " +
            $"low={events?.underObstacle ?? false} lost={gameManager?.lost ?? false} cola={collisions?.isColaEffect ?? false} ended={gameManager?.RunEnded ?? false} " +
            $"items={ItemsAheadOf(world, p.Z)} music={music?.Volume ?? 0f:0.00} musicPlaying={music?.IsPlaying ?? false} " +
            $"jingle={jingle} muted={music?.Mute ?? false} " +
            $"shop={cameraRig?.shopPanel?.ActiveInHierarchy ?? false} page={shop?.CurrentShop ?? 0} sky={Atmosphere.Sky?.Name ?? "none"} outfit={Outfit()} " +
            $"balance={DataHolderBetweenScenes.Balance} outfitsOwned={DataHolderBetweenScenes.CurrentOutfitsOwned} " +
            $"skiesOwned={DataHolderBetweenScenes.CurrentSkiesOwned} " +
            $"bar={loading?.LoadedPercent ?? 0f:0.000} failWindow={signIn?.signInFailWindow?.ActiveSelf ?? false} " +
            $"waiting={signIn?.IsWaitingForCloud ?? false} message={(signIn?.test?.Content.Length > 0 ? "shown" : "none")} " +
            $"failText={FailWindowLanguage()} offline={DataHolderBetweenScenes.IsInOfflineMode} highScore={DataHolderBetweenScenes.HighScore} " +
            $"shownBalance={ShownValue(gameManager?.totalBalanceContainer)} shownHighScore={ShownValue(gameManager?.highScoreContainer)} " +
            $"save={GameServices.Saver?.State.ToString() ?? "none"} recordWindow={RecordWindow()} {LunchBreak()}");
    }

    // The sign-in scene's record window: "none" while hidden, else why it is up.
    private string RecordWindow()
    {
        CheckIfFirstTimeUser? check = signIn?.GetComponent<CheckIfFirstTimeUser>();
        return check?.recordFailWindow is { ActiveSelf: true } ? check.LastOutcome?.ToString() ?? "shown" : "none";
    }

    // Which language the sign-in fail window's message is in: "en", "ro", or "scene" for the scene's own text.
    private string FailWindowLanguage()
    {
        string? shown = signIn?.signInFailWindowText?.Content;
        return shown == GameTexts.SignInFailed.Ro ? "ro" : shown == GameTexts.SignInFailed.En ? "en" : "scene";
    }

    // What a menu chip shows: its first child's label, spaces taken out so the status stays one word a value.
    private static string ShownValue(SceneObject? container) =>
        container != null && container.Transform.ChildCount > 0
            ? (container.Transform.GetChild(0).SceneObject.GetComponent<Text>()?.Content ?? "none").Replace(' ', '_')
            : "none";

    // The texture the runner's body wears: the outfit in force.
    private string Outfit() =>
        gameManager?.tobekMesh?.GetComponent<SkinnedMeshRenderer>()?.Material?.MainTexture?.Name ?? "none";

    // The break's phase, and the tap-eat food: what is left of it and its centre on the canvas.
    private string LunchBreak()
    {
        string phase = gameManager == null || !gameManager.isLunchBreak ? "none"
            : gameManager.IsLunchBreakOpen ? "open" : "slow";
        Transform? food = gameManager?.foodImageEatMinigame;
        if (food == null || !food.SceneObject.ActiveInHierarchy || food.SceneObject.GetComponent<UiRect>() is not UiRect rect)
            return string.Create(CultureInfo.InvariantCulture, $"break={phase} timeScale={Clock.Scale:0.00}");
        Rect r = rect.GetCanvasRect();
        float left = food.SceneObject.GetComponent<Image>()?.FillAmount ?? 0f;
        return string.Create(CultureInfo.InvariantCulture,
            $"break={phase} timeScale={Clock.Scale:0.00} eat={left:0.000} eatAt={r.X + r.Width / 2f:0},{r.Y + r.Height / 2f:0}");
    }

    private static int ItemsAheadOf(World world, float z)
    {
        int n = 0;
        IReadOnlyList<SceneObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject go = objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy || !IsItem(go))
                continue;
            float dz = go.Transform.Position.Z - z;
            if (dz > 0f && dz <= ItemsAhead)
                n++;
        }
        return n;
    }

    private static bool IsItem(SceneObject go) =>
        go.CompareTag(CollisionDetector.FOOD_TAG) || go.CompareTag(CollisionDetector.COLA_TAG) ||
        go.CompareTag(CollisionDetector.OBSTACLE_JUMP_OVER_TAG) || go.CompareTag(CollisionDetector.OBSTACLE_ROLL_OR_JUMP_TAG);
}

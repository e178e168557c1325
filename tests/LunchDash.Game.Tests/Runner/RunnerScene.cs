using System.Numerics;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Tests.Runner;

/// <summary>
/// The runner's world alone in a scene (camera rig, run controller, canvas and what
/// <see cref="RunnerWorldBuilder"/> builds), driven frame by frame through <see cref="GameTestWorld"/>.
/// </summary>
public sealed class RunnerScene : IDisposable
{
    public RunnerScene(int seed = 7, float fixedDeltaTime = 0.02f)
    {
        Game = new GameTestWorld(fixedDeltaTime, seed);
        Game.World.Preferences.SetInt(LanguageChangeHandler.LANGUAGE_KEY, 1);
        Game.World.Scenes.Register(SceneIndex.GAME, "RunnerTest", _ => Build());
        Game.World.Scenes.LoadNow(SceneIndex.GAME);
        // The first frame runs the Starts: the spawner fills the chunk ahead.
        Game.Frame();
    }

    public GameTestWorld Game { get; }

    /// <summary>How many times the scene was built (a reload at the end of a run builds it again).</summary>
    public int Builds { get; private set; }

    public RunnerWorld Runner { get; private set; } = null!;

    public GameManager Manager { get; private set; } = null!;

    public CameraMovement Rig { get; private set; } = null!;

    public PlayerMovement Movement => Runner.PlayerMovement;

    public AnimationEvents Events => Runner.AnimationEvents;

    public CollisionDetector Collisions => Runner.CollisionDetector;

    public Animator Animator => Runner.Tobek.GetComponent<Animator>()!;

    public Vector3 Position => Runner.Tobek.Transform.Position;

    public InputState Input => Game.Input;

    private void Build()
    {
        Builds++;
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        Rig = cameraObject.AddComponent<CameraMovement>();

        var managerObject = new SceneObject("GameManager") { Tag = "GameManager" };
        managerObject.AddComponent<LanguageChangeHandler>();
        Manager = managerObject.AddComponent<GameManager>();

        Canvas canvas = UiKit.Canvas();

        Runner = RunnerWorldBuilder.Build(Manager, canvas.Transform);
        RunnerWorldBuilder.WireCameraRig(Rig, Runner);
        cameraObject.Transform.Position = Runner.CameraRunPosition;
        cameraObject.Transform.Rotation = Runner.CameraRunRotation;
    }

    public AnimatorController Controller(string path) => ResourcePaths.Load<AnimatorController>(path)!;

    public bool Plays(string path) => ReferenceEquals(Animator.Controller, Controller(path));

    /// <summary>What the camera's arrival does: the run is under way and the character runs.</summary>
    public void StartRun()
    {
        Game.Frame();
        Rig.started = true;
        Animator.Controller = Controller(AnimationControllers.RUN);
    }

    public void Frame(float dt = GameTestWorld.FRAME) => Game.Frame(dt);

    public void Frames(int count, float dt = GameTestWorld.FRAME) => Game.Frames(count, dt);

    /// <summary>An arrow key held for one frame (the frame the swipe is read), then released.</summary>
    public void Key(KeyCode key, float dt = GameTestWorld.FRAME)
    {
        Input.KeysHeld.Add(key);
        Game.Frame(dt);
        Input.KeysHeld.Remove(key);
    }

    /// <summary>Puts the character somewhere (and tells the speed hold, so no speed is measured from the jump).</summary>
    public void Teleport(Vector3 position)
    {
        Runner.Tobek.Transform.Position = position;
    }

    public void Dispose() => Game.Dispose();
}


/*
 * Checks the engine's services from the outside: work posted to the main thread, seeded random
 * numbers, pausing, shared resources, platform values, input and the handler for callback errors.
 * Most tests set up state through members inherited from EngineTest, run one or more frames, then
 * compare the joined log or a service's answer with an exact value. State set before a frame shows
 * in the services once that frame has run, so the order of set, Frame and assert matters. The
 * error test builds a World of its own because the handler is passed in through the options.
 */
namespace LunchDash.Engine.Tests;

public class ServiceTests : EngineTest
{
    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheMainThreadAtItsPoint()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var worker = new Thread(() => Platform.RunInMainThread(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            Log.Add("posted");
        }));
        worker.Start();
        worker.Join();
        // Join guarantees that the worker has finished posting, so the -1 shows that the action
        // was queued and not run on the worker's thread.
        Assert.Equal(-1, ranOn);
        new SceneObject("a").AddComponent<Recorder>();
        // Drops whatever adding the component logged, leaving the log to the frame alone.
        Log.Clear();
        Frame(Dt, () => Log.Add("draw"));
        // Pins the place of posted work in a frame: after AfterFrame and before drawing.
        Assert.Equal("a.BeforeFirstFrame a.Frame a.AfterFrame posted draw", Log.Joined);
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void WorkPostedByPostedWorkWaitsForTheNextFrame()
    {
        World.MainThread.Post(() =>
        {
            Log.Add("first");
            // Posted while the queue is being worked off; it must be left for the next frame, or
            // work that keeps reposting itself would never let a frame end.
            World.MainThread.Post(() => Log.Add("second"));
        });
        Frame();
        Assert.Equal("first", Log.Joined);
        Frame();
        Assert.Equal("first second", Log.Joined);
    }

    [Fact]
    public void RandomWithTheSameSeedRepeatsTheSameRun()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var seqA = new int[20];
        var seqB = new int[20];
        var seqC = new int[20];
        for (int i = 0; i < 20; i++)
        {
            seqA[i] = a.Range(0, 1000);
            seqB[i] = b.Range(0, 1000);
            seqC[i] = c.Range(0, 1000);
        }
        Assert.Equal(seqA, seqB);
        Assert.NotEqual(seqA, seqC);
        // Source a has already drawn 20 numbers, so getting seqA[0] again shows that InitState
        // restarts the sequence.
        a.InitState(42);
        Assert.Equal(seqA[0], a.Range(0, 1000));
    }

    [Fact]
    public void RandomIntegerRangesExcludeTheTopFloatRangesStayInside()
    {
        GameRandom.InitState(5);
        var seen = new bool[3];
        for (int i = 0; i < 3000; i++)
        {
            int v = GameRandom.Range(-1, 2);
            Assert.InRange(v, -1, 1);
            // Shifts -1, 0 and 1 to the indexes 0, 1 and 2. With 3000 draws, a value still unseen
            // at the end means that Range can't produce it.
            seen[v + 1] = true;
            Assert.InRange(GameRandom.Range(40f, 44f), 40f, 44f);
            Assert.InRange(GameRandom.Value, 0f, 1f);
        }
        Assert.All(seen, Assert.True);
        // A range with equal ends gives that value, even for integers, where the top is otherwise
        // excluded.
        Assert.Equal(7, GameRandom.Range(7, 7));
        Assert.Equal(4f, GameRandom.Range(4f, 4f));
    }

    [Fact]
    public void PauseReachesActiveBehavioursOncePerChange()
    {
        var a = new SceneObject("a");
        a.AddComponent<Recorder>().LogFrameCalls = false;
        var off = new SceneObject("off");
        // Switched off before the Recorder is added, so no Pause entry from "off" may appear in
        // the log.
        off.SetActive(false);
        off.AddComponent<Recorder>();
        Log.Clear();
        World.SetPaused(true);
        // Repeats the current state, which is no change and must add no second Pause(True).
        World.SetPaused(true);
        Assert.True(Platform.IsPaused);
        World.SetPaused(false);
        Assert.Equal("a.Pause(True) a.Pause(False)", Log.Joined);
    }

    [Fact]
    public void ResourcesGiveOneSharedInstancePerPath()
    {
        int made = 0;
        // The counter sits in the factory, so it shows how often the instance was really built:
        // once for two loads.
        ResourcePaths.Register("AnimationControllers/Run", () => { made++; return new List<string> { "run" }; });
        var first = ResourcePaths.Load<List<string>>("AnimationControllers/Run");
        var second = ResourcePaths.Load<List<string>>("AnimationControllers/Run");
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, made);
        Assert.Null(ResourcePaths.Load<List<string>>("AnimationControllers/Missing"));
        // A registered path asked for as the wrong type gives null, just as an unknown path does,
        // and doesn't throw.
        Assert.Null(ResourcePaths.Load<string>("AnimationControllers/Run"));
    }

    [Fact]
    public void ApplicationReportsTheTargetPlatformAndTheReachabilityTestsSet()
    {
        Assert.True(Platform.IsTarget);
        Assert.Equal(PlatformKind.Desktop, Platform.Kind);
        Platform.Reachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Platform.Reachability);
        Assert.Equal(-1, Platform.TargetFrameRate);
        Platform.Quit();
        // Quit leaves a request on the world's platform that can be read back; the test process
        // runs on.
        Assert.True(World.Platform.QuitRequested);
    }

    [Fact]
    public void InputKeysAndButtonsHaveDownAndUpEdges()
    {
        Input.KeysHeld.Add(KeyCode.LeftArrow);
        Input.MouseButtons[0] = true;
        Input.MouseDelta = new Vector2(30, -10);
        Input.MousePosition = new Vector2(100, 200);
        Input.ScreenWidth = 720;
        Input.ScreenHeight = 1280;
        Frame();
        // The bare name Input means the inherited input state here, so the static class under test
        // needs its full global:: name.
        Assert.True(global::LunchDash.Engine.Input.PlayerInput.GetKeyDown(KeyCode.LeftArrow));
        Assert.True(global::LunchDash.Engine.Input.PlayerInput.GetKey(KeyCode.LeftArrow));
        Assert.True(global::LunchDash.Engine.Input.PlayerInput.GetMouseButtonDown(0));
        // The axis is a tenth of the mouse movement: a delta of 30 reads as 3.
        Assert.Equal(3f, global::LunchDash.Engine.Input.PlayerInput.GetAxis("Mouse X"), 4);
        Assert.Equal(new Vector2(100, 200), global::LunchDash.Engine.Input.PlayerInput.MousePosition);
        Assert.Equal(720, Display.Width);
        Assert.Equal(1280, Display.Height);
        // Nothing changed since the last frame, so the key still counts as held but its down edge
        // is over.
        Frame();
        Assert.False(global::LunchDash.Engine.Input.PlayerInput.GetKeyDown(KeyCode.LeftArrow));
        Assert.True(global::LunchDash.Engine.Input.PlayerInput.GetKey(KeyCode.LeftArrow));
        Input.KeysHeld.Clear();
        Input.MouseButtons[0] = false;
        Frame();
        Assert.True(global::LunchDash.Engine.Input.PlayerInput.GetKeyUp(KeyCode.LeftArrow));
        Assert.True(global::LunchDash.Engine.Input.PlayerInput.GetMouseButtonUp(0));
        Assert.Throws<ArgumentException>(() => global::LunchDash.Engine.Input.PlayerInput.GetAxis("Nope"));
    }

    [Fact]
    public void InputTouchesAreSnapshotPerFrame()
    {
        Input.Touches.Add(new Touch(0, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began));
        Frame();
        // Emptying the source list after the frame must not reach the touches already taken for
        // it, so the count below is still 1.
        Input.Touches.Clear();
        Assert.Equal(1, global::LunchDash.Engine.Input.PlayerInput.TouchCount);
        Assert.Equal(TouchPhase.Began, global::LunchDash.Engine.Input.PlayerInput.GetTouch(0).Phase);
        Frame();
        Assert.Equal(0, global::LunchDash.Engine.Input.PlayerInput.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => global::LunchDash.Engine.Input.PlayerInput.GetTouch(0));
    }

    [Fact]
    public void ErrorsInBehavioursGoToTheHandlerAndTheFrameCarriesOn()
    {
        var errors = new List<Exception>();
        // Objects created from here on belong to this newer world, as no world is passed to them;
        // the Recorder still writes to the test's Log.
        using var world = new World(new WorldOptions { PreferencesPath = null, OnCallbackError = errors.Add });
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>().LogFrameCalls = false;
        Log.Clear();
        world.RunFrame(Dt, new InputState());
        Assert.Single(errors);
        // The object that throws was created first, so this entry shows that the frame went on
        // past the error.
        Assert.Equal("good.BeforeFirstFrame", Log.Joined);
    }

    private sealed class Thrower : Behaviour
    {
        public override void BeforeFirstFrame() => throw new InvalidOperationException("boom");
    }
}

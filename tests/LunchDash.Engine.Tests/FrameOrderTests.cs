/*
 * Pins the order in which one frame runs its phases. Small behaviours and a frame system each add
 * a word to the shared log when called, and the tests compare the joined words with the agreed
 * sequence. In the main test a first frame gets the starts out of the way and the log is cleared,
 * so that the second frame shows the phases alone. The other two tests look at pending starts and
 * at the trigger pass within a fixed step.
 */
using LunchDash.Engine;

namespace LunchDash.Engine.Tests;

public class FrameOrderTests : EngineTest
{
    private sealed class Probe : Behaviour
    {

        /// <summary>
        /// Both routines loop without end, so each adds its word again in the second frame, after
        /// having reached its first yield in the first.
        /// </summary>
        public override void Start()
        {
            StartCoroutine(NextFrame());
            StartCoroutine(EndOfFrame());
        }

        public override void FixedUpdate() => Log.Add("fixed");

        public override void Update()
        {
            Log.Add("update");
            // Acts in the frame the test examines. The three requests are made during Update, yet
            // the log must show them carried out later: the queued action before drawing, the
            // destruction and then the scene load after the end of the frame.
            if (Time.FrameCount == 2)
            {
                Application.RunInMainThread(() => Log.Add("main-thread"));
                GameObject.Destroy(GameObject.Find("doomed"));
                SceneManager.LoadScene(1);
            }
        }

        public override void LateUpdate() => Log.Add("late");
        public override void OnTriggerEnter(Collider other) => Log.Add("trigger");

        private static IEnumerator NextFrame()
        {
            while (true)
            {
                yield return null;
                Log.Add("routine");
            }
        }

        private static IEnumerator EndOfFrame()
        {
            var wait = new WaitForEndOfFrame();
            while (true)
            {
                yield return wait;
                Log.Add("end-of-frame");
            }
        }
    }

    /// <summary>
    /// The prefix tells these calls apart from the behaviours' own words in the joined log.
    /// </summary>
    private sealed class Hooks : IFrameSystem
    {
        public void AfterTimeAdvance(World world) => Log.Add("sys:time");
        public void AfterFixedStep(World world) => Log.Add("sys:fixed");
        public void BeforeUpdate(World world) => Log.Add("sys:update");
        public void BeforeLateUpdate(World world) => Log.Add("sys:late");
        public void AfterLateUpdate(World world) => Log.Add("sys:after-late");
        public void AfterEndOfFrame(World world) => Log.Add("sys:end");
    }

    private sealed class KeyReader : Behaviour
    {
        public override void Start() => Log.Add("start");
        /// <summary>
        /// The full name is needed because plain Input would find the property that the enclosing
        /// test class inherits.
        /// </summary>
        public override void Update() { if (global::LunchDash.Engine.Input.GetKeyDown(KeyCode.Space)) Log.Add("space"); }
    }

    [Fact]
    public void OneFrameRunsEveryPhaseInTheAgreedOrder()
    {
        // The new scene's object logs its Awake, which shows when the load really happens.
        SceneManager.Register(1, "next", _ => new GameObject("fresh").AddComponent<Recorder>().LogFrameCalls = false);
        World.AddSystem(new Hooks());
        var probe = new GameObject("probe");
        probe.AddComponent<SphereCollider>().IsTrigger = true;
        probe.AddComponent<Rigidbody>();
        probe.AddComponent<Probe>();
        new GameObject("item").AddComponent<BoxCollider>().IsTrigger = true;
        var doomed = new GameObject("doomed");
        doomed.AddComponent<Recorder>().LogFrameCalls = false;
        new GameObject("reader").AddComponent<KeyReader>();
        Frame(0.02f);
        Log.Clear();

        // The key was up in the first frame, so this frame is the one in which it goes down.
        Input.KeysHeld.Add(KeyCode.Space);
        Frame(0.02f, () => Log.Add("draw"));

        // Trigger entries are dropped from the comparison, since their place is covered by a test
        // of its own below.
        Assert.Equal(
            "sys:time fixed sys:fixed sys:update update space routine sys:late late sys:after-late " +
            "main-thread draw end-of-frame sys:end doomed.OnDisable doomed.OnDestroy " +
            "fresh.Awake fresh.OnEnable",
            Log.Joined.Replace("trigger ", ""));
    }

    [Fact]
    public void PendingStartsRunBeforeTheFixedSteps()
    {
        new GameObject("a").AddComponent<Recorder>();
        Log.Clear();
        // A frame of 0.02 s holds one fixed step, even as the first frame.
        Frame(0.02f);
        Assert.Equal("a.Start a.FixedUpdate a.Update a.LateUpdate", Log.Joined);
    }

    [Fact]
    public void TriggerPassFollowsFixedUpdatesInsideEachStep()
    {
        // Both objects stand at the origin, so they overlap from the first step on.
        var mover = new GameObject("m");
        mover.AddComponent<SphereCollider>();
        mover.AddComponent<Rigidbody>();
        mover.AddComponent<Recorder>();
        new GameObject("item").AddComponent<BoxCollider>().IsTrigger = true;
        Frame(0.02f);
        Assert.Equal("m.Awake m.OnEnable m.Start m.FixedUpdate m.Trigger(item) m.Update m.LateUpdate", Log.Joined);
    }
}

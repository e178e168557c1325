/*
 * Fixes when behaviours get Awake, OnEnable, Start, OnDisable and OnDestroy. Each row of the table
 * builds objects, runs frames and changes states, and the recorders' log must equal the expected
 * text. A "|" written into the log divides what happened before a certain point from what came
 * after, which tells immediate calls from those that wait for a frame. A separate test covers an
 * object created during a fixed step.
 */
using LunchDash.Engine;

namespace LunchDash.Engine.Tests;

public class LifeCycleTests : EngineTest
{
    /// <summary>
    /// Leaves the per-frame calls out of the log, so that the expected texts hold life-cycle calls
    /// alone. On an active object Awake and OnEnable are already logged when AddComponent returns.
    /// </summary>
    private static Recorder Quiet(GameObject go)
    {
        var r = go.AddComponent<Recorder>();
        r.LogFrameCalls = false;
        return r;
    }

    /// <summary>
    /// Builds a parent x and a child y, so the rows can check the order within an instantiated
    /// tree.
    /// </summary>
    private static readonly Template Pair = new("x", root =>
    {
        Quiet(root);
        Quiet(new GameObject("y", root.Transform));
    });

    /// <summary>
    /// The delegates receive the running test, because static data has no instance on which to call
    /// Frame. In the row with two plain frames, each lasts 1/60 s: the first is too short for a
    /// fixed step, and together they make 0.033 s, enough for one.
    /// </summary>
    public static TheoryData<string, Action<LifeCycleTests>, string> Cases => new()
    {
        {
            "added to an active object: Awake and OnEnable at once, Start at the next frame",
            t => { Quiet(new GameObject("a")); Log.Add("|"); t.Frame(); },
            "a.Awake a.OnEnable | a.Start"
        },
        {
            "several behaviours run in creation order",
            t => { Quiet(new GameObject("a")); Quiet(new GameObject("b")); t.Frame(); },
            "a.Awake a.OnEnable b.Awake b.OnEnable a.Start b.Start"
        },
        {
            "Start comes once, before the first Update (a fixed step falls in the second frame)",
            t => { new GameObject("a").AddComponent<Recorder>(); t.Frame(); t.Frame(); },
            "a.Awake a.OnEnable a.Start a.Update a.LateUpdate a.FixedUpdate a.Update a.LateUpdate"
        },
        {
            "an inactive object gets nothing until it is activated",
            t =>
            {
                var go = new GameObject("a");
                // Has to come before the recorder is added; on an active object it would awake at
                // once.
                go.SetActive(false);
                Quiet(go);
                t.Frame();
                Log.Add("|");
                go.SetActive(true);
                t.Frame();
            },
            "| a.Awake a.OnEnable a.Start"
        },
        {
            "a container activated later wakes its children, parent first",
            t =>
            {
                var box = new GameObject("box");
                box.SetActive(false);
                var child = new GameObject("c", box.Transform);
                Quiet(child);
                Quiet(new GameObject("d", child.Transform));
                t.Frame();
                Log.Add("|");
                // The tree wakes object by object: c gets both Awake and OnEnable before d gets
                // its Awake. Both calls come inside SetActive, the starts in the next frame.
                box.SetActive(true);
                t.Frame();
            },
            "| c.Awake c.OnEnable d.Awake d.OnEnable c.Start d.Start"
        },
        {
            "an active child of an inactive parent stays asleep",
            t =>
            {
                var box = new GameObject("box");
                box.SetActive(false);
                var c = new GameObject("c", box.Transform);
                Quiet(c);
                // Sets the child's own flag, but the parent still decides. The log holds the
                // single word added below, so the recorder was not called at all.
                c.SetActive(true);
                t.Frame();
                Log.Add(c.ActiveInHierarchy ? "active" : "inactive");
            },
            "inactive"
        },
        {
            "instantiated mid-frame: the tree awakes once built, starts the next frame",
            t =>
            {
                new GameObject("s").AddComponent<Spawner>().Template = Pair;
                t.Frame();
                Log.Add("|");
                // Brings the two starts and no second spawn.
                t.Frame();
            },
            "spawn x.Awake x.OnEnable y.Awake y.OnEnable | x.Start y.Start"
        },
        {
            "instantiated under an inactive parent: asleep until the parent is activated",
            t =>
            {
                var box = new GameObject("box");
                box.SetActive(false);
                var s = new GameObject("s").AddComponent<Spawner>();
                s.Template = Pair;
                s.Parent = box.Transform;
                t.Frame();
                // Before the mark there is just the word spawn, so building the tree under a
                // sleeping parent wakes nothing.
                Log.Add("|");
                box.SetActive(true);
                t.Frame();
            },
            "spawn | x.Awake x.OnEnable y.Awake y.OnEnable x.Start y.Start"
        },
        {
            "a disabled behaviour awakes but waits for Enabled to get OnEnable and Start",
            t =>
            {
                var go = new GameObject("a");
                go.SetActive(false);
                var r = Quiet(go);
                // Set while the object is still inactive, so that activation finds the behaviour
                // already disabled and gives it Awake alone.
                r.Enabled = false;
                go.SetActive(true);
                t.Frame();
                Log.Add("|");
                r.Enabled = true;
                t.Frame();
            },
            "a.Awake | a.OnEnable a.Start"
        },
        {
            "deactivate and reactivate: OnDisable, OnEnable again, never a second Awake or Start",
            t =>
            {
                var go = new GameObject("a");
                Quiet(go);
                t.Frame();
                go.SetActive(false);
                go.SetActive(true);
                // Adds nothing to the log, which shows that Start is not repeated after the
                // reactivation.
                t.Frame();
            },
            "a.Awake a.OnEnable a.Start a.OnDisable a.OnEnable"
        },
        {
            "a behaviour disabled before its first frame starts only when enabled",
            t =>
            {
                var r = Quiet(new GameObject("a"));
                // The behaviour is already enabled, so OnDisable comes at once, and the frame
                // after it must pass without a Start.
                r.Enabled = false;
                t.Frame();
                Log.Add("|");
                r.Enabled = true;
                t.Frame();
            },
            "a.Awake a.OnEnable a.OnDisable | a.OnEnable a.Start"
        },
        {
            "destroy: OnDisable then OnDestroy, children included, at the frame's end",
            t =>
            {
                var go = new GameObject("a");
                Quiet(go);
                Quiet(new GameObject("b", go.Transform));
                t.Frame();
                GameObject.Destroy(go);
                // Written after the call to Destroy but before the frame; the expected text has
                // all four calls behind the mark. The whole tree is disabled before the first
                // OnDestroy.
                Log.Add("|");
                t.Frame();
            },
            "a.Awake a.OnEnable b.Awake b.OnEnable a.Start b.Start | a.OnDisable b.OnDisable a.OnDestroy b.OnDestroy"
        },
        {
            "a never-activated object destroyed gets no OnDestroy",
            t =>
            {
                var go = new GameObject("a");
                go.SetActive(false);
                Quiet(go);
                GameObject.Destroy(go);
                t.Frame();
                // The reference can still be asked after the destruction. The log must hold this
                // word alone.
                Log.Add(go.IsDestroyed ? "gone" : "alive");
            },
            "gone"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LifeCycleOrder(string scenario, Action<LifeCycleTests> run, string expected)
    {
        run(this);
        // Uses a message of its own so that a failure names the scenario and shows both sequences
        // in full.
        Assert.True(expected == Log.Joined, $"{scenario}\nexpected: {expected}\nactual:   {Log.Joined}");
    }

    /// <summary>
    /// Starts must therefore also be run between the fixed steps and Update. An object spawned in
    /// Update, by contrast, starts in the next frame.
    /// </summary>
    [Fact]
    public void BehaviourCreatedInFixedUpdateStartsBeforeItsFirstUpdateInTheSameFrame()
    {
        new GameObject("host").AddComponent<FixedSpawner>();
        Frame(0.02f);
        Assert.Equal("late.Awake late.OnEnable late.Start late.Update late.LateUpdate", Log.Joined);
    }

    private sealed class FixedSpawner : Behaviour
    {
        private bool done;

        public override void FixedUpdate()
        {
            // Keeps it to one spawn, however many fixed steps are run.
            if (done) return;
            done = true;
            new GameObject("late").AddComponent<Recorder>();
        }
    }
}


/*
 * Pins the order in which behaviours are created, activated, started, deactivated and removed.
 * Most scenarios are rows of Cases: an action builds objects and runs frames, Recorder behaviours
 * write their calls to the shared Log, and LifeCycleOrder compares the joined log with the
 * expected string. A "|" entry written by the action marks a moment between calls, so a row also
 * shows on which side of a frame or an activation a call falls. The last test covers a behaviour
 * born inside a physics step.
 */
namespace LunchDash.Engine.Tests;

public class LifeCycleTests : EngineTest
{
    /// <summary>
    /// Adds a Recorder without its per-frame entries, which leaves the life cycle calls alone in
    /// the log. On an active object OnCreated and OnActivated have already been logged when the
    /// flag is cleared, so they are not lost.
    /// </summary>
    private static Recorder Quiet(SceneObject go)
    {
        var r = go.AddComponent<Recorder>();
        r.LogFrameCalls = false;
        return r;
    }

    /// <summary>
    /// Builds a parent x with a child y, both recording, so the rows that instantiate it can show
    /// that the whole tree wakes parent first.
    /// </summary>
    private static readonly Template Pair = new("x", root =>
    {
        Quiet(root);
        Quiet(new SceneObject("y", root.Transform));
    });

    public static TheoryData<string, Action<LifeCycleTests>, string> Cases => new()
    {
        {
            "added to an active object: OnCreated and OnActivated at once, BeforeFirstFrame at the next frame",
            t => { Quiet(new SceneObject("a")); Log.Add("|"); t.Frame(); },
            "a.OnCreated a.OnActivated | a.BeforeFirstFrame"
        },
        {
            "several behaviours run in creation order",
            t => { Quiet(new SceneObject("a")); Quiet(new SceneObject("b")); t.Frame(); },
            "a.OnCreated a.OnActivated b.OnCreated b.OnActivated a.BeforeFirstFrame b.BeforeFirstFrame"
        },
        {
            "BeforeFirstFrame comes once, before the first Frame (a physics step falls in the second frame)",
            t => { new SceneObject("a").AddComponent<Recorder>(); t.Frame(); t.Frame(); },
            "a.OnCreated a.OnActivated a.BeforeFirstFrame a.Frame a.AfterFrame a.PhysicsStep a.Frame a.AfterFrame"
        },
        {
            "an inactive object gets nothing until it is activated",
            t =>
            {
                var go = new SceneObject("a");
                // Deactivated before the behaviour is added, since adding one to an active object
                // wakes it at once.
                go.SetActive(false);
                Quiet(go);
                t.Frame();
                Log.Add("|");
                go.SetActive(true);
                t.Frame();
            },
            "| a.OnCreated a.OnActivated a.BeforeFirstFrame"
        },
        {
            "a container activated later wakes its children, parent first",
            t =>
            {
                // The box carries no behaviour, so the log holds only its descendants. The child c
                // is active in itself all along and sleeps just because of the box.
                var box = new SceneObject("box");
                box.SetActive(false);
                var child = new SceneObject("c", box.Transform);
                Quiet(child);
                Quiet(new SceneObject("d", child.Transform));
                t.Frame();
                Log.Add("|");
                box.SetActive(true);
                t.Frame();
            },
            "| c.OnCreated c.OnActivated d.OnCreated d.OnActivated c.BeforeFirstFrame d.BeforeFirstFrame"
        },
        {
            "an active child of an inactive parent stays asleep",
            t =>
            {
                var box = new SceneObject("box");
                box.SetActive(false);
                var c = new SceneObject("c", box.Transform);
                Quiet(c);
                // Sets the object's own flag only; ActiveInHierarchy stays false while the box is
                // inactive, and no Recorder call is logged.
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
                new SceneObject("s").AddComponent<Spawner>().Template = Pair;
                // The Spawner acts during this frame. The "|" after it shows that x and y wake
                // within the frame but get BeforeFirstFrame only in the next one.
                t.Frame();
                Log.Add("|");
                t.Frame();
            },
            "spawn x.OnCreated x.OnActivated y.OnCreated y.OnActivated | x.BeforeFirstFrame y.BeforeFirstFrame"
        },
        {
            "instantiated under an inactive parent: asleep until the parent is activated",
            t =>
            {
                var box = new SceneObject("box");
                box.SetActive(false);
                var s = new SceneObject("s").AddComponent<Spawner>();
                s.Template = Pair;
                // The parent has to be set before the frame in which the Spawner acts, so that the
                // new tree is built under the inactive box.
                s.Parent = box.Transform;
                t.Frame();
                Log.Add("|");
                box.SetActive(true);
                t.Frame();
            },
            "spawn | x.OnCreated x.OnActivated y.OnCreated y.OnActivated x.BeforeFirstFrame y.BeforeFirstFrame"
        },
        {
            "a disabled behaviour is created but waits for Enabled to get OnActivated and BeforeFirstFrame",
            t =>
            {
                var go = new SceneObject("a");
                go.SetActive(false);
                var r = Quiet(go);
                // Disabled while the object still sleeps. On an active object OnActivated would
                // already have run, which is the scenario of a behaviour disabled before its first
                // frame.
                r.Enabled = false;
                go.SetActive(true);
                t.Frame();
                Log.Add("|");
                r.Enabled = true;
                t.Frame();
            },
            "a.OnCreated | a.OnActivated a.BeforeFirstFrame"
        },
        {
            "deactivate and reactivate: OnDeactivated, OnActivated again, never a second OnCreated or BeforeFirstFrame",
            t =>
            {
                var go = new SceneObject("a");
                Quiet(go);
                t.Frame();
                // No frame runs between the two calls, yet both OnDeactivated and OnActivated are
                // logged: the switches are not merged into no change.
                go.SetActive(false);
                go.SetActive(true);
                t.Frame();
            },
            "a.OnCreated a.OnActivated a.BeforeFirstFrame a.OnDeactivated a.OnActivated"
        },
        {
            "a behaviour disabled before its first frame starts only when enabled",
            t =>
            {
                var r = Quiet(new SceneObject("a"));
                // The object was active, so OnActivated has already come and disabling answers
                // with OnDeactivated. The pending BeforeFirstFrame is held back until Enabled is
                // set again.
                r.Enabled = false;
                t.Frame();
                Log.Add("|");
                r.Enabled = true;
                t.Frame();
            },
            "a.OnCreated a.OnActivated a.OnDeactivated | a.OnActivated a.BeforeFirstFrame"
        },
        {
            "remove: OnDeactivated then OnRemoved, children included, at the frame's end",
            t =>
            {
                var go = new SceneObject("a");
                Quiet(go);
                Quiet(new SceneObject("b", go.Transform));
                t.Frame();
                // Nothing is logged by the call itself; the expected string has the "|" first and
                // the removal calls after it, in the next frame. OnDeactivated reaches both
                // objects before either gets OnRemoved.
                SceneObject.Remove(go);
                Log.Add("|");
                t.Frame();
            },
            "a.OnCreated a.OnActivated b.OnCreated b.OnActivated a.BeforeFirstFrame b.BeforeFirstFrame | a.OnDeactivated b.OnDeactivated a.OnRemoved b.OnRemoved"
        },
        {
            "a never-activated object removed gets no OnRemoved",
            t =>
            {
                var go = new SceneObject("a");
                go.SetActive(false);
                Quiet(go);
                SceneObject.Remove(go);
                t.Frame();
                // With no Recorder call expected, this entry proves that the object really was
                // destroyed.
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
        // Compares by hand so that a failure names the scenario and prints both sequences in full.
        Assert.True(expected == Log.Joined, $"{scenario}\nexpected: {expected}\nactual:   {Log.Joined}");
    }

    [Fact]
    public void BehaviourCreatedInAPhysicsStepGetsBeforeFirstFrameBeforeItsFirstFrameInTheSameFrame()
    {
        new SceneObject("host").AddComponent<FixedSpawner>();
        Frame(0.02f);
        // The newcomer gets no PhysicsStep in this frame, although it was made during one, but
        // does get its start, Frame and AfterFrame.
        Assert.Equal("late.OnCreated late.OnActivated late.BeforeFirstFrame late.Frame late.AfterFrame", Log.Joined);
    }

    private sealed class FixedSpawner : Behaviour
    {
        private bool done;

        public override void PhysicsStep()
        {
            // Physics steps repeat, so the flag limits the spawning to one object.
            if (done) return;
            done = true;
            new SceneObject("late").AddComponent<Recorder>();
        }
    }
}


/*
 * Pins down the order of the phases inside one frame. Behaviours, a frame system and a draw
 * callback each write a word to the shared log, and the tests compare the joined log with the full
 * expected sequence. The first test covers a whole frame including deferred work; the other two
 * look closely at first-frame starts and at trigger calls within a physics step.
 */
namespace LunchDash.Engine.Tests;

public class FrameOrderTests : EngineTest
{
    private sealed class Probe : Behaviour
    {

        public override void BeforeFirstFrame()
        {
            // Both routines start in the first frame and wait at their first yield, so by the
            // second frame each is ready to log once.
            StartRoutine(NextFrame());
            StartRoutine(EndOfFrame());
        }

        public override void PhysicsStep() => Log.Add("fixed");

        public override void Frame()
        {
            Log.Add("update");
            // All three requests are made during the update of the second frame, but their effects
            // come later: the queued action after the late phase, the removal after the end of the
            // frame, and the new scene last.
            if (Clock.FrameCount == 2)
            {
                Platform.RunInMainThread(() => Log.Add("main-thread"));
                SceneObject.Remove(SceneObject.Find("doomed"));
                Scenes.Load(1);
            }
        }

        public override void AfterFrame() => Log.Add("late");
        public override void OnContact(TriggerVolume other) => Log.Add("trigger");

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
            var wait = Wait.EndOfFrame;
            while (true)
            {
                yield return wait;
                Log.Add("end-of-frame");
            }
        }
    }

    /// <summary>
    /// Writes one word per hook, which shows where a system's calls fall between those of the
    /// behaviours.
    /// </summary>
    private sealed class Hooks : IFrameSystem
    {
        public void AfterTimeAdvance(World world) => Log.Add("sys:time");
        public void AfterPhysicsStep(World world) => Log.Add("sys:fixed");
        public void BeforeFrame(World world) => Log.Add("sys:update");
        public void BeforeAfterFrame(World world) => Log.Add("sys:late");
        public void AfterAfterFrame(World world) => Log.Add("sys:after-late");
        public void AfterEndOfFrame(World world) => Log.Add("sys:end");
    }

    private sealed class KeyReader : Behaviour
    {
        public override void BeforeFirstFrame() => Log.Add("start");
        public override void Frame() { if (global::LunchDash.Engine.Input.PlayerInput.GetKeyDown(KeyCode.Space)) Log.Add("space"); }
    }

    [Fact]
    public void OneFrameRunsEveryPhaseInTheAgreedOrder()
    {
        // Scene 1 holds one recorder, whose creation and activation mark the moment the requested
        // scene is loaded.
        Scenes.Register(1, "next", _ => new SceneObject("fresh").AddComponent<Recorder>().LogFrameCalls = false);
        World.AddSystem(new Hooks());
        var probe = new SceneObject("probe");
        probe.AddComponent<SphereVolume>().IsTrigger = true;
        probe.AddComponent<MovingBody>();
        probe.AddComponent<Probe>();
        new SceneObject("item").AddComponent<BoxVolume>().IsTrigger = true;
        var doomed = new SceneObject("doomed");
        doomed.AddComponent<Recorder>().LogFrameCalls = false;
        new SceneObject("reader").AddComponent<KeyReader>();
        // A first frame gets starts and routine set-up out of the way; the log is then emptied so
        // that only the second frame is compared.
        Frame(0.02f);
        Log.Clear();

        // Held from the second frame on, so the key-down edge falls in the measured frame. "space"
        // follows "update" in the expected order.
        Input.KeysHeld.Add(KeyCode.Space);
        Frame(0.02f, () => Log.Add("draw"));

        // Trigger entries are taken out before comparing; their place is checked by the last test.
        Assert.Equal(
            "sys:time fixed sys:fixed sys:update update space routine sys:late late sys:after-late " +
            "main-thread draw end-of-frame sys:end doomed.OnDeactivated doomed.OnRemoved " +
            "fresh.OnCreated fresh.OnActivated",
            Log.Joined.Replace("trigger ", ""));
    }

    [Fact]
    public void PendingStartsRunBeforeTheFixedSteps()
    {
        new SceneObject("a").AddComponent<Recorder>();
        // Drops the creation and activation entries, which are logged while the component is added
        // and not by the frame.
        Log.Clear();
        Frame(0.02f);
        Assert.Equal("a.BeforeFirstFrame a.PhysicsStep a.Frame a.AfterFrame", Log.Joined);
    }

    [Fact]
    public void TriggerPassFollowsPhysicsStepsInsideEachStep()
    {
        var mover = new SceneObject("m");
        mover.AddComponent<SphereVolume>();
        mover.AddComponent<MovingBody>();
        mover.AddComponent<Recorder>();
        new SceneObject("item").AddComponent<BoxVolume>().IsTrigger = true;
        // A frame of 0.02 s gives one physics step, so the trigger call has a single place to
        // appear: after PhysicsStep and before Frame.
        Frame(0.02f);
        Assert.Equal("m.OnCreated m.OnActivated m.BeforeFirstFrame m.PhysicsStep m.Trigger(item) m.Frame m.AfterFrame", Log.Joined);
    }
}


/*
 * Pins down when routines run, resume and stop. Small iterators are started on a behaviour, frames
 * are played through the base class, and the result is read from the frame numbers gathered by
 * Yield or the labels in the shared Log. Starting a routine runs it at once to its first yield, so
 * tests that look only at later ticks clear the Log first. Routines end with the removal or
 * deactivation of their object, but not when their behaviour is merely disabled.
 */
namespace LunchDash.Engine.Tests;

public class RoutineTests : EngineTest
{
    private sealed class Owner : Behaviour
    {
    }

    private Owner NewHost(string name = "h") => new SceneObject(name).AddComponent<Owner>();

    /// <summary>
    /// Passes on one wait and notes the frame in which it ended; an empty list means that it never
    /// resumed.
    /// </summary>
    private static IEnumerator Yield(object? wait, List<int> resumedAt)
    {
        yield return wait;
        resumedAt.Add(Clock.FrameCount);
    }

    /// <summary>
    /// Logs before it yields, so a start alone gives one entry and each later frame one more. It
    /// never ends by itself.
    /// </summary>
    private static IEnumerator Ticker(string label)
    {
        while (true)
        {
            Log.Add(label);
            yield return null;
        }
    }

    private static IEnumerator WaitThenLog(float seconds, string label)
    {
        yield return Wait.Seconds(seconds);
        Log.Add(label);
    }

    // what is yielded, time scale, the frame (of 0.1 s frames) it resumes in; -1 never within 100 frames
    public static TheoryData<string, Func<object?>, float, int> Waits => new()
    {
        { "null: the next frame", () => null, 1f, 1 },
        { "end of frame: this frame's end", () => Wait.EndOfFrame, 1f, 1 },
        { "1 game second at scale 1", () => Wait.Seconds(1f), 1f, 10 },
        { "1 game second at scale 0.25", () => Wait.Seconds(1f), 0.25f, 40 },
        { "1 game second at scale 0", () => Wait.Seconds(1f), 0f, -1 },
        { "0 game seconds: the next frame", () => Wait.Seconds(0f), 1f, 1 },
        { "1 real second at scale 1", () => Wait.RealSeconds(1f), 1f, 10 },
        { "1 real second at scale 0.25", () => Wait.RealSeconds(1f), 0.25f, 10 },
        { "1 real second at scale 0", () => Wait.RealSeconds(1f), 0f, 10 },
        { "until frame 5", () => Wait.Until(() => Clock.FrameCount >= 5), 0f, 5 },
        { "while before frame 7", () => Wait.While(() => Clock.FrameCount < 7), 1f, 7 },
        { "a nested routine of 0.5 game seconds at scale 1", () => WaitThenLog(0.5f, "inner"), 1f, 5 },
        { "a nested routine of 0.5 game seconds at scale 0.25", () => WaitThenLog(0.5f, "inner"), 0.25f, 20 },
        { "a nested real-time wait at scale 0", () => Yield(Wait.RealSeconds(0.3f), new List<int>()), 0f, 3 },
    };

    /// <summary>
    /// The table holds factories, so each wait is made only after the scale is set. Game time grows
    /// by 0.1 × scale a frame: one second at scale 0.25 needs 1 / 0.025 = 40 frames, at scale 0 it
    /// never comes, and a real second takes 10 frames at any scale.
    /// </summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void EveryWaitKindResumesAtTheRightFrame(string scenario, Func<object?> wait, float scale, int expectedFrame)
    {
        Clock.Scale = scale;
        var resumed = new List<int>();
        NewHost().StartRoutine(Yield(wait(), resumed));
        Frames(100, 0.1f);
        // A row with -1 demands no resumption within the 100 frames; any other demands exactly
        // one.
        Assert.True((expectedFrame < 0 ? 0 : 1) == resumed.Count, $"{scenario}: resumed at [{string.Join(",", resumed)}]");
        if (expectedFrame > 0) Assert.Equal(expectedFrame, resumed[0]);
    }

    [Fact]
    public void WaitingForAStartedRoutineResumesWhenItEnds()
    {
        var host = NewHost();
        var inner = host.StartRoutine(WaitThenLog(0.35f, "inner"));
        var resumed = new List<int>();
        host.StartRoutine(Yield(inner, resumed));
        Frames(10, 0.1f);
        // After three frames 0.3 s have passed, short of 0.35; the fourth brings 0.4, and the
        // waiting routine resumes in that same frame.
        Assert.Equal(new[] { 4 }, resumed);
        Assert.True(inner.IsDone);
        Assert.Equal("inner", Log.Joined);
    }

    [Fact]
    public void RoutineRunsAtOnceUpToItsFirstYield()
    {
        NewHost().StartRoutine(Ticker("t"));
        Assert.Equal("t", Log.Joined);
        Frame();
        Assert.Equal("t t", Log.Joined);
    }

    [Fact]
    public void StopByNameStopsEveryRoutineUnderThatNameOnThatBehaviourOnly()
    {
        var a = NewHost("a");
        var b = NewHost("b");
        a.StartRoutine("LunchBreakHandler", Ticker("a1"));
        a.StartRoutine("LunchBreakHandler", Ticker("a2"));
        a.StartRoutine("Other", Ticker("a3"));
        b.StartRoutine("LunchBreakHandler", Ticker("b1"));
        // Drops the entries the four starts made, leaving only those of the next frame.
        Log.Clear();

        a.StopRoutine("LunchBreakHandler");
        Frame();

        Assert.Equal("a3 b1", Log.Joined);
    }

    [Fact]
    public void StoppingAParentStopsItsNestedRoutine()
    {
        var host = NewHost();
        var parent = host.StartRoutine("outer", Outer());
        Frames(2);
        host.StopRoutine("outer");
        Log.Clear();
        Frames(3);
        Assert.Equal("", Log.Joined);
        Assert.True(parent.IsDone);

        static IEnumerator Outer()
        {
            // Yielding an iterator runs it as a nested routine. Ticker does not end, so "after"
            // would show only if stopping the parent let it go on.
            yield return Ticker("nested");
            Log.Add("after");
        }
    }

    [Fact]
    public void StopRoutineByHandleAndStopAll()
    {
        var host = NewHost();
        var one = host.StartRoutine(Ticker("one"));
        host.StartRoutine(Ticker("two"));
        host.StopRoutine(one);
        Log.Clear();
        Frame();
        Assert.Equal("two", Log.Joined);
        host.StopAllRoutines();
        Log.Clear();
        Frame();
        Assert.Equal("", Log.Joined);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutinesForGood()
    {
        var parent = new SceneObject("p");
        var host = new SceneObject("c", parent.Transform).AddComponent<Owner>();
        host.StartRoutine(Ticker("tick"));
        Frame();
        parent.SetActive(false);
        // Reactivation must not revive what the deactivation stopped, even though it was the
        // parent, not the host's own object, that was switched off.
        parent.SetActive(true);
        Log.Clear();
        Frames(3);
        Assert.Equal("", Log.Joined);
    }

    [Fact]
    public void DisablingOnlyTheBehaviourKeepsItsRoutinesRunning()
    {
        var host = NewHost();
        host.StartRoutine(Ticker("tick"));
        host.Enabled = false;
        Log.Clear();
        Frames(2);
        Assert.Equal("tick tick", Log.Joined);
    }

    [Fact]
    public void DestroyingTheObjectStopsItsRoutines()
    {
        var host = NewHost();
        host.StartRoutine(WaitThenLog(0.5f, "late"));
        SceneObject.Remove(host.SceneObject);
        Frames(60);
        Assert.Equal("", Log.Joined);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsAClearError()
    {
        var host = NewHost();
        host.SceneObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(Ticker("x")));
    }

    [Fact]
    public void RoutineStartedDuringUpdateYieldingNullResumesNextFrameNotThisOne()
    {
        var go = new SceneObject("s");
        go.AddComponent<StartsInUpdate>();
        Frame();
        Assert.Equal("first", Log.Joined);
        Frame();
        Assert.Equal("first second", Log.Joined);
    }

    private sealed class StartsInUpdate : Behaviour
    {
        private bool started;

        public override void Frame()
        {
            // Frame is called again in the next frame; without the flag a second routine would log
            // "first" again.
            if (started) return;
            started = true;
            // Logs "first" before returning, while the frame is still under way; the null wait
            // must still hold until the next frame.
            StartRoutine(Body());
        }

        private static IEnumerator Body()
        {
            Log.Add("first");
            yield return null;
            Log.Add("second");
        }
    }
}

/*
 * Checks when coroutines resume and what stops them. Each test starts iterators on a behaviour,
 * advances frames by hand and then reads either the shared log or a list of the frame numbers at
 * which a routine resumed. Starting a routine runs it at once up to its first yield, so several
 * tests clear the log after starting or stopping, to see only what later frames add.
 */
using LunchDash.Engine;

namespace LunchDash.Engine.Tests;

public class RoutineTests : EngineTest
{
    private sealed class Owner : Behaviour
    {
    }

    /// <summary>
    /// Gives a behaviour with no callbacks of its own, so whatever reaches the log comes from the
    /// routines.
    /// </summary>
    private Owner NewHost(string name = "h") => new GameObject(name).AddComponent<Owner>();

    /// <summary>
    /// Yields the given object once and records the frame in which it was resumed; an empty list
    /// therefore means that the wait never ended.
    /// </summary>
    private static IEnumerator Yield(object? wait, List<int> resumedAt)
    {
        yield return wait;
        resumedAt.Add(Time.FrameCount);
    }

    /// <summary>
    /// Never ends by itself: it logs once on starting and once in each later frame, so a missing
    /// entry shows that it was stopped.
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
        yield return new WaitForSeconds(seconds);
        Log.Add(label);
    }

    // what is yielded, time scale, the frame (of 0.1 s frames) it resumes in; -1 never within 100 frames
    public static TheoryData<string, Func<object?>, float, int> Waits => new()
    {
        { "null: the next frame", () => null, 1f, 1 },
        { "end of frame: this frame's end", () => new WaitForEndOfFrame(), 1f, 1 },
        { "1 game second at scale 1", () => new WaitForSeconds(1f), 1f, 10 },
        { "1 game second at scale 0.25", () => new WaitForSeconds(1f), 0.25f, 40 },
        { "1 game second at scale 0", () => new WaitForSeconds(1f), 0f, -1 },
        { "0 game seconds: the next frame", () => new WaitForSeconds(0f), 1f, 1 },
        { "1 real second at scale 1", () => new WaitForSecondsRealtime(1f), 1f, 10 },
        { "1 real second at scale 0.25", () => new WaitForSecondsRealtime(1f), 0.25f, 10 },
        { "1 real second at scale 0", () => new WaitForSecondsRealtime(1f), 0f, 10 },
        { "until frame 5", () => new WaitUntil(() => Time.FrameCount >= 5), 0f, 5 },
        { "while before frame 7", () => new WaitWhile(() => Time.FrameCount < 7), 1f, 7 },
        { "a nested routine of 0.5 game seconds at scale 1", () => WaitThenLog(0.5f, "inner"), 1f, 5 },
        { "a nested routine of 0.5 game seconds at scale 0.25", () => WaitThenLog(0.5f, "inner"), 0.25f, 20 },
        { "a nested real-time wait at scale 0", () => Yield(new WaitForSecondsRealtime(0.3f), new List<int>()), 0f, 3 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EveryWaitKindResumesAtTheRightFrame(string scenario, Func<object?> wait, float scale, int expectedFrame)
    {
        Time.TimeScale = scale;
        var resumed = new List<int>();
        // The wait is made here by a factory, after the time scale is set, because the table is
        // static and an iterator can be run only once.
        NewHost().StartCoroutine(Yield(wait(), resumed));
        // At scale 0.25 a 0.1 s frame adds 0.025 game seconds, so one game second takes 40 frames,
        // while a real-time wait still takes 10.
        Frames(100, 0.1f);
        // Exactly one resume is expected, or none for -1; the scenario is in the message because
        // the frame number alone would not tell which wait failed.
        Assert.True((expectedFrame < 0 ? 0 : 1) == resumed.Count, $"{scenario}: resumed at [{string.Join(",", resumed)}]");
        if (expectedFrame > 0) Assert.Equal(expectedFrame, resumed[0]);
    }

    [Fact]
    public void WaitingForAStartedRoutineResumesWhenItEnds()
    {
        var host = NewHost();
        var inner = host.StartCoroutine(WaitThenLog(0.35f, "inner"));
        var resumed = new List<int>();
        host.StartCoroutine(Yield(inner, resumed));
        Frames(10, 0.1f);
        // The inner wait of 0.35 s is still short at 0.3 and over at 0.4, in frame 4. The waiting
        // routine resumes in that same frame, not one later.
        Assert.Equal(new[] { 4 }, resumed);
        Assert.True(inner.IsDone);
        Assert.Equal("inner", Log.Joined);
    }

    [Fact]
    public void RoutineRunsAtOnceUpToItsFirstYield()
    {
        NewHost().StartCoroutine(Ticker("t"));
        Assert.Equal("t", Log.Joined);
        Frame();
        Assert.Equal("t t", Log.Joined);
    }

    [Fact]
    public void StopByNameStopsEveryRoutineUnderThatNameOnThatBehaviourOnly()
    {
        var a = NewHost("a");
        var b = NewHost("b");
        a.StartCoroutine("LunchBreakHandler", Ticker("a1"));
        a.StartCoroutine("LunchBreakHandler", Ticker("a2"));
        a.StartCoroutine("Other", Ticker("a3"));
        b.StartCoroutine("LunchBreakHandler", Ticker("b1"));
        // Drops the four entries made by the starts themselves.
        Log.Clear();

        a.StopCoroutine("LunchBreakHandler");
        Frame();

        // The name covers both routines under it on a, but neither a's other name nor the same
        // name on b.
        Assert.Equal("a3 b1", Log.Joined);
    }

    [Fact]
    public void StoppingAParentStopsItsNestedRoutine()
    {
        var host = NewHost();
        var parent = host.StartCoroutine("outer", Outer());
        Frames(2);
        // Only the outer routine is named here; the nested one has no handle of its own and must
        // end with it.
        host.StopCoroutine("outer");
        Log.Clear();
        Frames(3);
        Assert.Equal("", Log.Joined);
        Assert.True(parent.IsDone);

        static IEnumerator Outer()
        {
            yield return Ticker("nested");
            Log.Add("after");
        }
    }

    [Fact]
    public void StopCoroutineByHandleAndStopAll()
    {
        var host = NewHost();
        var one = host.StartCoroutine(Ticker("one"));
        host.StartCoroutine(Ticker("two"));
        host.StopCoroutine(one);
        Log.Clear();
        Frame();
        Assert.Equal("two", Log.Joined);
        host.StopAllCoroutines();
        Log.Clear();
        Frame();
        Assert.Equal("", Log.Joined);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutinesForGood()
    {
        var parent = new GameObject("p");
        var host = new GameObject("c", parent.Transform).AddComponent<Owner>();
        host.StartCoroutine(Ticker("tick"));
        Frame();
        // It is the parent that is switched off, so the child goes inactive only through the
        // hierarchy. Switching it on again must not revive the routine.
        parent.SetActive(false);
        parent.SetActive(true);
        Log.Clear();
        Frames(3);
        Assert.Equal("", Log.Joined);
    }

    [Fact]
    public void DisablingOnlyTheBehaviourKeepsItsRoutinesRunning()
    {
        var host = NewHost();
        host.StartCoroutine(Ticker("tick"));
        // Unlike deactivating the object, this stops the behaviour's own callbacks but not its
        // routines.
        host.Enabled = false;
        Log.Clear();
        Frames(2);
        Assert.Equal("tick tick", Log.Joined);
    }

    [Fact]
    public void DestroyingTheObjectStopsItsRoutines()
    {
        var host = NewHost();
        host.StartCoroutine(WaitThenLog(0.5f, "late"));
        // Destruction happens at the end of the first frame, while the wait is still pending, so
        // "late" must never be logged.
        GameObject.Destroy(host.GameObject);
        Frames(60);
        Assert.Equal("", Log.Joined);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsAClearError()
    {
        var host = NewHost();
        host.GameObject.SetActive(false);
        // The call throws at once instead of quietly starting nothing.
        Assert.Throws<InvalidOperationException>(() => host.StartCoroutine(Ticker("x")));
    }

    [Fact]
    public void RoutineStartedDuringUpdateYieldingNullResumesNextFrameNotThisOne()
    {
        var go = new GameObject("s");
        go.AddComponent<StartsInUpdate>();
        Frame();
        // The first part runs inside Update. The null wait must not be satisfied by the routine
        // step later in the same frame, or "second" would already be here.
        Assert.Equal("first", Log.Joined);
        Frame();
        Assert.Equal("first second", Log.Joined);
    }

    private sealed class StartsInUpdate : Behaviour
    {
        private bool started;

        public override void Update()
        {
            // Update runs again in the second frame; without this guard it would start another
            // routine and log an extra "first".
            if (started) return;
            started = true;
            StartCoroutine(Body());
        }

        private static IEnumerator Body()
        {
            Log.Add("first");
            yield return null;
            Log.Add("second");
        }
    }
}

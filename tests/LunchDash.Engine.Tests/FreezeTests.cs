/*
 * Checks what stands still when the world is frozen. A counting behaviour and a waiting coroutine
 * must stop along with both clocks, while a behaviour that sets RunsWhileFrozen goes on updating.
 * The time scale is set to an unusual value first, to show that freezing does not work by changing
 * it.
 */
using LunchDash.Engine;

namespace LunchDash.Engine.Tests;

public class FreezeTests : EngineTest
{
    private sealed class Counter : Behaviour
    {
        public int Updates, LateUpdates, FixedUpdates;

        public override void Update() => Updates++;
        public override void LateUpdate() => LateUpdates++;
        public override void FixedUpdate() => FixedUpdates++;
    }

    private sealed class PauseScreen : Behaviour
    {
        public int Updates;

        public override bool RunsWhileFrozen => true;
        public override void Update() => Updates++;
    }

    /// <summary>
    /// The waits follow one another, so the realtime wait begins only after the game-time wait has
    /// ended.
    /// </summary>
    private static IEnumerator Waits(List<string> log)
    {
        yield return new WaitForSeconds(0.5f);
        log.Add("game");
        yield return new WaitForSecondsRealtime(0.5f);
        log.Add("real");
        yield return null;
        log.Add("next");
    }

    [Fact]
    public void AFrozenWorldStandsStillButThePauseScreenRunsAndTheTimeScaleIsLeftAlone()
    {
        var counter = new GameObject("c").AddComponent<Counter>();
        var screen = new GameObject("p").AddComponent<PauseScreen>();
        var log = new List<string>();
        counter.StartCoroutine(Waits(log));
        Time.TimeScale = 0.25f;
        // Three frames at a quarter speed give about 0.0125 s of game time, far short of the first
        // wait.
        Frames(3);
        float gameTime = Time.GameTime, realTime = Time.RealTime;
        int updates = counter.Updates, lateUpdates = counter.LateUpdates, fixedUpdates = counter.FixedUpdates;

        World.SetFrozen(true);
        // Covers 20 s, long enough to end both waits if either clock still ran.
        Frames(200, 0.1f);

        Assert.Equal(0.25f, Time.TimeScale);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(realTime, Time.RealTime);
        Assert.Equal(0f, Time.UnscaledDeltaTime);
        Assert.Equal((updates, lateUpdates, fixedUpdates), (counter.Updates, counter.LateUpdates, counter.FixedUpdates));
        // Both behaviours had the same count before the freeze, so the counter's value serves as
        // the base.
        Assert.Equal(updates + 200, screen.Updates);
        Assert.Empty(log);

        World.SetFrozen(false);
        Time.TimeScale = 1f;
        // Gives 6 s, ample for the two half-second waits and the extra frame.
        Frames(60, 0.1f);
        Assert.Equal(["game", "real", "next"], log);
        Assert.True(counter.Updates > updates + 50);
    }
}


/*
 * Freezes a running world and checks that a plain behaviour, its routine and the game and real
 * clocks stop, while a behaviour with RunsWhileFrozen keeps getting Frame. The counts and times
 * are noted before the freeze and compared after it, then the world is thawed to show that the
 * waits resume.
 */
namespace LunchDash.Engine.Tests;

public class FreezeTests : EngineTest
{
    private sealed class Counter : Behaviour
    {
        public int Updates, AfterFrames, PhysicsSteps;

        public override void Frame() => Updates++;
        public override void AfterFrame() => AfterFrames++;
        public override void PhysicsStep() => PhysicsSteps++;
    }

    private sealed class PauseScreen : Behaviour
    {
        public int Updates;

        public override bool RunsWhileFrozen => true;
        public override void Frame() => Updates++;
    }

    private static IEnumerator Waits(List<string> log)
    {
        yield return Wait.Seconds(0.5f);
        log.Add("game");
        yield return Wait.RealSeconds(0.5f);
        log.Add("real");
        yield return null;
        log.Add("next");
    }

    [Fact]
    public void AFrozenWorldStandsStillButThePauseScreenRunsAndTheTimeScaleIsLeftAlone()
    {
        var counter = new SceneObject("c").AddComponent<Counter>();
        var screen = new SceneObject("p").AddComponent<PauseScreen>();
        var log = new List<string>();
        counter.StartRoutine(Waits(log));
        // A scale other than 0 or 1 shows whether freezing changes it.
        Clock.Scale = 0.25f;
        Frames(3);
        float gameTime = Clock.GameTime, realTime = Clock.RealTime;
        int updates = counter.Updates, lateUpdates = counter.AfterFrames, fixedUpdates = counter.PhysicsSteps;

        World.SetFrozen(true);
        // 200 frames of 0.1 s make 20 s, far beyond both half-second waits, so an empty log means
        // the routine was held.
        Frames(200, 0.1f);

        Assert.Equal(0.25f, Clock.Scale);
        Assert.Equal(gameTime, Clock.GameTime);
        Assert.Equal(realTime, Clock.RealTime);
        Assert.Equal(0f, Clock.RealFrameTime);
        Assert.Equal(0.1f, Clock.WallFrameTime); // what a pause screen's own count goes by
        Assert.Equal((updates, lateUpdates, fixedUpdates), (counter.Updates, counter.AfterFrames, counter.PhysicsSteps));
        Assert.Equal(updates + 200, screen.Updates);
        Assert.Empty(log);

        World.SetFrozen(false);
        Clock.Scale = 1f;
        // 6 s at scale 1 covers both waits and the extra frame after them.
        Frames(60, 0.1f);
        Assert.Equal(["game", "real", "next"], log);
        Assert.True(counter.Updates > updates + 50);
    }
}

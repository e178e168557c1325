
/*
 * Checks how real frame time becomes game time and fixed physics steps. A table of scales and
 * frame lengths drives one test, which counts PhysicsStep calls through a StepCounter and then
 * reads the Clock; two more tests cover unusable frame times and a negative scale.
 */
namespace LunchDash.Engine.Tests;

public class TimeTests : EngineTest
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float DeltaInStep;

        public override void PhysicsStep()
        {
            Steps++;
            // Read inside the step, where FrameTime is the fixed 0.02 and not the frame's own
            // delta.
            DeltaInStep = Clock.FrameTime;
        }
    }

    // scale, real frame time, frames, fixed steps, game time, delta time per frame
    public static TheoryData<float, float, int, int, double, float> Cases => new()
    {
        { 1f, 1f / 60f, 60, 50, 1.0, 1f / 60f },
        { 0.25f, 1f / 60f, 60, 12, 0.25, 1f / 240f },
        { 0.25f, 1f / 60f, 240, 50, 1.0, 1f / 240f },
        { 0f, 1f / 60f, 60, 0, 0.0, 0f },
        // A long frame is capped at a third of a second of game time.
        { 1f, 1f, 1, 16, 1.0 / 3.0, 1f / 3f },
        { 0.25f, 1f, 1, 4, 1.0 / 12.0, 1f / 12f },
        { 1f, 0.02f, 10, 10, 0.2, 0.02f },
    };

    /// <summary>
    /// Steps are the whole 0.02 s parts of game time: 60 frames of 1/60 s at scale 0.25 make 0.25
    /// s, or 12.5 steps, so 12 run. A 1 s frame is capped to 1/3 s, giving 16, while RealTime still
    /// counts the full second.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void FixedStepsFollowGameTimeUnderTheTimeScaleAndCap(float scale, float dt, int frames, int steps, double gameTime, float delta)
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        Clock.Scale = scale;
        Frames(frames, dt);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(gameTime, Clock.GameTime, 4);
        Assert.Equal(delta, Clock.FrameTime, 5);
        Assert.Equal(dt, Clock.RealFrameTime, 6);
        Assert.Equal(frames * (double)dt, Clock.RealTime, 4);
        Assert.Equal(frames, Clock.FrameCount);
        // At scale 0 no step runs and DeltaInStep was never written.
        if (steps > 0) Assert.Equal(0.02f, counter.DeltaInStep);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonsenseFrameTimesAdvanceNothing(float dt)
    {
        Frame(dt);
        Assert.Equal(0f, Clock.FrameTime);
        Assert.Equal(0f, Clock.GameTime);
        Assert.Equal(0f, Clock.RealTime);
    }

    [Fact]
    public void NegativeTimeScaleStopsTime()
    {
        Clock.Scale = -2f;
        // A negative scale is stored as 0, so game time can't run backwards.
        Assert.Equal(0f, Clock.Scale);
    }
}

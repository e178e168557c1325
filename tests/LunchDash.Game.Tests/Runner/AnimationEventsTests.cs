using System.Numerics;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Tests.Runner;

[Collection(GameStaticsCollection.Name)]
public sealed class AnimationEventsTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly RunnerScene s = new();

    /// <summary>
    /// Invincibility keeps the road's obstacles from ending the run in the middle of a test. The
    /// closing frame lets the run settle without a clip before events are called.
    /// </summary>
    public AnimationEventsTests()
    {
        s.StartRun();
        s.Collisions.isInvincible = true;
        // The events are driven by hand here: no clip plays.
        s.Animator.Controller = null;
        s.Frame(Dt);
    }

    public void Dispose() => s.Dispose();

    [Fact]
    public void DuringARollARunSpeedAboveTheHeldOneIsTakenOffAgain()
    {
        s.Movement.addedSpeed = 5f;
        s.Events.RollForwardStart(); // holds 20
        s.Movement.addedSpeed = 9f; // something sped the character up: 24
        // Two decimals of precision absorb the held speed's own growth in this one frame, 0.08 ×
        // 0.02 = 0.0016.
        s.Frame(Dt); // this frame moves at 24
        // addedSpeed := (20 − 24) + (20 − 15)
        Assert.Equal(1f, s.Movement.addedSpeed, 2);
    }

    [Fact]
    public void DuringARollASlowerRunIsPinnedToTheHeldSpeedWhichGrowsSlowly()
    {
        s.Movement.addedSpeed = 5f;
        s.Events.RollForwardStart();
        s.Rig.started = false; // halted: v = 0
        Clock.Scale = 0.25f; // the hold counts real seconds
        s.Game.RunFor(1f, Dt);
        // The held speed grew by 0.08 per second instead of 0.15.
        Assert.Equal(5.08f, s.Movement.addedSpeed, 2);
    }

    [Fact]
    public void AtTheEndOfARollTheHeldSpeedIsRestoredOnce()
    {
        s.Movement.addedSpeed = 5f;
        s.Events.RollForwardStart();
        s.Frame(Dt);
        s.Events.RollForwardEnd();
        // Zeroed so that the 5 seen after the next frame can only come from the restore, which
        // happens in the frame after the roll's end event.
        s.Movement.addedSpeed = 0f;
        s.Frame(Dt);
        Assert.Equal(5f, s.Movement.addedSpeed, 1);
        Assert.True(s.Plays(AnimationControllers.RUN));
        s.Movement.addedSpeed = 0f;
        s.Frame(Dt);
        Assert.Equal(0.15f * Dt, s.Movement.addedSpeed, 4); // no second restore, only the usual growth
    }

    /// <summary>
    /// The restore applies only when the held speed exceeds the base. Here about 15 is held and the
    /// base is then raised to 20, so the marker value -1 must survive. The halted run keeps normal
    /// growth from blurring it.
    /// </summary>
    [Fact]
    public void AHeldSpeedNotAboveTheBaseLeavesTheSpeedAloneAtTheEnd()
    {
        s.Events.RollForwardStart(); // holds 15 + ~0
        s.Events.RollForwardEnd();
        s.Movement.addedSpeed = -1f;
        s.Rig.started = false;
        s.Movement.BASE_SPEED = 20f;
        s.Frame(Dt);
        Assert.Equal(-1f, s.Movement.addedSpeed);
    }

    /// <summary>
    /// StartJumping clears the obstacle flag but does not end the hold, as no RollForwardEnd was
    /// called. The held 20 therefore keeps growing by 0.08 per second, giving 5.08 after one
    /// second.
    /// </summary>
    [Fact]
    public void AJumpDuringARollRestoresTheSpeedButTheHoldGoesOn()
    {
        s.Movement.addedSpeed = 5f;
        s.Events.IsUnderObstacle();
        s.Events.RollForwardStart();
        s.Events.StartJumping();
        Assert.False(s.Events.underObstacle);
        Assert.True(s.Events.isJumping);
        s.Rig.started = false;
        s.Game.RunFor(1f, Dt);
        Assert.Equal(5.08f, s.Movement.addedSpeed, 2); // still held
    }

    /// <summary>
    /// The roll's end already used up its restore, so a later jump must not bring back the old held
    /// speed of about 16 and cost the character the 3 gained since.
    /// </summary>
    [Fact]
    public void AJumpLongAfterARollKeepsTheSpeedGainedSince()
    {
        s.Movement.addedSpeed = 1f;
        s.Events.RollForwardStart();
        s.Frame(Dt);
        s.Events.RollForwardEnd();
        s.Frame(Dt);
        s.Movement.addedSpeed = 4f; // gained since
        s.Events.StartJumping();
        s.Frame(Dt);
        Assert.Equal(4f + 0.15f * Dt, s.Movement.addedSpeed, 4);
    }

    [Fact]
    public void ARollClearsTheJumpFlagsAndTheJumpEndPutsTheCharacterOnTheGround()
    {
        s.Events.StartJumping();
        s.Events.StartLanding();
        Assert.False(s.Events.isJumping);
        Assert.True(s.Events.isLanding);
        s.Events.RollForwardStart();
        Assert.False(s.Events.isLanding);

        s.Teleport(new Vector3(3f, 1.7f, 12f));
        // Only the height is reset to 0. The lane and the distance run stay as they were.
        s.Events.JumpEnd();
        Assert.Equal(new Vector3(3f, 0f, 12f), s.Position);
        Assert.True(s.Plays(AnimationControllers.RUN));
    }

    [Fact]
    public void TheClipsCallTheEventsInTheirOrder()
    {
        AnimationClip jump = s.Controller(AnimationControllers.JUMP).Clip;
        Assert.Equal(["StartJumping", "StartLanding", "JumpEnd"], jump.Events.Select(e => e.FunctionName));
        AnimationClip roll = s.Controller(AnimationControllers.ROLL_FORWARD).Clip;
        Assert.Equal(["RollForwardStart", "IsUnderObstacle", "IsNotUnderObstacle", "RollForwardEnd"], roll.Events.Select(e => e.FunctionName));
        // Run, strafe and idle have no fixed end, so their clips must loop.
        Assert.All(new[] { AnimationControllers.RUN, AnimationControllers.STRAFE_LEFT, AnimationControllers.STRAFE_RIGHT, AnimationControllers.IDLE },
            path => Assert.True(s.Controller(path).Clip.Loop));
    }

    [Fact]
    public void ARollLowersAndCurlsTheBodyWhileUnderObstacleIsSet()
    {
        Transform hips = s.Runner.TobekMesh.Transform.Find("Hips")!;
        Transform head = hips.Find("Spine")!.Find("Head")!;
        // Undoes the constructor's removal of the controller: here the roll clip itself moves the
        // bones and sets underObstacle through its events.
        s.Animator.Controller = s.Controller(AnimationControllers.ROLL_FORWARD);
        // Starts at 0, below the accepted range, so the test also fails if underObstacle is never
        // set and no height is recorded.
        float highestHead = 0f;
        for (int i = 0; i < 40; i++)
        {
            s.Frame(1f / 60f);
            if (s.Events.underObstacle)
            {
                Assert.True(hips.Position.Y < 0.65f);
                highestHead = MathF.Max(highestHead, head.Position.Y);
            }
        }

        // The head stays under the raised board (underside at 1.5) all through the low part.
        Assert.InRange(highestHead, 0.1f, 1.3f);
    }
}

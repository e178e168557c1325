using System.Numerics;

namespace LunchDash.Engine.Tests.Animation;

public class AnimatorTests : EngineTest
{
    private const float Step = 1f / 16f;
    private const string RunPath = "AnimationControllers/Run";
    private const string JumpPath = "AnimationControllers/Jump";

    /// <summary>Stands in for the game's event receiver: logs each call, and ends a jump as the game does.</summary>
    public sealed class MoveEvents : Behaviour
    {
        public int Calls;

        public void StartJumping() => Log.Add("StartJumping");
        public void StartLanding() => Log.Add("StartLanding");

        public void JumpEnd()
        {
            Log.Add("JumpEnd");
            GetComponent<Animator>()!.Controller = ResourcePaths.Load<AnimatorController>(RunPath);
        }

        public void Footstep()
        {
            Calls++;
            Log.Add("Footstep");
        }

        public void MidStride() => Log.Add("MidStride");

        // Not receivers: one takes an argument, one is private.
        public void WithArgument(int _) => Log.Add("WithArgument");
        private void Hidden() => Log.Add("Hidden");

        public void UseHidden() => Hidden();
    }

    public AnimatorTests()
    {
        ResourcePaths.Register(RunPath, () =>
        {
            var run = new AnimationClip("Run", 0.5f, loop: true).AddEvent(0f, "Footstep").AddEvent(0.25f, "MidStride");
            return new AnimatorController("Run", run);
        });
        ResourcePaths.Register(JumpPath, () =>
        {
            var jump = new AnimationClip("Jump", 1f, loop: false)
                .AddEvent(1f, "JumpEnd").AddEvent(0f, "StartJumping").AddEvent(0.375f, "StartLanding")
                .AddEvent(0.5f, "WithArgument").AddEvent(0.5f, "Hidden").AddEvent(0.5f, "NoSuchMethod");
            jump.AddTrack("Spine")
                .AddRotation(0f, Quaternion.Identity)
                .AddRotation(1f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2))
                .AddPosition(0f, Vector3.Zero)
                .AddPosition(1f, new Vector3(0, 2, 0));
            return new AnimatorController("Jump", jump);
        });
    }

    private (Animator animator, MoveEvents events, Transform spine) Character()
    {
        var decoy = new SceneObject("Spine"); // outside the rig: never posed
        var go = new SceneObject("tobek");
        var animator = go.AddComponent<Animator>();
        var events = go.AddComponent<MoveEvents>();
        var hips = new SceneObject("Hips", go.Transform);
        var spine = new SceneObject("Spine", hips.Transform);
        Assert.NotSame(decoy.Transform, spine.Transform);
        return (animator, events, spine.Transform);
    }

    [Fact]
    public void ControllersLoadedByPathAreOneSharedInstance()
    {
        var (animator, _, _) = Character();
        animator.Controller = ResourcePaths.Load<AnimatorController>(RunPath);
        Assert.Same(ResourcePaths.Load<AnimatorController>(RunPath), animator.Controller);
        Assert.NotSame(ResourcePaths.Load<AnimatorController>(JumpPath), animator.Controller);
    }

    [Fact]
    public void AJumpFiresEachEventOnceInOrderThenHandsOverToTheRun()
    {
        var (animator, _, _) = Character();
        animator.Controller = ResourcePaths.Load<AnimatorController>(JumpPath);
        var firedAt = new List<string>();
        for (int frame = 1; frame <= 18; frame++)
        {
            int before = Log.Entries.Count;
            Frame(Step);
            for (int i = before; i < Log.Entries.Count; i++)
            {
                firedAt.Add($"{frame}:{Log.Entries[i]}");
            }
        }

        // 0 fires on the first advance; 0.375 s is frame 6; 1 s is frame 16, whose handler switches to
        // the run, whose clip starts on frame 17 (footstep at 0, the mid-stride at 0.25 s four frames on).
        Assert.Equal(["1:StartJumping", "6:StartLanding", "16:JumpEnd", "17:Footstep"], firedAt);
        Assert.Same(ResourcePaths.Load<AnimatorController>(RunPath), animator.Controller);
    }

    // A looping clip fires again on every pass, also when one frame spans several passes.
    [Theory]
    [InlineData(Step, 32, 4, 4)]   // 2 s of a 0.5 s loop; the pass ending exactly at 2 s fires its start next frame
    [InlineData(Step, 33, 5, 4)]
    [InlineData(1.2f, 1, 3, 2)]    // one long frame: 0 .. 0.5 | 0 .. 0.5 | 0 .. 0.2
    [InlineData(0.3f, 1, 1, 1)]    // 0 .. 0.3: both events of the first pass, once
    public void LoopingEventsFireOncePerPass(float dt, int frames, int footsteps, int midStrides)
    {
        var (animator, events, _) = Character();
        World.Clock.MaxFrameTime = 2f;
        animator.Controller = ResourcePaths.Load<AnimatorController>(RunPath);
        Frames(frames, dt);
        Assert.Equal(footsteps, events.Calls);
        Assert.Equal(midStrides, Log.Entries.Count(e => e == "MidStride"));
    }

    [Fact]
    public void ReassigningRestartsAndTimeScaleAndSpeedSetThePace()
    {
        var (animator, events, _) = Character();
        var run = ResourcePaths.Load<AnimatorController>(RunPath);
        animator.Controller = run;
        Frames(3, Step);
        animator.Controller = run; // the same controller again: back to the start
        Assert.Equal(0f, animator.Time);
        Frame(Step);
        Assert.Equal(2, events.Calls);

        Clock.Scale = 0.5f;
        animator.Speed = 2f;
        Frame(Step);
        Assert.Equal(2 * Step, animator.Time, 5);

        animator.SceneObject.SetActive(false);
        Frames(4, Step);
        Assert.Equal(2 * Step, animator.Time, 5);
    }

    [Fact]
    public void TheClipPosesNamedBonesUnderTheAnimator()
    {
        var (animator, _, spine) = Character();
        var decoy = SceneObject.Find("Spine")!;
        animator.Controller = ResourcePaths.Load<AnimatorController>(JumpPath);
        Frames(8, Step); // t = 0.5 s

        Assert.Equal(new Vector3(0, 1, 0), spine.LocalPosition);
        Vector3 up = Vector3.Transform(Vector3.UnitY, spine.LocalRotation);
        Assert.Equal(MathF.Cos(MathF.PI / 4), up.Y, 4); // half of the 90° swing
        Assert.Equal(MathF.Sin(MathF.PI / 4), up.Z, 4);
        Assert.Equal(Vector3.Zero, decoy.Transform.LocalPosition);
    }

    [Fact]
    public void SteadyPlaybackAllocatesNothing()
    {
        var (animator, _, _) = Character();
        animator.Controller = ResourcePaths.Load<AnimatorController>(RunPath);
        Frames(40, Step); // bind receivers and bones, grow the log
        Log.Entries.Capacity = 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200, Step);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

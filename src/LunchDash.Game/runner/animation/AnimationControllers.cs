
namespace LunchDash.Game.Runner;

/// <summary>The character's animation controllers, registered with the world's resources by path.</summary>
public static class AnimationControllers
{
    public const string RUN = "AnimationControllers/Run";
    public const string JUMP = "AnimationControllers/Jump";
    public const string ROLL_FORWARD = "AnimationControllers/RollForward";
    public const string STRAFE_LEFT = "AnimationControllers/StrafeLeft";
    public const string STRAFE_RIGHT = "AnimationControllers/StrafeRight";
    public const string FALL = "AnimationControllers/Fall";
    public const string IDLE = "AnimationControllers/Idle";

    /// <summary>
    /// Registers the seven controllers with the current world. Paths already registered are left alone,
    /// so the instances that behaviours compare by identity never change under them.
    /// </summary>
    public static void Register()
    {
        ResourceRegistry resources = World.Current.ResourceRegistry;
        RegisterOne(resources, RUN, "Run", RunnerClips.Run);
        RegisterOne(resources, JUMP, "Jump", RunnerClips.Jump);
        RegisterOne(resources, ROLL_FORWARD, "RollForward", RunnerClips.RollForward);
        RegisterOne(resources, STRAFE_LEFT, "StrafeLeft", RunnerClips.StrafeLeft);
        RegisterOne(resources, STRAFE_RIGHT, "StrafeRight", RunnerClips.StrafeRight);
        RegisterOne(resources, FALL, "Fall", RunnerClips.Fall);
        RegisterOne(resources, IDLE, "Idle", RunnerClips.Idle);
    }

    private static void RegisterOne(ResourceRegistry resources, string path, string name, Func<AnimationClip> clip)
    {
        if (!resources.IsRegistered(path))
        {
            resources.Register(path, () => new AnimatorController(name, clip()));
        }
    }
}

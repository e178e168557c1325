using System.Numerics;

namespace LunchDash.Game.Runner;

/// <summary>
/// One pose of the character's rig: an Euler rotation (degrees, z then x then y) per bone and the
/// pelvis's offset from its rest place. In this left-handed, y-up rig a positive x turn tips a bone's
/// top forward: the spine leans forward, a hanging leg or arm swings back, a lower leg folds the knee.
/// </summary>
public sealed class RigPose
{
    public static readonly string[] BoneNames =
    [
        "Hips", "Spine", "Head", "UpperArm.L", "LowerArm.L", "UpperArm.R", "LowerArm.R",
        "UpperLeg.L", "LowerLeg.L", "UpperLeg.R", "LowerLeg.R",
    ];

    private readonly Vector3[] euler = new Vector3[BoneNames.Length];

    /// <summary>Added to the pelvis's rest position.</summary>
    public Vector3 HipsOffset { get; set; }

    public Vector3 this[RigBone bone]
    {
        get => euler[(int)bone];
        set => euler[(int)bone] = value;
    }

    public RigPose Set(RigBone bone, float x, float y = 0f, float z = 0f)
    {
        euler[(int)bone] = new Vector3(x, y, z);
        return this;
    }

    public RigPose Hips(float dy, float dz = 0f)
    {
        HipsOffset = new Vector3(0f, dy, dz);
        return this;
    }

    public RigPose Clone()
    {
        var copy = new RigPose { HipsOffset = HipsOffset };
        Array.Copy(euler, copy.euler, euler.Length);
        return copy;
    }

    /// <summary>Component-wise blend of two poses (t = 0 gives a, 1 gives b).</summary>
    public static RigPose Blend(RigPose a, RigPose b, float t)
    {
        var pose = new RigPose { HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t) };
        for (int i = 0; i < pose.euler.Length; i++)
        {
            pose.euler[i] = Vector3.Lerp(a.euler[i], b.euler[i], t);
        }

        return pose;
    }

    /// <summary>This pose with <paramref name="delta"/> added bone by bone (a lean laid over a run, say).</summary>
    public RigPose Add(RigPose delta)
    {
        var pose = new RigPose { HipsOffset = HipsOffset + delta.HipsOffset };
        for (int i = 0; i < pose.euler.Length; i++)
        {
            pose.euler[i] = euler[i] + delta.euler[i];
        }

        return pose;
    }
}

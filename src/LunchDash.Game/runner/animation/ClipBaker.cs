using System.Numerics;

namespace LunchDash.Game.Runner;

/// <summary>Turns a pose that changes with time into an animation clip's bone tracks.</summary>
public static class ClipBaker
{
    /// <summary>Keys per second: dense enough that a 750°/s somersault turns under 15° between keys.</summary>
    public const float KEYS_PER_SECOND = 60f;

    public static AnimationClip Bake(string name, float length, bool loop, Func<float, RigPose> pose, float hipsRestHeight)
    {
        var clip = new AnimationClip(name, length, loop);
        int boneCount = RigPose.BoneNames.Length;
        var tracks = new BoneTrack[boneCount];
        for (int i = 0; i < boneCount; i++)
        {
            tracks[i] = clip.AddTrack(RigPose.BoneNames[i]);
        }

        int keys = Math.Max(2, (int)MathF.Ceiling(length * KEYS_PER_SECOND));
        for (int k = 0; k <= keys; k++)
        {
            float t = length * k / keys;
            // A loop ends on the pose it starts with, so the wrap shows no seam.
            RigPose p = pose(loop && k == keys ? 0f : t);
            for (int i = 0; i < boneCount; i++)
            {
                tracks[i].AddRotation(t, MathUtil.Euler(p[(RigBone)i]));
            }

            tracks[(int)RigBone.Hips].AddPosition(t, new Vector3(0f, hipsRestHeight, 0f) + p.HipsOffset);
        }

        return clip;
    }

    /// <summary>
    /// A pose that eases (smooth step) from each key to the next; before the first and after the last
    /// key it holds them.
    /// </summary>
    public static Func<float, RigPose> Keyed(params (float Time, RigPose Pose)[] keys)
    {
        return t =>
        {
            if (t <= keys[0].Time)
            {
                return keys[0].Pose;
            }

            for (int i = 1; i < keys.Length; i++)
            {
                if (t <= keys[i].Time)
                {
                    float span = keys[i].Time - keys[i - 1].Time;
                    float u = span > 0f ? (t - keys[i - 1].Time) / span : 1f;
                    return RigPose.Blend(keys[i - 1].Pose, keys[i].Pose, u * u * (3f - 2f * u));
                }
            }

            return keys[^1].Pose;
        };
    }

    /// <summary>A marker's local offset keyed straight (no easing): the runner moves at offset × rate.</summary>
    public static void AddMarkerTrack(AnimationClip clip, string marker, params (float Time, Vector3 Offset)[] keys)
    {
        BoneTrack track = clip.AddTrack(marker);
        foreach ((float time, Vector3 offset) in keys)
        {
            track.AddPosition(time, offset);
        }
    }
}

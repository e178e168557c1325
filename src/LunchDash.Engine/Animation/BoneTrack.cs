/*
 * Holds position and rotation keys as two independent pairs of parallel lists, where one index
 * names a key's time and its value. Both Add methods go through Insert, which keeps the times
 * strictly ascending. The Sample methods ask Segment for a key index and a fraction, then blend
 * that key with the next; Segment's binary search relies on the order Insert keeps.
 */
using System.Numerics;

namespace LunchDash.Engine.Animation;

/// <summary>
/// Keyframes for one named bone: local positions and/or local rotations, sampled linearly (rotations
/// spherically) and held at the first and last key outside their range.
/// </summary>
public sealed class BoneTrack
{
    private readonly List<float> positionTimes = [];
    private readonly List<Vector3> positions = [];
    private readonly List<float> rotationTimes = [];
    private readonly List<Quaternion> rotations = [];

    public BoneTrack(string boneName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(boneName);
        BoneName = boneName;
    }

    /// <summary>The name of a transform under the animator's object (searched depth first, the object itself included).</summary>
    public string BoneName { get; }

    public bool HasPosition => positions.Count > 0;

    public bool HasRotation => rotations.Count > 0;

    public BoneTrack AddPosition(float time, Vector3 localPosition)
    {
        Insert(positionTimes, positions, time, localPosition);
        return this;
    }

    public BoneTrack AddRotation(float time, Quaternion localRotation)
    {
        // Normalised on entry because Slerp expects unit quaternions.
        Insert(rotationTimes, rotations, time, Quaternion.Normalize(localRotation));
        return this;
    }

    public Vector3 SamplePosition(float time)
    {
        int i = Segment(positionTimes, time, out float t);
        // Segment leaves t at 0 when it returns the last key, so positions[i + 1] is read only
        // where a next key exists.
        return i < 0 ? Vector3.Zero : t <= 0f ? positions[i] : Vector3.Lerp(positions[i], positions[i + 1], t);
    }

    public Quaternion SampleRotation(float time)
    {
        int i = Segment(rotationTimes, time, out float t);
        return i < 0 ? Quaternion.Identity : t <= 0f ? rotations[i] : Quaternion.Slerp(rotations[i], rotations[i + 1], t);
    }

    /// <summary>The key index at or before time, and how far (0..1) towards the next key.</summary>
    private static int Segment(List<float> times, float time, out float t)
    {
        t = 0f;
        int n = times.Count;
        if (n == 0)
        {
            return -1;
        }

        if (time <= times[0])
        {
            return 0;
        }

        if (time >= times[n - 1])
        {
            return n - 1;
        }

        // Narrows to neighbouring keys with times[lo] <= time < times[hi]. With keys at 0, 1 and 3
        // and time 2, mid is 1, lo becomes 1, and t is (2 - 1) / (3 - 1) = 0.5.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float span = times[hi] - times[lo];
        t = span > 0f ? (time - times[lo]) / span : 0f;
        return lo;
    }

    private static void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        // NaN needs its own test: it compares false with everything, so it would pass the first
        // check and break the ordering.
        if (time < 0f || float.IsNaN(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), $"A key time must be 0 or more, not {time}.");
        }

        // Searches from the end, so keys added in time order need no shifting.
        int at = times.Count;
        while (at > 0 && times[at - 1] > time)
        {
            at--;
        }

        // A key at an existing time replaces that value, keeping times unique.
        if (at > 0 && times[at - 1] == time)
        {
            values[at - 1] = value;
            return;
        }

        times.Insert(at, time);
        values.Insert(at, value);
    }
}

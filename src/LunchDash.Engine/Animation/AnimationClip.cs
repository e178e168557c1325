namespace LunchDash.Engine.Animation;

/// <summary>A timed pose of a rig: bone tracks, a length, looping, and events along its time.</summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool loop)
    {
        if (!(length > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"A clip needs a positive length, not {length}.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<BoneTrack> Tracks => tracks;

    /// <summary>In time order; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public BoneTrack AddTrack(string boneName)
    {
        var track = new BoneTrack(boneName);
        tracks.Add(track);
        return track;
    }

    public AnimationClip AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent(time, functionName);
        if (e.Time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(time), $"Event {functionName} at {time} s lies past the clip's end ({Length} s).");
        }

        int at = events.Count;
        while (at > 0 && events[at - 1].Time > e.Time)
        {
            at--;
        }

        events.Insert(at, e);
        return this;
    }

    public override string ToString() => $"AnimationClip {Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}

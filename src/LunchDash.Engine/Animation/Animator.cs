using System.Reflection;

namespace LunchDash.Engine.Animation;

/// <summary>
/// Plays its controller's clip on the rig under its object, in game time (the time scale slows it),
/// after every Frame: poses the clip's bones and calls the clip's events on the behaviours of its own
/// object as the clip time passes them. Assigning a controller, the same one included, plays its clip
/// from the start; an event at time 0 fires on the first advance after that.
/// </summary>
public sealed class Animator : Behaviour
{
    private const BindingFlags EventMethodFlags = BindingFlags.Public | BindingFlags.Instance;

    private static readonly EventReceiver[] NoReceivers = [];

    // Per clip: the bone of each track, and the bound event receivers of each event; found once.
    private readonly Dictionary<AnimationClip, Transform?[]> bonesByClip = new();
    private readonly Dictionary<AnimationClip, EventReceiver[][]> receiversByClip = new();
    private readonly List<Behaviour> behaviourScratch = new();

    private AnimatorController? controller;
    private Transform?[] bones = NoBones;
    private EventReceiver[][] receivers = [];
    private int boundComponentCount = -1;
    private float time;
    private bool fresh;
    private int assignment;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            time = 0f;
            fresh = true;
            assignment++;
            // Bones and receivers are bound on the first advance, so a rig or behaviours built after
            // the assignment (as a scene is put together) are still found.
            bones = NoBones;
            receivers = NoReceiverTable;
        }
    }

    /// <summary>Playback rate; 1 is normal, 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds into the current clip (within 0..Length).</summary>
    public float Time => time;

    /// <summary>True once a one-shot clip has reached its end.</summary>
    public bool IsFinished => controller != null && !controller.Clip.Loop && time >= controller.Clip.Length && !fresh;

    internal override void OnAttached() => SceneObject.World.Animators.Add(this);

    internal override void OnDetached() => SceneObject.World.Animators.Remove();

    /// <summary>Advances by dt seconds of game time (scaled by <see cref="Speed"/>), firing events and posing bones.</summary>
    internal void Advance(float dt)
    {
        if (controller == null)
        {
            return;
        }

        AnimationClip clip = controller.Clip;
        if (boundComponentCount != SceneObject.ComponentList.Count)
        {
            // Behaviours came or went: bind every clip's events again when next needed.
            receiversByClip.Clear();
            boundComponentCount = SceneObject.ComponentList.Count;
            receivers = NoReceiverTable;
        }

        if (ReferenceEquals(receivers, NoReceiverTable))
        {
            receivers = ReceiversFor(clip);
        }

        if (ReferenceEquals(bones, NoBones))
        {
            bones = BonesFor(clip);
        }

        float step = dt * Speed;
        if (step < 0f)
        {
            step = 0f;
        }

        int mine = assignment;
        float from = time;
        bool includeStart = fresh;
        fresh = false;
        float length = clip.Length;
        float to = from + step;

        if (!clip.Loop)
        {
            if (to > length)
            {
                to = length;
            }

            if (to > from || includeStart)
            {
                time = to;
                if (!Fire(clip, from, to, includeStart, mine))
                {
                    return;
                }
            }
        }
        else
        {
            while (true)
            {
                float segmentEnd = to < length ? to : length;
                time = segmentEnd;
                if (!Fire(clip, from, segmentEnd, includeStart, mine))
                {
                    return;
                }

                if (to < length)
                {
                    break;
                }

                // Wrapped: the next pass starts at 0, whose events fire again.
                to -= length;
                from = 0f;
                includeStart = true;
                time = 0f;
                if (to <= 0f && step > 0f)
                {
                    // Landed exactly on the end: the start-of-loop events wait for the next advance.
                    fresh = true;
                    break;
                }
            }
        }

        Pose(clip, time);
    }

    /// <summary>Calls the events with from &lt; t ≤ to (t ≥ from on a fresh pass); false when a receiver changed the controller.</summary>
    private bool Fire(AnimationClip clip, float from, float to, bool includeStart, int mine)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        for (int e = 0; e < events.Count; e++)
        {
            float t = events[e].Time;
            bool due = includeStart ? t >= from && t <= to : t > from && t <= to;
            if (!due)
            {
                continue;
            }

            EventReceiver[] calls = receivers[e];
            for (int r = 0; r < calls.Length; r++)
            {
                if (calls[r].Target.IsDestroyed)
                {
                    continue;
                }

                calls[r].Call();
                if (assignment != mine || IsDestroyed)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Pose(AnimationClip clip, float at)
    {
        IReadOnlyList<BoneTrack> tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            Transform? bone = bones[i];
            if (bone == null)
            {
                continue;
            }

            BoneTrack track = tracks[i];
            if (track.HasPosition)
            {
                bone.LocalPosition = track.SamplePosition(at);
            }

            if (track.HasRotation)
            {
                bone.LocalRotation = track.SampleRotation(at);
            }
        }
    }

    private Transform?[] BonesFor(AnimationClip clip)
    {
        if (bonesByClip.TryGetValue(clip, out var found))
        {
            return found;
        }

        var result = new Transform?[clip.Tracks.Count];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = FindBone(Transform, clip.Tracks[i].BoneName);
        }

        bonesByClip[clip] = result;
        return result;
    }

    private static Transform? FindBone(Transform root, string name)
    {
        if (root.SceneObject.Name == name)
        {
            return root;
        }

        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform? found = FindBone(root.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private EventReceiver[][] ReceiversFor(AnimationClip clip)
    {
        if (receiversByClip.TryGetValue(clip, out var found))
        {
            return found;
        }

        SceneObject.GetComponents(behaviourScratch);
        var table = new EventReceiver[clip.Events.Count][];
        var bound = new List<EventReceiver>();
        for (int e = 0; e < table.Length; e++)
        {
            bound.Clear();
            string name = clip.Events[e].FunctionName;
            foreach (Behaviour behaviour in behaviourScratch)
            {
                if (behaviour == this)
                {
                    continue;
                }

                MethodInfo? method = behaviour.GetType().GetMethod(name, EventMethodFlags, Type.EmptyTypes);
                if (method != null && method.ReturnType == typeof(void))
                {
                    bound.Add(new EventReceiver(behaviour, method.CreateDelegate<Action>(behaviour)));
                }
            }

            table[e] = bound.Count == 0 ? NoReceivers : bound.ToArray();
        }

        behaviourScratch.Clear();
        receiversByClip[clip] = table;
        return table;
    }

    // Marks "receivers not yet bound for this clip": binding waits for the first advance, so behaviours
    // added after the controller was assigned (as a scene is built) still receive the events.
    private static readonly EventReceiver[][] NoReceiverTable = [];
    private static readonly Transform?[] NoBones = [];

    private readonly record struct EventReceiver(Behaviour Target, Action Call);
}

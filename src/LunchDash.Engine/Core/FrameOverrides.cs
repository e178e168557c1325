using System.Collections.Concurrent;
using System.Reflection;

namespace LunchDash.Engine.Core;

/// <summary>
/// Which of the per-frame methods a behaviour type overrides. Most behaviours have one or none, and the
/// frame skips calling an empty one instead of making hundreds of calls a frame that do nothing.
/// </summary>
internal static class FrameOverrides
{
    [Flags]
    internal enum Phases : byte
    {
        None = 0,
        PhysicsStep = 1,
        Frame = 2,
        AfterFrame = 4,
    }

    private static readonly ConcurrentDictionary<Type, Phases> Known = new();

    public static Phases Of(Type type)
    {
        if (Known.TryGetValue(type, out var phases)) return phases;
        phases = (Overrides(type, nameof(Behaviour.PhysicsStep)) ? Phases.PhysicsStep : Phases.None)
            | (Overrides(type, nameof(Behaviour.Frame)) ? Phases.Frame : Phases.None)
            | (Overrides(type, nameof(Behaviour.AfterFrame)) ? Phases.AfterFrame : Phases.None);
        Known[type] = phases;
        return phases;
    }

    // The method a call on this type lands in; anything but the base's own empty one counts.
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}

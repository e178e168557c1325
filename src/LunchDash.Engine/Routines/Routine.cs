namespace LunchDash.Engine.Routines;

/// <summary>A running routine of a behaviour; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, string? name, IEnumerator routine, Routine? nestedParent)
    {
        Owner = owner;
        Name = name;
        Steps = routine;
        NestedParent = nestedParent;
    }

    public string? Name { get; }

    /// <summary>True once the routine has finished or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal Behaviour Owner { get; }
    internal IEnumerator Steps { get; }

    /// <summary>Set when this routine was yielded as a plain IEnumerator: it lives and dies with that parent.</summary>
    internal Routine? NestedParent { get; }

    internal RoutineWait Wait;
    internal int WaitFrame;
    internal long WaitPass;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal Routine? Waiter;
    internal List<Routine>? MoreWaiters;
}

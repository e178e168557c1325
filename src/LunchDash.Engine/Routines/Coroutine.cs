namespace LunchDash.Engine;

/// <summary>A running routine of a behaviour; yield it from another routine to wait for it.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, string? name, IEnumerator routine, Coroutine? nestedParent)
    {
        Owner = owner;
        Name = name;
        Routine = routine;
        NestedParent = nestedParent;
    }

    public string? Name { get; }

    /// <summary>True once the routine has finished or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal Behaviour Owner { get; }
    internal IEnumerator Routine { get; }

    /// <summary>Set when this routine was yielded as a plain IEnumerator: it lives and dies with that parent.</summary>
    internal Coroutine? NestedParent { get; }

    internal RoutineWait Wait;
    internal int WaitFrame;
    internal long WaitPass;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;
    internal Coroutine? Waiter;
    internal List<Coroutine>? MoreWaiters;
}

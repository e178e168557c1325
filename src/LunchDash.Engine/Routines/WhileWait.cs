namespace LunchDash.Engine.Routines;

/// <summary>Yielded from a routine: resume on the first frame the condition no longer holds.</summary>
public sealed class WhileWait(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

namespace LunchDash.Engine.Routines;

/// <summary>Yielded from a routine: resume on the first frame the condition holds (checked after Frame).</summary>
public sealed class UntilWait(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

namespace LunchDash.Engine;

/// <summary>Yielded from a routine: resume on the first frame the condition holds (checked after Update).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

namespace LunchDash.Engine.Routines;

/// <summary>Yielded from a routine: resume after this many seconds of game time. Reusable.</summary>
public sealed class SecondsWait(float seconds)
{
    public float Seconds { get; } = seconds;
}

namespace LunchDash.Engine.Routines;

/// <summary>Yielded from a routine: resume after this many real seconds, whatever the time scale. Reusable.</summary>
public sealed class RealSecondsWait(float seconds)
{
    public float Seconds { get; } = seconds;
}

namespace LunchDash.Engine.Routines;

/// <summary>Yielded from a routine: resume this frame, after drawing. Reusable.</summary>
public sealed class EndOfFrameWait
{
}

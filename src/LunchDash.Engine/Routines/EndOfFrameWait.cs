namespace LunchDash.Engine;

/// <summary>Yielded from a routine: resume this frame, after drawing. Reusable.</summary>
public sealed class EndOfFrameWait
{
}

/*
 * Reads and writes the clock of World.Current through static properties and keeps no state of its
 * own, so each access looks the current world up again and a value read after that world changes
 * comes from the new one's clock.
 */
namespace LunchDash.Engine;

/// <summary>The current world's clock.</summary>
public static class Time
{
    public static float DeltaTime => World.Current.Clock.DeltaTime;
    public static float UnscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => World.Current.Clock.FixedDeltaTime;
        // Written straight through to the clock, with no range check on this side.
        set => World.Current.Clock.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        set => World.Current.Clock.TimeScale = value;
    }

    public static float MaximumDeltaTime
    {
        get => World.Current.Clock.MaximumDeltaTime;
        set => World.Current.Clock.MaximumDeltaTime = value;
    }

    /// <summary>Game seconds since start.</summary>
    public static float GameTime => (float)World.Current.Clock.GameTime;

    /// <summary>Real (unscaled) seconds since start.</summary>
    public static float RealTime => (float)World.Current.Clock.RealTime;

    public static int FrameCount => World.Current.Clock.FrameCount;

    public static bool InFixedStep => World.Current.Clock.InFixedStep;
}

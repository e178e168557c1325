namespace LunchDash.Engine.Timing;

/// <summary>The current world's clock.</summary>
public static class Clock
{
    public static float FrameTime => World.Current.Clock.FrameTime;
    public static float RealFrameTime => World.Current.Clock.RealFrameTime;

    /// <summary>The real seconds of this frame even while the world is frozen: for what counts on a pause screen.</summary>
    public static float WallFrameTime => World.Current.Clock.WallFrameTime;

    public static float PhysicsStepTime
    {
        get => World.Current.Clock.PhysicsStepTime;
        set => World.Current.Clock.PhysicsStepTime = value;
    }

    public static float Scale
    {
        get => World.Current.Clock.Scale;
        set => World.Current.Clock.Scale = value;
    }

    public static float MaxFrameTime
    {
        get => World.Current.Clock.MaxFrameTime;
        set => World.Current.Clock.MaxFrameTime = value;
    }

    /// <summary>Game seconds since start.</summary>
    public static float GameTime => (float)World.Current.Clock.GameTime;

    /// <summary>Real (unscaled) seconds since start.</summary>
    public static float RealTime => (float)World.Current.Clock.RealTime;

    public static int FrameCount => World.Current.Clock.FrameCount;

    public static bool InPhysicsStep => World.Current.Clock.InPhysicsStep;
}

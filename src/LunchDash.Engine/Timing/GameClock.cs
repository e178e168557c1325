namespace LunchDash.Engine.Timing;

/// <summary>
/// A world's clock. Game time advances by the real frame time, capped, times the time scale; fixed
/// steps of <see cref="PhysicsStepTime"/> game seconds run while the accumulated game time allows.
/// Sums are kept in double so long sessions do not drift.
/// </summary>
public sealed class GameClock
{
    // Absorbs float rounding of frame times (e.g. 0.02f accumulating to 0.01999999).
    private const double StepTolerance = 1e-6;

    private double gameTime;
    private double realTime;
    private double fixedTime;
    private double accumulator;
    private float timeScale = 1f;
    private float physicsStepTime;
    private float maxFrameTime;

    internal GameClock(float physicsStepTime, float maxFrameTime)
    {
        PhysicsStepTime = physicsStepTime;
        MaxFrameTime = maxFrameTime;
    }

    public float RealFrameTime { get; private set; }

    /// <summary>The real seconds of the frame even while the world stands still (its real frame time is 0 then).</summary>
    public float WallFrameTime { get; private set; }
    public float ScaledFrameTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; private set; }
    public int PhysicsStepCount { get; private set; }

    public float Scale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public float PhysicsStepTime
    {
        get => physicsStepTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
            physicsStepTime = value;
        }
    }

    public float MaxFrameTime
    {
        get => maxFrameTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "The maximum frame time must be positive.");
            maxFrameTime = value;
        }
    }

    /// <summary>The game-time step: the fixed step inside PhysicsStep, the frame's otherwise.</summary>
    public float FrameTime => InPhysicsStep ? physicsStepTime : ScaledFrameTime;

    /// <summary>Game seconds since start (the fixed-step time inside PhysicsStep).</summary>
    public double GameTime => InPhysicsStep ? fixedTime : gameTime;

    /// <summary>Real seconds since start.</summary>
    public double RealTime => realTime;

    internal void SetWallFrameTime(float realFrameTime) =>
        WallFrameTime = float.IsFinite(realFrameTime) && realFrameTime > 0f ? realFrameTime : 0f;

    internal void Advance(float realFrameTime)
    {
        float dt = float.IsFinite(realFrameTime) && realFrameTime > 0f ? realFrameTime : 0f;
        RealFrameTime = dt;
        ScaledFrameTime = MathF.Min(dt, maxFrameTime) * timeScale;
        gameTime += ScaledFrameTime;
        realTime += dt;
        accumulator += ScaledFrameTime;
        FrameCount++;
        PhysicsStepCount = 0;
    }

    internal bool BeginFixedStep()
    {
        if (accumulator + StepTolerance < physicsStepTime) return false;
        accumulator = Math.Max(0.0, accumulator - physicsStepTime);
        fixedTime += physicsStepTime;
        InPhysicsStep = true;
        PhysicsStepCount++;
        return true;
    }

    internal void EndFixedStep() => InPhysicsStep = false;
}

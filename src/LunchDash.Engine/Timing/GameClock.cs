namespace LunchDash.Engine;

/// <summary>
/// A world's clock. Game time advances by the real frame time, capped, times the time scale; fixed
/// steps of <see cref="FixedDeltaTime"/> game seconds run while the accumulated game time allows.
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
    private float fixedDeltaTime;
    private float maximumDeltaTime;

    internal GameClock(float fixedDeltaTime, float maximumDeltaTime)
    {
        FixedDeltaTime = fixedDeltaTime;
        MaximumDeltaTime = maximumDeltaTime;
    }

    public float UnscaledDeltaTime { get; private set; }
    public float FrameDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }
    public int FixedStepCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
            fixedDeltaTime = value;
        }
    }

    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "The maximum frame time must be positive.");
            maximumDeltaTime = value;
        }
    }

    /// <summary>The game-time step: the fixed step inside FixedUpdate, the frame's otherwise.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds since start (the fixed-step time inside FixedUpdate).</summary>
    public double GameTime => InFixedStep ? fixedTime : gameTime;

    /// <summary>Real seconds since start.</summary>
    public double RealTime => realTime;

    internal void Advance(float unscaledDeltaTime)
    {
        float dt = float.IsFinite(unscaledDeltaTime) && unscaledDeltaTime > 0f ? unscaledDeltaTime : 0f;
        UnscaledDeltaTime = dt;
        FrameDeltaTime = MathF.Min(dt, maximumDeltaTime) * timeScale;
        gameTime += FrameDeltaTime;
        realTime += dt;
        accumulator += FrameDeltaTime;
        FrameCount++;
        FixedStepCount = 0;
    }

    internal bool BeginFixedStep()
    {
        if (accumulator + StepTolerance < fixedDeltaTime) return false;
        accumulator = Math.Max(0.0, accumulator - fixedDeltaTime);
        fixedTime += fixedDeltaTime;
        InFixedStep = true;
        FixedStepCount++;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}

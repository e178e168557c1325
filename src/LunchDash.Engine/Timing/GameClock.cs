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

    private double _gameTime;
    private double _realTime;
    private double _fixedTime;
    private double _accumulator;
    private float _timeScale = 1f;
    private float _fixedDeltaTime;
    private float _maximumDeltaTime;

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
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
            _fixedDeltaTime = value;
        }
    }

    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "The maximum frame time must be positive.");
            _maximumDeltaTime = value;
        }
    }

    /// <summary>The game-time step: the fixed step inside FixedUpdate, the frame's otherwise.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds since start (the fixed-step time inside FixedUpdate).</summary>
    public double GameTime => InFixedStep ? _fixedTime : _gameTime;

    /// <summary>Real seconds since start.</summary>
    public double RealTime => _realTime;

    internal void Advance(float unscaledDeltaTime)
    {
        float dt = float.IsFinite(unscaledDeltaTime) && unscaledDeltaTime > 0f ? unscaledDeltaTime : 0f;
        UnscaledDeltaTime = dt;
        FrameDeltaTime = MathF.Min(dt, _maximumDeltaTime) * _timeScale;
        _gameTime += FrameDeltaTime;
        _realTime += dt;
        _accumulator += FrameDeltaTime;
        FrameCount++;
        FixedStepCount = 0;
    }

    internal bool BeginFixedStep()
    {
        if (_accumulator + StepTolerance < _fixedDeltaTime) return false;
        _accumulator = Math.Max(0.0, _accumulator - _fixedDeltaTime);
        _fixedTime += _fixedDeltaTime;
        InFixedStep = true;
        FixedStepCount++;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}

namespace LunchDash.Engine.Routines;

/// <summary>What a timed routine can yield to wait: <c>yield return Wait.Seconds(0.5f);</c>.</summary>
public static class Wait
{
    /// <summary>Resumes once this many seconds of game time have passed (scaled and frozen with the game).</summary>
    public static SecondsWait Seconds(float seconds) => new(seconds);

    /// <summary>Resumes once this many real seconds have passed, whatever the time scale.</summary>
    public static RealSecondsWait RealSeconds(float seconds) => new(seconds);

    /// <summary>Resumes in the first frame in which the condition holds.</summary>
    public static UntilWait Until(Func<bool> condition) => new(condition);

    /// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
    public static WhileWait While(Func<bool> condition) => new(condition);

    /// <summary>Resumes this frame, after drawing. It carries no state, so one instance serves every routine.</summary>
    public static EndOfFrameWait EndOfFrame { get; } = new();
}

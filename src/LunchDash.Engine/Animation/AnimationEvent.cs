namespace LunchDash.Engine.Animation;

/// <summary>A call made when a clip's time passes <see cref="Time"/>: a public parameterless method by name.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(functionName);
        if (time < 0f || float.IsNaN(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), $"An event time must be 0 or more, not {time}.");
        }

        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public override string ToString() => $"{FunctionName} at {Time:0.###} s";
}

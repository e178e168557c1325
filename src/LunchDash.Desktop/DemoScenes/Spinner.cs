using System.Numerics;

namespace LunchDash.Desktop.DemoScenes;

/// <summary>Turns its object about the vertical axis while <see cref="Spinning"/>.</summary>
public sealed class Spinner : Behaviour
{
    public const float DegreesPerSecond = 90f;

    public bool Spinning { get; set; }

    public override void Frame()
    {
        if (Spinning)
            Transform.Rotate(new Vector3(0f, DegreesPerSecond * Clock.FrameTime, 0f));
    }
}

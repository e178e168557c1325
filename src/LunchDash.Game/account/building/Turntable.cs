using System.Numerics;

namespace LunchDash.Game.Account;

/// <summary>Turns its object slowly about the vertical axis and lets it bob a little: the sign-in scene's food on show.</summary>
public class Turntable : Behaviour
{
    public float degreesPerSecond = 40f;
    public float bobHeight = 0.04f;
    public float bobSeconds = 2.4f;

    private Vector3 rest;
    private float angle;

    public override void OnCreated() => rest = Transform.LocalPosition;

    public override void Frame()
    {
        angle = (angle + degreesPerSecond * Clock.RealFrameTime) % 360f;
        Transform.LocalRotation = MathUtil.Euler(0f, angle, 0f);
        float bob = MathF.Sin(Clock.RealTime * (2f * MathF.PI / bobSeconds)) * bobHeight;
        Transform.LocalPosition = rest + new Vector3(0f, bob, 0f);
    }
}

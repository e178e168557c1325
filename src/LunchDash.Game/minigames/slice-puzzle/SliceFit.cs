namespace LunchDash.Game.Minigames;

/// <summary>
/// Keeps every slice of the slice puzzle inside its own cell whatever its angle: a square turned by θ
/// needs a box of (|cos θ| + |sin θ|) times its side, so a turning slice shrinks by that much and is
/// back to its full size at every quarter turn. The slices are this object's children.
/// </summary>
public class SliceFit : Behaviour
{
    // After the run controller's frame step has turned the slice for this frame.
    public override void AfterFrame()
    {
        Transform slices = Transform;
        for (int i = 0; i < slices.ChildCount; i++)
        {
            Transform slice = slices.GetChild(i);
            float radians = slice.EulerAngles.Z * (MathF.PI / 180f);
            float fit = 1f / (MathF.Abs(MathF.Cos(radians)) + MathF.Abs(MathF.Sin(radians)));
            slice.LocalScale = new System.Numerics.Vector3(fit, fit, 1f);
        }
    }
}

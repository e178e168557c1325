/*
 * Gives TriggerVolume a world-space sphere; both setters use SetShapeValue, so the next KeepShape
 * rebuilds it.
 */
namespace LunchDash.Engine.Physics;

public sealed class SphereVolume : TriggerVolume
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center { get => center; set => SetShapeValue(ref center, value); }
    public float Radius { get => radius; set => SetShapeValue(ref radius, value); }

    internal override ConvexShape GetWorldShape()
    {
        var t = Transform;
        // Radius 0.5 under scale (1, -3, 2) gives 1.5.
        return ConvexShape.Sphere(t.TransformPoint(Center), MathF.Abs(Radius) * MaxAbs(t.LossyScale));
    }
}

/*
 * Turns a local centre and radius into a world-space sphere, sized by the largest absolute axis
 * scale.
 */
namespace LunchDash.Engine;

public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    internal override ConvexShape GetWorldShape()
    {
        var t = Transform;
        return ConvexShape.Sphere(t.TransformPoint(Center), MathF.Abs(Radius) * MaxAbs(t.LossyScale));
    }
}

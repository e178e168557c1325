/*
 * Turns a local centre and size into a world-space box, computed afresh from the transform on each
 * call.
 */
namespace LunchDash.Engine;

public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal override ConvexShape GetWorldShape()
    {
        var t = Transform;
        var half = Vector3.Abs(Size * t.LossyScale) * 0.5f;
        return ConvexShape.Box(t.TransformPoint(Center), t.Rotation, half);
    }
}

/*
 * Describes a trigger box in local space; both setters go through SetShapeValue, and the world box
 * is computed from the transform on each call.
 */
namespace LunchDash.Engine.Physics;

public sealed class BoxVolume : TriggerVolume
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set => SetShapeValue(ref center, value); }
    public Vector3 Size { get => size; set => SetShapeValue(ref size, value); }

    internal override ConvexShape GetWorldShape()
    {
        var t = Transform;
        var half = Vector3.Abs(Size * t.LossyScale) * 0.5f;
        return ConvexShape.Box(t.TransformPoint(Center), t.Rotation, half);
    }
}

/*
 * Holds a capsule in local space, with setters that go through SetShapeValue, and converts it on
 * each call into a world-space segment and radius.
 */
namespace LunchDash.Engine.Physics;

/// <summary>A capsule along a local axis (<see cref="Direction"/> 0 = x, 1 = y, 2 = z); <see cref="Height"/> includes the caps.</summary>
public sealed class CapsuleVolume : TriggerVolume
{
    private int direction = 1;
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

    public Vector3 Center { get => center; set => SetShapeValue(ref center, value); }
    public float Radius { get => radius; set => SetShapeValue(ref radius, value); }
    public float Height { get => height; set => SetShapeValue(ref height, value); }

    public int Direction
    {
        get => direction;
        set
        {
            // The cast turns negative values into huge ones, so one comparison rejects both ends.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "Direction is 0 (x), 1 (y) or 2 (z).");
            SetShapeValue(ref direction, value);
        }
    }

    internal override ConvexShape GetWorldShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var axis = direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        float along = direction switch { 0 => s.X, 1 => s.Y, _ => s.Z };
        // The cross-section stays round under uneven scale, so the larger of the two cross-axis
        // scales sets the radius.
        float across = direction switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        float radius = MathF.Abs(Radius) * across;
        // Height includes the caps, so the radius comes off the half height: 2 and 0.5 at scale 1
        // give 1 - 0.5 = 0.5. A height under twice the radius gives 0, leaving a sphere.
        float halfSegment = MathF.Max(0f, MathF.Abs(Height) * along * 0.5f - radius);
        var center = t.TransformPoint(Center);
        var worldAxis = Vector3.Transform(axis, t.Rotation) * halfSegment;
        return ConvexShape.Capsule(center - worldAxis, center + worldAxis, radius);
    }
}

namespace LunchDash.Engine.Physics;

/// <summary>
/// A trigger volume. Contacts are found by the trigger pass each physics step between a volume of a
/// moving body (one with a <see cref="MovingBody"/> on its object or an ancestor) and any other
/// volume, when at least one of the two is a trigger.
/// </summary>
public abstract class TriggerVolume : Component
{
    private MovingBody? body;
    private int bodyLinks = -1;
    private ConvexShape shape;
    private int shapeVersion;
    private bool shapeKept;

    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>The body this volume moves with, or null for a still volume.</summary>
    public MovingBody? AttachedBody
    {
        get
        {
            // Looked up again only after a body came or went or an object with components moved in the tree.
            var go = SceneObject;
            int links = go.World.BodyLinks;
            if (bodyLinks != links)
            {
                body = go.GetComponentInParent<MovingBody>();
                bodyLinks = links;
            }
            return body;
        }
    }

    internal int Id { get; set; }
    internal Vector3 LastCenter { get; set; }
    internal bool HasLastCenter { get; set; }

    /// <summary>The volume's shape in world space, where it is now.</summary>
    internal abstract ConvexShape GetWorldShape();

    /// <summary>
    /// The shape made by <see cref="GetWorldShape"/> at the last <see cref="KeepShape"/>, with its centre and
    /// bounding sphere; made again only when the transform or the volume's own sizes changed.
    /// </summary>
    internal ref readonly ConvexShape KeptShape => ref shape;

    internal Vector3 KeptCenter { get; private set; }
    internal Vector3 KeptBoundingCenter { get; private set; }
    internal float KeptBoundingRadius { get; private set; }

    internal void KeepShape()
    {
        var t = Transform;
        if (shapeKept && shapeVersion == t.Version) return;
        shape = GetWorldShape();
        KeptCenter = shape.Center;
        KeptBoundingCenter = shape.BoundingCenter;
        KeptBoundingRadius = shape.BoundingRadius;
        shapeVersion = t.Version;
        shapeKept = true;
    }

    /// <summary>For the setters of a volume's centre and sizes: the kept shape is made again.</summary>
    private protected void SetShapeValue<T>(ref T field, T value)
    {
        field = value;
        shapeKept = false;
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

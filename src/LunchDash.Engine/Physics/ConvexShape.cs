namespace LunchDash.Engine.Physics;

/// <summary>
/// A convex volume in world space, optionally swept along a straight path: the swept volume of a
/// convex shape moved by a translation is itself convex (the shape plus the segment), so one
/// intersection test of swept shapes covers the whole path of a step.
/// </summary>
internal readonly struct ConvexShape
{
    public readonly ShapeKind Kind;
    public readonly Vector3 A;        // sphere / box centre, capsule segment start
    public readonly Vector3 B;        // capsule segment end
    public readonly float Radius;     // sphere and capsule
    public readonly Quaternion Rotation;
    public readonly Vector3 HalfExtents;
    public readonly Vector3 Sweep;

    private ConvexShape(ShapeKind kind, Vector3 a, Vector3 b, float radius, Quaternion rotation, Vector3 halfExtents, Vector3 sweep)
    {
        Kind = kind;
        A = a;
        B = b;
        Radius = radius;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Sweep = sweep;
    }

    public static ConvexShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, center, radius, Quaternion.Identity, Vector3.Zero, Vector3.Zero);

    public static ConvexShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new(ShapeKind.Capsule, a, b, radius, Quaternion.Identity, Vector3.Zero, Vector3.Zero);

    public static ConvexShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(ShapeKind.Box, center, center, 0f, rotation, halfExtents, Vector3.Zero);

    public Vector3 Center => Kind == ShapeKind.Capsule ? (A + B) * 0.5f : A;

    /// <summary>The same shape moved back by <paramref name="path"/> and swept forward along it.</summary>
    public ConvexShape SweptAlong(Vector3 path) =>
        new(Kind, A - path, B - path, Radius, Rotation, HalfExtents, path);

    /// <summary>The radius of a sphere about the swept path's midpoint that holds the whole volume.</summary>
    public float BoundingRadius
    {
        get
        {
            float r = Kind switch
            {
                ShapeKind.Sphere => Radius,
                ShapeKind.Capsule => (B - A).Length() * 0.5f + Radius,
                _ => HalfExtents.Length(),
            };
            return r + Sweep.Length() * 0.5f;
        }
    }

    public Vector3 BoundingCenter => Center + Sweep * 0.5f;

    /// <summary>The farthest point of the (swept) volume in direction <paramref name="d"/>.</summary>
    public Vector3 Support(Vector3 d)
    {
        Vector3 p;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                p = A + SafeNormalize(d) * Radius;
                break;
            case ShapeKind.Capsule:
                p = (Vector3.Dot(d, B - A) >= 0f ? B : A) + SafeNormalize(d) * Radius;
                break;
            default:
                var x = Vector3.Transform(Vector3.UnitX, Rotation);
                var y = Vector3.Transform(Vector3.UnitY, Rotation);
                var z = Vector3.Transform(Vector3.UnitZ, Rotation);
                p = A
                    + x * (Vector3.Dot(d, x) >= 0f ? HalfExtents.X : -HalfExtents.X)
                    + y * (Vector3.Dot(d, y) >= 0f ? HalfExtents.Y : -HalfExtents.Y)
                    + z * (Vector3.Dot(d, z) >= 0f ? HalfExtents.Z : -HalfExtents.Z);
                break;
        }
        if (Vector3.Dot(d, Sweep) > 0f) p += Sweep;
        return p;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-20f ? v / l : Vector3.Zero;
    }
}

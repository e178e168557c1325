using System.Numerics;

namespace LunchDash.Engine.Procedural;

/// <summary>
/// Where the cameras that ever look at a mesh can be, in the mesh's own space: a box of positions
/// (<see cref="Min"/> to <see cref="Max"/>), further bounded by the camera's offset from the point it sees
/// (<see cref="OffsetMin"/> to <see cref="OffsetMax"/>, camera minus point). Unbounded sides are infinite.
/// A camera that runs along +z behind what it sees has <c>OffsetMax.Z = 0</c>.
/// </summary>
public readonly record struct CameraRegion(Vector3 Min, Vector3 Max, Vector3 OffsetMin, Vector3 OffsetMax)
{
    private static readonly Vector3 Everywhere = new(float.PositiveInfinity);

    /// <summary>A box of positions with no bound on the offset.</summary>
    public CameraRegion(Vector3 min, Vector3 max)
        : this(min, max, -Everywhere, Everywhere)
    {
    }

    /// <summary>
    /// Whether the front of the triangle (a, b, c), wound clockwise seen from the front, faces some camera
    /// of the region that may see a point of it. Conservative: the offset bound is applied to the
    /// triangle's bounding box.
    /// </summary>
    public bool CanSeeFront(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        Vector3 low = Vector3.Max(Min, Vector3.Min(a, Vector3.Min(b, c)) + OffsetMin);
        Vector3 high = Vector3.Min(Max, Vector3.Max(a, Vector3.Max(b, c)) + OffsetMax);
        if (low.X > high.X || low.Y > high.Y || low.Z > high.Z)
        {
            return false;
        }

        // The plane through the triangle is n·p = n·a; a camera sees the front where n·camera > n·a.
        return Farthest(n.X, low.X, high.X) + Farthest(n.Y, low.Y, high.Y) + Farthest(n.Z, low.Z, high.Z) > Vector3.Dot(n, a);
    }

    private static float Farthest(float n, float low, float high) => n > 0f ? n * high : n < 0f ? n * low : 0f;
}

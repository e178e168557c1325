using System.Numerics;

namespace LunchDash.Engine.Procedural;

/// <summary>Signed distances (negative inside) of 2D shapes, for anti-aliased drawing on a <see cref="PixelCanvas"/>.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float Ellipse(Vector2 p, Vector2 center, Vector2 radii)
    {
        // Scaled-circle approximation, corrected by the gradient so edges stay about a pixel wide.
        Vector2 q = (p - center) / radii;
        float k = q.Length();
        if (k < 1e-6f)
        {
            return -MathF.Min(radii.X, radii.Y);
        }

        Vector2 gradient = q / (k * radii);
        return (k - 1f) / gradient.Length();
    }

    public static float Box(Vector2 p, Vector2 center, Vector2 halfSize, float cornerRadius = 0f)
    {
        Vector2 q = Vector2.Abs(p - center) - halfSize + new Vector2(cornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    }

    /// <summary>A stroke of the given half-width along the segment a–b, with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-9f), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    public static float Ring(Vector2 p, Vector2 center, float radius, float halfWidth) =>
        MathF.Abs(Vector2.Distance(p, center) - radius) - halfWidth;

    /// <summary>A ring stroke from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>
    /// (0 = up, growing clockwise), with round ends.</summary>
    public static float Arc(Vector2 p, Vector2 center, float radius, float halfWidth, float fromDegrees, float toDegrees)
    {
        Vector2 d = p - center;
        float angle = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        if (angle < 0f)
        {
            angle += 360f;
        }

        if (angle >= fromDegrees && angle <= toDegrees)
        {
            return MathF.Abs(d.Length() - radius) - halfWidth;
        }

        Vector2 a = center + Polar(radius, fromDegrees);
        Vector2 b = center + Polar(radius, toDegrees);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - halfWidth;
    }

    /// <summary>The point at <paramref name="radius"/> in direction <paramref name="degrees"/> (0 = up, clockwise).</summary>
    public static Vector2 Polar(float radius, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a) * radius, MathF.Cos(a) * radius);
    }

    /// <summary>Any simple polygon (either winding), by distance to its edges and the even-odd rule.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[j], b = points[i];
            Vector2 e = b - a, w = p - a;
            float h = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
            best = MathF.Min(best, (w - e * h).LengthSquared());
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * e.X / e.Y)
            {
                inside = !inside;
            }
        }

        float distance = MathF.Sqrt(best);
        return inside ? -distance : distance;
    }

    /// <summary>A regular star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Vector2[] StarPoints(Vector2 center, float outerRadius, float innerRadius, int points, float rotationDegrees = 0f)
    {
        var result = new Vector2[points * 2];
        for (int i = 0; i < result.Length; i++)
        {
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            result[i] = center + Polar(r, rotationDegrees + i * 180f / points);
        }

        return result;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);
}

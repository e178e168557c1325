/*
 * Decides whether two convex shapes overlap using only their bounding centres and support points.
 * Intersects adds one support point of the difference a minus b per round and passes the simplex
 * to DoSimplex, which picks a case by point count. Each case cuts s and n down to the part nearest
 * the origin and aims d from it toward the origin, or returns true once the origin is reached. All
 * cases rely on the newest point being last in s.
 */
namespace LunchDash.Engine.Physics;

/// <summary>
/// Boolean intersection of two convex volumes by the Gilbert–Johnson–Keerthi method: searches the
/// Minkowski difference for the origin with a simplex of up to four support points. Touching counts.
/// </summary>
internal static class Gjk
{
    private const int MaxIterations = 64;
    private const float Epsilon = 1e-9f;

    public static bool Intersects(in ConvexShape a, in ConvexShape b)
    {
        Span<Vector3> s = stackalloc Vector3[4];
        var d = a.BoundingCenter - b.BoundingCenter;
        // Coinciding centres give no direction to start from, and any non-zero one will do.
        if (d.LengthSquared() < Epsilon) d = Vector3.UnitX;
        s[0] = a.Support(d) - b.Support(-d);
        int n = 1;
        d = -s[0];
        for (int i = 0; i < MaxIterations; i++)
        {
            if (d.LengthSquared() < Epsilon) return true;
            var p = a.Support(d) - b.Support(-d);
            // p is the farthest point along d, so a negative dot puts the whole difference short
            // of the origin. With d = (-5, 0, 0) and p = (1, 0, 0) the dot is -5: separated. Zero
            // carries on, so touching counts.
            if (Vector3.Dot(p, d) < 0f) return false;
            s[n++] = p;
            if (DoSimplex(s, ref n, ref d)) return true;
        }
        // Not converged: only happens when the origin lies on the boundary, i.e. the volumes touch.
        return true;
    }

    private static bool DoSimplex(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        switch (n)
        {
            case 2: return Line(s, ref n, ref d);
            case 3: return Triangle(s, ref n, ref d);
            default: return Tetrahedron(s, ref n, ref d);
        }
    }

    // The newest point is always last.
    private static bool Line(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        var a = s[1];
        var b = s[0];
        var ab = b - a;
        var ao = -a;
        if (Vector3.Dot(ab, ao) > 0f)
        {
            // The double cross product is the part of ao perpendicular to ab, scaled by ab's
            // squared length; near zero, the origin lies on the line.
            d = Vector3.Cross(Vector3.Cross(ab, ao), ab);
            if (d.LengthSquared() < Epsilon * Math.Max(1f, ab.LengthSquared())) return true; // origin on the segment
        }
        else
        {
            s[0] = a;
            n = 1;
            d = ao;
        }
        return false;
    }

    private static bool Triangle(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        var a = s[2];
        var b = s[1];
        var c = s[0];
        var ab = b - a;
        var ac = c - a;
        var ao = -a;
        var abc = Vector3.Cross(ab, ac);

        // abc × ac lies in the triangle's plane and points out across edge ac, away from b.
        if (Vector3.Dot(Vector3.Cross(abc, ac), ao) > 0f)
        {
            if (Vector3.Dot(ac, ao) > 0f)
            {
                s[0] = c;
                s[1] = a;
                n = 2;
                d = Vector3.Cross(Vector3.Cross(ac, ao), ac);
                return false;
            }
            return Edge(s, ref n, ref d, a, b);
        }
        if (Vector3.Dot(Vector3.Cross(ab, abc), ao) > 0f) return Edge(s, ref n, ref d, a, b);

        float side = Vector3.Dot(abc, ao);
        if (MathF.Abs(side) < Epsilon * Math.Max(1f, abc.Length())) return true; // origin in the triangle
        if (side > 0f)
        {
            d = abc;
        }
        else
        {
            // Swapping b and c reverses the winding, so the stored order's normal agrees with d,
            // on the origin's side.
            s[0] = b;
            s[1] = c;
            d = -abc;
        }
        n = 3;
        return false;
    }

    private static bool Edge(Span<Vector3> s, ref int n, ref Vector3 d, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var ao = -a;
        if (Vector3.Dot(ab, ao) > 0f)
        {
            s[0] = b;
            s[1] = a;
            n = 2;
            d = Vector3.Cross(Vector3.Cross(ab, ao), ab);
            if (d.LengthSquared() < Epsilon * Math.Max(1f, ab.LengthSquared())) return true;
        }
        else
        {
            s[0] = a;
            n = 1;
            d = ao;
        }
        return false;
    }

    private static bool Tetrahedron(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        var a = s[3];
        var b = s[2];
        var c = s[1];
        var dd = s[0];
        // Each face through the newest point, its normal turned away from the fourth point.
        if (Outside(a, b, c, dd))
        {
            // The face is stored with a last, as Triangle expects.
            s[0] = c; s[1] = b; s[2] = a; n = 3;
            return Triangle(s, ref n, ref d);
        }
        if (Outside(a, c, dd, b))
        {
            s[0] = dd; s[1] = c; s[2] = a; n = 3;
            return Triangle(s, ref n, ref d);
        }
        if (Outside(a, dd, b, c))
        {
            s[0] = b; s[1] = dd; s[2] = a; n = 3;
            return Triangle(s, ref n, ref d);
        }
        // The face opposite a needs no test: a was searched for from that face toward the origin
        // and passed the dot test in Intersects.
        return true;
    }

    private static bool Outside(Vector3 a, Vector3 b, Vector3 c, Vector3 opposite)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(normal, opposite - a) > 0f) normal = -normal;
        // An origin exactly in the face's plane is not outside, which keeps touching a hit.
        return Vector3.Dot(normal, -a) > 0f;
    }
}

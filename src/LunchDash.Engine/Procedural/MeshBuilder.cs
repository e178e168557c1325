using System.Numerics;

namespace LunchDash.Engine.Procedural;

/// <summary>
/// Accumulates coloured, UV-mapped parts into one mesh. Every part gets analytic smooth normals and
/// each triangle is wound so that its front (clockwise, left-handed) agrees with its vertex normals;
/// triangles of zero area (at poles and tips) are dropped. Parts are placed through a transform stack.
/// </summary>
public sealed class MeshBuilder
{
    // Below this squared cross-product length a triangle is treated as degenerate and skipped.
    private const float DegenerateArea2 = 1e-14f;

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> triangles = new();
    private readonly List<int> vertexBones = new();
    private readonly Stack<Matrix4x4> saved = new();
    // Triangle ranges [first, end) of the closed convex parts added so far, for RemoveHiddenTriangles.
    private readonly List<(int First, int End)> solids = new();
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalTransform = Matrix4x4.Identity;

    /// <summary>Colour given to the vertices of the parts added next.</summary>
    public Color32 Color { get; set; } = new(255, 255, 255, 255);

    /// <summary>Generated UVs are mapped to <c>UvOffset + uv × UvScale</c> (to address an atlas region).</summary>
    public Vector2 UvOffset { get; set; } = Vector2.Zero;

    public Vector2 UvScale { get; set; } = Vector2.One;

    /// <summary>
    /// Scales the segment counts of the round parts added next: 1 builds them as asked; a lighter version of
    /// a mesh, drawn where it is seen small, uses less (never under 3 around and 2 along, and even where asked even), each part a
    /// little wider so that its outline covers as much as the finer one's. Below three quarters, rounded
    /// box edges are built sharp.
    /// </summary>
    public float Detail { get; set; } = 1f;

    /// <summary>Bone index recorded for the vertices added next (for a rigidly skinned mesh).</summary>
    public int Bone { get; set; }

    public int VertexCount => positions.Count;

    public int TriangleCount => triangles.Count / 3;

    /// <summary>Places the next parts by <paramref name="local"/> inside the current transform.</summary>
    public void PushTransform(Matrix4x4 local)
    {
        saved.Push(transform);
        SetTransform(local * transform);
    }

    public void PopTransform() => SetTransform(saved.Pop());

    /// <summary>Scale, then rotation, then translation (row-vector order of System.Numerics).</summary>
    public static Matrix4x4 Trs(Vector3 translation, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);

    public static Matrix4x4 Trs(Vector3 translation, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(Vector3.Transform(position, transform));
        Vector3 n = Vector3.TransformNormal(normal, normalTransform);
        float length = n.Length();
        normals.Add(length > 1e-12f ? n / length : Vector3.UnitY);
        uvs.Add(UvOffset + uv * UvScale);
        colors.Add(Color);
        vertexBones.Add(Bone);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle facing the way its vertex normals point; a degenerate one is skipped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < DegenerateArea2)
        {
            return;
        }

        triangles.Add(a);
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) >= 0f)
        {
            triangles.Add(b);
            triangles.Add(c);
        }
        else
        {
            triangles.Add(c);
            triangles.Add(b);
        }
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat quad through four corners in order around its edge.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = AddVertex(p0, normal, new Vector2(0, 0));
        int b = AddVertex(p1, normal, new Vector2(1, 0));
        int c = AddVertex(p2, normal, new Vector2(1, 1));
        int d = AddVertex(p3, normal, new Vector2(0, 1));
        AddQuad(a, b, c, d);
    }

    /// <summary>Position and normal of a parametric surface at (u, v) in [0, 1]².</summary>
    public delegate void SurfacePoint(float u, float v, out Vector3 position, out Vector3 normal);

    /// <summary>A grid of (columns + 1) × (rows + 1) vertices over a parametric surface.</summary>
    public void AddSurface(int columns, int rows, SurfacePoint surface)
    {
        int first = positions.Count;
        for (int j = 0; j <= rows; j++)
        {
            float v = j / (float)rows;
            for (int i = 0; i <= columns; i++)
            {
                float u = i / (float)columns;
                surface(u, v, out Vector3 p, out Vector3 n);
                AddVertex(p, n, new Vector2(u, v));
            }
        }

        int stride = columns + 1;
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                int a = first + j * stride + i;
                AddQuad(a, a + 1, a + stride + 1, a + stride);
            }
        }
    }

    /// <summary>Unit direction of longitude u (0.5 faces +z; u grows towards −x, so a texture reads
    /// left to right seen from the front) and latitude v (0 bottom, 1 top).</summary>
    public static Vector3 SphereDirection(float u, float v)
    {
        float phi = (u - 0.5f) * 2f * MathF.PI;
        float theta = v * MathF.PI;
        float s = MathF.Sin(theta);
        return new Vector3(-MathF.Sin(phi) * s, -MathF.Cos(theta), MathF.Cos(phi) * s);
    }

    public void AddEllipsoid(Vector3 center, Vector3 radii, int segments = 16, int rings = 10)
    {
        int first = TriangleCount;
        float around = Widening(segments, Around(segments)), along = Widening(2 * rings, 2 * Along(rings));
        radii *= new Vector3(around * along, along, around * along);
        AddSurface(Around(segments), Along(rings), (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            Vector3 d = SphereDirection(u, v);
            p = center + d * radii;
            n = d / radii;
        });
        solids.Add((first, TriangleCount));
    }

    public void AddSphere(Vector3 center, float radius, int segments = 16, int rings = 10) =>
        AddEllipsoid(center, new Vector3(radius), segments, rings);

    /// <summary>
    /// A surface of revolution about the y axis through <paramref name="center"/>: profile points are
    /// (radius, height), listed from bottom to top. Normals are smoothed along the profile.
    /// </summary>
    public void AddLathe(Vector3 center, ReadOnlySpan<Vector2> profile, int segments = 16, float radiusScaleX = 1f, float radiusScaleZ = 1f)
    {
        var points = profile.ToArray();
        var profileNormals = new Vector2[points.Length];
        for (int k = 0; k < points.Length; k++)
        {
            Vector2 t = points[Math.Min(k + 1, points.Length - 1)] - points[Math.Max(k - 1, 0)];
            var n = new Vector2(t.Y, -t.X);
            profileNormals[k] = n.LengthSquared() > 0f ? Vector2.Normalize(n) : Vector2.UnitX;
        }

        AddLathe(center, points, profileNormals, segments, radiusScaleX, radiusScaleZ);
    }

    /// <summary>A surface of revolution with given profile normals (nr, ny) per profile point.</summary>
    public void AddLathe(Vector3 center, Vector2[] profile, Vector2[] profileNormals, int segments, float radiusScaleX = 1f, float radiusScaleZ = 1f) =>
        LatheCore(center, profile, profileNormals, Around(segments), radiusScaleX * Widening(segments, Around(segments)),
            radiusScaleZ * Widening(segments, Around(segments)));

    private void LatheCore(Vector3 center, Vector2[] profile, Vector2[] profileNormals, int segments, float radiusScaleX = 1f, float radiusScaleZ = 1f)
    {
        int rows = profile.Length - 1;
        int first = positions.Count;
        for (int j = 0; j <= rows; j++)
        {
            for (int i = 0; i <= segments; i++)
            {
                float u = i / (float)segments;
                Vector3 d = SphereDirection(u, 0.5f);
                var p = new Vector3(d.X * profile[j].X * radiusScaleX, profile[j].Y, d.Z * profile[j].X * radiusScaleZ);
                var n = new Vector3(d.X * profileNormals[j].X / radiusScaleX, profileNormals[j].Y, d.Z * profileNormals[j].X / radiusScaleZ);
                AddVertex(center + p, n, new Vector2(u, j / (float)rows));
            }
        }

        int stride = segments + 1;
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = first + j * stride + i;
                AddQuad(a, a + 1, a + stride + 1, a + stride);
            }
        }
    }

    /// <summary>A flat disc in the xz plane facing +y (up) or −y.</summary>
    public void AddDisc(Vector3 center, float radius, bool facingUp, int segments = 16, float radiusScaleZ = 1f) =>
        DiscCore(center, radius * Widening(segments, Around(segments)), facingUp, Around(segments), radiusScaleZ);

    private void DiscCore(Vector3 center, float radius, bool facingUp, int segments, float radiusScaleZ = 1f)
    {
        var n = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        int c = AddVertex(center, n, new Vector2(0.5f, 0.5f));
        int first = positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            Vector3 d = SphereDirection(i / (float)segments, 0.5f);
            AddVertex(center + new Vector3(d.X * radius, 0f, d.Z * radius * radiusScaleZ), n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }

        for (int i = 0; i < segments; i++)
        {
            AddTriangle(c, first + i, first + i + 1);
        }
    }

    /// <summary>A cylinder or cone standing on <paramref name="baseCenter"/> along +y, with optional caps.</summary>
    public void AddCylinder(Vector3 baseCenter, float radiusBottom, float radiusTop, float height, int segments = 16, bool capBottom = true, bool capTop = true)
    {
        int first = TriangleCount;
        float widen = Widening(segments, Around(segments));
        radiusBottom *= widen;
        radiusTop *= widen;
        segments = Around(segments);
        var side = new Vector2(height, radiusBottom - radiusTop);
        side = Vector2.Normalize(side);
        LatheCore(baseCenter, [new Vector2(radiusBottom, 0f), new Vector2(radiusTop, height)], [side, side], segments);
        if (capBottom && radiusBottom > 0f)
        {
            DiscCore(baseCenter, radiusBottom, facingUp: false, segments);
        }

        if (capTop && radiusTop > 0f)
        {
            DiscCore(baseCenter + new Vector3(0f, height, 0f), radiusTop, facingUp: true, segments);
        }

        if ((capBottom || radiusBottom <= 0f) && (capTop || radiusTop <= 0f))
        {
            solids.Add((first, TriangleCount));
        }
    }

    /// <summary>A capsule from <paramref name="a"/> to <paramref name="b"/> (the centres of its end caps).</summary>
    public void AddCapsule(Vector3 a, Vector3 b, float radius, int segments = 12, int capRings = 4)
    {
        int first = TriangleCount;
        radius *= Widening(segments, Around(segments));
        segments = Around(segments);
        capRings = Detail >= 1f ? capRings : Math.Max(1, (int)MathF.Round(capRings * Detail));
        Vector3 axis = b - a;
        float length = axis.Length();
        var profile = new List<Vector2>();
        var profileNormals = new List<Vector2>();
        for (int k = 0; k <= capRings; k++)
        {
            float angle = -MathF.PI / 2f + k * (MathF.PI / 2f) / capRings;
            profile.Add(new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius));
            profileNormals.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        for (int k = 0; k <= capRings; k++)
        {
            float angle = k * (MathF.PI / 2f) / capRings;
            profile.Add(new Vector2(MathF.Cos(angle) * radius, length + MathF.Sin(angle) * radius));
            profileNormals.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        PushTransform(Trs(a, RotationFromUp(length > 0f ? axis / length : Vector3.UnitY)));
        LatheCore(Vector3.Zero, profile.ToArray(), profileNormals.ToArray(), segments);
        PopTransform();
        solids.Add((first, TriangleCount));
    }

    /// <summary>The shortest rotation turning +y into <paramref name="direction"/> (unit length).</summary>
    public static Quaternion RotationFromUp(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// A torus around the y axis (ring in the xz plane). A partial ring runs from
    /// <paramref name="arcFromDegrees"/> to <paramref name="arcToDegrees"/>, measured from +z towards +x.
    /// </summary>
    public void AddTorus(Vector3 center, float ringRadius, float tubeRadius, int ringSegments = 24, int tubeSegments = 10,
        float arcFromDegrees = 0f, float arcToDegrees = 360f, float tubeScaleY = 1f)
    {
        float from = arcFromDegrees * MathF.PI / 180f;
        float to = arcToDegrees * MathF.PI / 180f;
        // A part of a ring is as finely divided as a whole ring of proportionally more segments.
        float wholeRing = 360f / MathF.Max(MathF.Abs(arcToDegrees - arcFromDegrees), 1f);
        ringRadius *= Widening(ringSegments * wholeRing, Around(ringSegments) * wholeRing);
        tubeRadius *= Widening(tubeSegments, Around(tubeSegments));
        AddSurface(Around(ringSegments), Around(tubeSegments), (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            float a = from + (to - from) * u;
            float b = v * 2f * MathF.PI;
            var radial = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var tube = radial * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
            p = center + radial * ringRadius + new Vector3(tube.X, tube.Y * tubeScaleY, tube.Z) * tubeRadius;
            n = new Vector3(tube.X, tube.Y / tubeScaleY, tube.Z);
        });
    }

    /// <summary>
    /// A box with edges rounded by <paramref name="radius"/> (0 gives sharp edges and flat faces).
    /// Each face is a grid whose vertices are pushed onto the rounded surface.
    /// </summary>
    public void AddBox(Vector3 center, Vector3 size, float radius = 0f, int roundSegments = 2)
    {
        int firstTriangle = TriangleCount;
        Vector3 half = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (Detail < 0.75f)
        {
            radius = 0f;
        }
        else if (Detail < 1f)
        {
            roundSegments = Math.Max(1, (int)MathF.Round(roundSegments * Detail));
        }

        if (radius <= 0f)
        {
            roundSegments = 0;
        }

        Vector3 inner = half - new Vector3(radius);
        for (int face = 0; face < 6; face++)
        {
            int axis = face / 2;
            float sign = face % 2 == 0 ? 1f : -1f;
            int ua = (axis + 1) % 3, va = (axis + 2) % 3;
            float[] us = FaceCoordinates(Get(half, ua), Get(inner, ua), roundSegments);
            float[] vs = FaceCoordinates(Get(half, va), Get(inner, va), roundSegments);
            int first = positions.Count;
            for (int j = 0; j < vs.Length; j++)
            {
                for (int i = 0; i < us.Length; i++)
                {
                    Vector3 onFace = default;
                    onFace = Set(onFace, axis, sign * Get(half, axis));
                    onFace = Set(onFace, ua, us[i]);
                    onFace = Set(onFace, va, vs[j]);
                    Vector3 core = Vector3.Clamp(onFace, -inner, inner);
                    Vector3 offset = onFace - core;
                    Vector3 n;
                    Vector3 p;
                    if (radius > 0f)
                    {
                        n = Vector3.Normalize(offset);
                        p = core + n * radius;
                    }
                    else
                    {
                        n = Set(Vector3.Zero, axis, sign);
                        p = onFace;
                    }

                    var uv = new Vector2((us[i] / Get(half, ua) + 1f) * 0.5f, (vs[j] / Get(half, va) + 1f) * 0.5f);
                    AddVertex(center + p, n, uv);
                }
            }

            int stride = us.Length;
            for (int j = 0; j + 1 < vs.Length; j++)
            {
                for (int i = 0; i + 1 < us.Length; i++)
                {
                    int a = first + j * stride + i;
                    AddQuad(a, a + 1, a + stride + 1, a + stride);
                }
            }
        }

        solids.Add((firstTriangle, TriangleCount));
    }

    // Grid coordinates across one face axis. The rounded band at each end is sampled so that the
    // projected points are evenly spaced in angle (each face covers 45° of every rounded edge).
    private static float[] FaceCoordinates(float half, float inner, int segments)
    {
        if (segments == 0)
        {
            return [-half, half];
        }

        float r = half - inner;
        var list = new List<float>();
        for (int k = 0; k <= segments; k++)
        {
            list.Add(-inner - r * MathF.Tan(MathF.PI / 4f * (segments - k) / segments));
        }

        for (int k = inner > 1e-6f ? 0 : 1; k <= segments; k++)
        {
            list.Add(inner + r * MathF.Tan(MathF.PI / 4f * k / segments));
        }

        return list.ToArray();
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Set(Vector3 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else if (axis == 1)
        {
            v.Y = value;
        }
        else
        {
            v.Z = value;
        }

        return v;
    }

    /// <summary>
    /// A prism: the polygon (x, z points, star-shaped around its centroid) extruded from
    /// <paramref name="bottom"/> to <paramref name="top"/> along y. Sides are flat-shaded unless
    /// <paramref name="smoothSides"/> (for round outlines).
    /// </summary>
    public void AddExtrusion(ReadOnlySpan<Vector2> polygon, float bottom, float top, bool smoothSides = false, bool capBottom = true)
    {
        int count = polygon.Length;
        Vector2 centroid = Vector2.Zero;
        foreach (Vector2 p in polygon)
        {
            centroid += p;
        }

        centroid /= count;
        var pts = polygon.ToArray();
        float orientation = 0f;
        for (int i = 0; i < count; i++)
        {
            Vector2 a = pts[i], b = pts[(i + 1) % count];
            orientation += a.X * b.Y - b.X * a.Y;
        }

        for (int i = 0; i < count; i++)
        {
            Vector2 a = pts[i], b = pts[(i + 1) % count];
            Vector2 edge = b - a;
            // Outward side normal in the xz plane, whichever way the outline runs.
            var faceNormal = Vector2.Normalize(orientation >= 0f ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X));
            Vector2 na = faceNormal, nb = faceNormal;
            if (smoothSides)
            {
                na = VertexNormal(pts, i, orientation);
                nb = VertexNormal(pts, (i + 1) % count, orientation);
            }

            float u0 = i / (float)count, u1 = (i + 1) / (float)count;
            int v0 = AddVertex(new Vector3(a.X, bottom, a.Y), new Vector3(na.X, 0f, na.Y), new Vector2(u0, 0f));
            int v1 = AddVertex(new Vector3(b.X, bottom, b.Y), new Vector3(nb.X, 0f, nb.Y), new Vector2(u1, 0f));
            int v2 = AddVertex(new Vector3(b.X, top, b.Y), new Vector3(nb.X, 0f, nb.Y), new Vector2(u1, 1f));
            int v3 = AddVertex(new Vector3(a.X, top, a.Y), new Vector3(na.X, 0f, na.Y), new Vector2(u0, 1f));
            AddQuad(v0, v1, v2, v3);
        }

        AddCap(pts, centroid, top, Vector3.UnitY);
        if (capBottom)
        {
            AddCap(pts, centroid, bottom, -Vector3.UnitY);
        }
    }

    private static Vector2 VertexNormal(Vector2[] pts, int i, float orientation)
    {
        int count = pts.Length;
        Vector2 edge = pts[(i + 1) % count] - pts[(i - 1 + count) % count];
        var n = orientation >= 0f ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X);
        return Vector2.Normalize(n);
    }

    private void AddCap(Vector2[] pts, Vector2 centroid, float y, Vector3 normal)
    {
        Vector2 min = pts[0], max = pts[0];
        foreach (Vector2 p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Vector2 extent = Vector2.Max(max - min, new Vector2(1e-6f));
        int c = AddVertex(new Vector3(centroid.X, y, centroid.Y), normal, (centroid - min) / extent);
        int first = positions.Count;
        foreach (Vector2 p in pts)
        {
            AddVertex(new Vector3(p.X, y, p.Y), normal, (p - min) / extent);
        }

        for (int i = 0; i < pts.Length; i++)
        {
            AddTriangle(c, first + i, first + (i + 1) % pts.Length);
        }
    }

    /// <summary>
    /// Recolours the vertices added since <paramref name="firstVertex"/>: the callback gets each one's
    /// final position, normal and colour (for gradients, toasting, speckles).
    /// </summary>
    public void ShadeVertices(int firstVertex, Func<Vector3, Vector3, Color32, Color32> shade)
    {
        for (int i = firstVertex; i < positions.Count; i++)
        {
            colors[i] = shade(positions[i], normals[i], colors[i]);
        }
    }

    /// <summary>Appends another mesh's geometry through the current transform, in the current colour
    /// when the mesh has no colours of its own.</summary>
    public void Append(Mesh mesh)
    {
        int first = positions.Count;
        Vector3[] v = mesh.Vertices;
        Vector3[] n = mesh.Normals;
        Vector2[] uv = mesh.Uv;
        Color32[]? c = mesh.Colors;
        Color32 own = Color;
        for (int i = 0; i < v.Length; i++)
        {
            Color = c != null ? c[i] : own;
            AddVertex(v[i], i < n.Length ? n[i] : Vector3.UnitY, i < uv.Length ? uv[i] : Vector2.Zero);
        }

        Color = own;
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            triangles.Add(first + t[i]);
            triangles.Add(first + t[i + 1]);
            triangles.Add(first + t[i + 2]);
        }
    }

    /// <summary>The <see cref="Bone"/> of each vertex of <see cref="ToMesh"/>, in the same order.</summary>
    public int[] ToVertexBones()
    {
        int[] kept = KeptVertices();
        var result = new int[kept.Length];
        for (int i = 0; i < kept.Length; i++)
        {
            result[i] = vertexBones[kept[i]];
        }

        return result;
    }

    /// <summary>The mesh; vertices that no triangle uses (left at poles and tips) are dropped.</summary>
    public Mesh ToMesh(string name, bool withColors = true)
    {
        int[] kept = KeptVertices();
        var remap = new int[positions.Count];
        var v = new Vector3[kept.Length];
        var n = new Vector3[kept.Length];
        var uv = new Vector2[kept.Length];
        var c = new Color32[kept.Length];
        for (int i = 0; i < kept.Length; i++)
        {
            int k = kept[i];
            remap[k] = i;
            v[i] = positions[k];
            n[i] = normals[k];
            uv[i] = uvs[k];
            c[i] = colors[k];
        }

        var t = new int[triangles.Count];
        for (int i = 0; i < t.Length; i++)
        {
            t[i] = remap[triangles[i]];
        }

        var mesh = new Mesh(name) { Vertices = v, Normals = n, Uv = uv, Colors = withColors ? c : null };
        mesh.Triangles = t;
        return mesh;
    }

    private int[] KeptVertices()
    {
        var used = new bool[positions.Count];
        foreach (int index in triangles)
        {
            used[index] = true;
        }

        var kept = new List<int>(positions.Count);
        for (int i = 0; i < used.Length; i++)
        {
            if (used[i])
            {
                kept.Add(i);
            }
        }

        return kept.ToArray();
    }

    private int Around(int segments) => Fewer(segments, 3);

    private int Along(int rings) => Fewer(rings, 2);

    // An even count stays even, so that a round part keeps its vertices at the front, back and sides (a
    // flat ellipsoid built with an odd count has slivers that face the wrong way).
    private int Fewer(int count, int least)
    {
        if (Detail >= 1f)
        {
            return count;
        }

        int fewer = Math.Max(least, (int)MathF.Round(count * Detail));
        return count % 2 == 0 && fewer % 2 == 1 ? fewer + 1 : fewer;
    }

    // A polygon of n sides inside a circle covers (n / 2π) sin(2π / n) of it. Built with fewer sides than
    // asked, a round part is widened by this factor so that it covers as much as the part asked for.
    private static float Widening(float asked, float built) =>
        built >= asked ? 1f : MathF.Sqrt(Coverage(asked) / Coverage(built));

    private static float Coverage(float sides) => sides / (2f * MathF.PI) * MathF.Sin(2f * MathF.PI / sides);

    /// <summary>
    /// Drops the triangles no camera can see, and returns how many: those wholly inside (or on the surface
    /// of) a closed convex part added to this builder — a sphere or ellipsoid, a box, a capped cylinder or
    /// cone, a capsule — since a convex part holds every triangle whose corners it holds; those wholly at
    /// or below <paramref name="groundY"/>, under an opaque ground; and those whose front faces away from
    /// every camera of <paramref name="cameras"/>. Parts added before this call stop counting as solids.
    /// </summary>
    public int RemoveHiddenTriangles(float groundY = float.NegativeInfinity, CameraRegion? cameras = null)
    {
        const float onSurface = 1e-4f;
        int count = TriangleCount;
        var hidden = new bool[count];
        var owner = new int[count];
        Array.Fill(owner, -1);
        for (int s = 0; s < solids.Count; s++)
        {
            for (int t = solids[s].First; t < solids[s].End; t++)
            {
                owner[t] = s;
            }
        }

        for (int t = 0; t < count; t++)
        {
            Vector3 a = positions[triangles[3 * t]], b = positions[triangles[3 * t + 1]], c = positions[triangles[3 * t + 2]];
            if (a.Y <= groundY + onSurface && b.Y <= groundY + onSurface && c.Y <= groundY + onSurface)
            {
                hidden[t] = true;
            }
            else if (cameras is { } region && !region.CanSeeFront(a, b, c))
            {
                hidden[t] = true;
            }
        }

        var planes = new List<Plane>();
        for (int s = 0; s < solids.Count; s++)
        {
            (int first, int end) = solids[s];
            if (end <= first)
            {
                continue;
            }

            planes.Clear();
            Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
            for (int t = first; t < end; t++)
            {
                Vector3 a = positions[triangles[3 * t]], b = positions[triangles[3 * t + 1]], c = positions[triangles[3 * t + 2]];
                Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                planes.Add(new Plane(n, -Vector3.Dot(n, a)));
                min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
                max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            }

            min -= new Vector3(onSurface);
            max += new Vector3(onSurface);
            for (int t = 0; t < count; t++)
            {
                if (hidden[t] || owner[t] == s)
                {
                    continue;
                }

                Vector3 a = positions[triangles[3 * t]], b = positions[triangles[3 * t + 1]], c = positions[triangles[3 * t + 2]];
                if (Within(a, min, max) && Within(b, min, max) && Within(c, min, max)
                    && Inside(planes, a, onSurface) && Inside(planes, b, onSurface) && Inside(planes, c, onSurface))
                {
                    hidden[t] = true;
                }
            }
        }

        int kept = 0;
        for (int t = 0; t < count; t++)
        {
            if (!hidden[t])
            {
                triangles[3 * kept] = triangles[3 * t];
                triangles[3 * kept + 1] = triangles[3 * t + 1];
                triangles[3 * kept + 2] = triangles[3 * t + 2];
                kept++;
            }
        }

        triangles.RemoveRange(3 * kept, triangles.Count - 3 * kept);
        solids.Clear();
        return count - kept;
    }

    private static bool Within(Vector3 p, Vector3 min, Vector3 max) =>
        p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    private static bool Inside(List<Plane> planes, Vector3 p, float tolerance)
    {
        foreach (Plane plane in planes)
        {
            if (Vector3.Dot(plane.Normal, p) + plane.D > tolerance)
            {
                return false;
            }
        }

        return true;
    }

    private void SetTransform(Matrix4x4 value)
    {
        transform = value;
        normalTransform = Matrix4x4.Invert(value, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
    }
}

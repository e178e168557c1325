/*
 * Builds vertex, normal, UV and index arrays for a cube and a flat ground plane, both centred on
 * the origin. Both methods list corners around each quad and pass its two triangles to AddFace,
 * which settles the winding from the outward normal. Corners must therefore be in the vertex list
 * before AddFace reads them.
 */
using System.Numerics;
using LunchDash.Engine;

namespace LunchDash.Desktop.Setup;

/// <summary>A cube and a ground plane for the built-in scenes, wound clockwise seen from outside.</summary>
public static class PrimitiveMeshes
{
    public static Mesh Cube(float size = 1f)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        float h = size * 0.5f;
        foreach (Vector3 n in axes)
        {
            // The helper axis must not be parallel to n, or the cross product below would be zero
            // and the face would collapse to a line.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            // Faces share no corners, so each keeps its own flat normal: 24 vertices, with b at 0,
            // 4, 8 and so on.
            int b = vertices.Count;
            vertices.Add((n - u - v) * h);
            vertices.Add((n + u - v) * h);
            vertices.Add((n + u + v) * h);
            vertices.Add((n - u + v) * h);
            for (int i = 0; i < 4; i++)
                normals.Add(n);
            uvs.Add(new Vector2(0, 0));
            uvs.Add(new Vector2(1, 0));
            uvs.Add(new Vector2(1, 1));
            uvs.Add(new Vector2(0, 1));
            AddFace(vertices, tris, n, b, b + 1, b + 2);
            AddFace(vertices, tris, n, b, b + 2, b + 3);
        }
        return new Mesh("Cube") { Vertices = vertices.ToArray(), Normals = normals.ToArray(), Uv = uvs.ToArray(), Triangles = tris.ToArray() };
    }

    public static Mesh Plane(float width, float length)
    {
        float w = width * 0.5f, l = length * 0.5f;
        Vector3[] vertices = [new(-w, 0, -l), new(w, 0, -l), new(w, 0, l), new(-w, 0, l)];
        var tris = new List<int>();
        // For positive sizes the cross product of 0, 1, 2 points down (y = -width * length), so
        // AddFace stores 0, 2, 1.
        AddFace(vertices, tris, Vector3.UnitY, 0, 1, 2);
        AddFace(vertices, tris, Vector3.UnitY, 0, 2, 3);
        return new Mesh("Plane")
        {
            Vertices = vertices,
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Uv = [new(0, 0), new(width, 0), new(width, length), new(0, length)],
            Triangles = tris.ToArray(),
        };
    }

    // In the left-handed world a clockwise front face has Cross(b - a, c - a) pointing out of it.
    private static void AddFace(IReadOnlyList<Vector3> v, List<int> tris, Vector3 outward, int a, int b, int c)
    {
        if (Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), outward) >= 0f)
            tris.AddRange([a, b, c]);
        else
            tris.AddRange([a, c, b]);
    }
}

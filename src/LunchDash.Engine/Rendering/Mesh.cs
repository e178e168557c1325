using System.Numerics;

namespace LunchDash.Engine.Rendering;

/// <summary>
/// Triangle mesh data in the left-handed world: a triangle's front face is the one from which its
/// vertices run clockwise. The host uploads it and re-uploads whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color32[]? colors;
    private int[] triangles = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Bumped by every setter and by <see cref="MarkModified"/>.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    /// <summary>Setting the vertices also recomputes <see cref="Bounds"/>.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? throw new ArgumentNullException(nameof(value));
            RecalculateBounds();
            Version++;
        }
    }

    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? throw new ArgumentNullException(nameof(value));
            Version++;
        }
    }

    public Vector2[] Uv
    {
        get => uv;
        set
        {
            uv = value ?? throw new ArgumentNullException(nameof(value));
            Version++;
        }
    }

    /// <summary>Optional per-vertex colours; null means white.</summary>
    public Color32[]? Colors
    {
        get => colors;
        set
        {
            colors = value;
            Version++;
        }
    }

    /// <summary>Vertex indices, three per triangle, clockwise seen from the front.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException("Triangle indices must come in threes.", nameof(value));
            }

            for (int i = 0; i < value.Length; i++)
            {
                if ((uint)value[i] >= (uint)vertices.Length)
                {
                    throw new ArgumentOutOfRangeException(nameof(value), $"Index {value[i]} at {i} is outside the {vertices.Length} vertices.");
                }
            }

            triangles = value;
            Version++;
        }
    }

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    /// <summary>Call after editing the arrays in place, so the host uploads them again.</summary>
    public void MarkModified()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>
    /// Area-weighted smooth normals. For a clockwise front face (a, b, c) in the left-handed world
    /// the outward normal is (b − a) × (c − a).
    /// </summary>
    public void RecalculateNormals()
    {
        var result = normals.Length == vertices.Length ? normals : new Vector3[vertices.Length];
        Array.Clear(result);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            Vector3 n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }

        for (int i = 0; i < result.Length; i++)
        {
            float length = result[i].Length();
            result[i] = length > 1e-12f ? result[i] / length : Vector3.UnitY;
        }

        normals = result;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"Mesh {Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}

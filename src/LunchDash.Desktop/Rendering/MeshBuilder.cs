using System.Numerics;
using Raylib_cs;
using EngineMesh = LunchDash.Engine.Rendering.Mesh;
using Mesh = Raylib_cs.Mesh;

namespace LunchDash.Desktop.Rendering;

/// <summary>Copies engine meshes into Raylib's mesh layout, in memory Raylib owns and frees.</summary>
public static unsafe class MeshBuilder
{
    /// <summary>
    /// Copies the engine mesh into Raylib's layout. Raylib indexes with 16 bits, so a larger mesh is
    /// expanded into plain triangles instead.
    /// </summary>
    public static bool Build(EngineMesh source, out Mesh mesh)
    {
        mesh = default;
        Vector3[] v = source.Vertices;
        int[] tris = source.Triangles;
        if (v.Length == 0 || tris.Length < 3)
            return false;
        Vector3[]? n = source.Normals is { } normals && normals.Length == v.Length ? normals : null;
        Vector2[]? uv = source.Uv is { } uvs && uvs.Length == v.Length ? uvs : null;
        var colors = source.Colors is { } cs && cs.Length == v.Length ? cs : null;

        int triCount = tris.Length / 3;
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : triCount * 3;
        mesh.VertexCount = count;
        mesh.TriangleCount = triCount;
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (colors is not null)
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));

        for (int i = 0; i < count; i++)
        {
            int src = indexed ? i : tris[Rewound(i)];
            if ((uint)src >= (uint)v.Length)
                src = 0;
            Vector3 p = v[src];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            Vector3 nn = n is null ? Vector3.UnitY : n[src];
            mesh.Normals[i * 3] = nn.X;
            mesh.Normals[i * 3 + 1] = nn.Y;
            mesh.Normals[i * 3 + 2] = nn.Z;
            Vector2 t = uv is null ? Vector2.Zero : uv[src];
            mesh.TexCoords[i * 2] = t.X;
            mesh.TexCoords[i * 2 + 1] = t.Y;
            if (colors is not null)
            {
                var c = colors[src];
                mesh.Colors[i * 4] = c.R;
                mesh.Colors[i * 4 + 1] = c.G;
                mesh.Colors[i * 4 + 2] = c.B;
                mesh.Colors[i * 4 + 3] = c.A;
            }
        }

        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triCount * 3 * sizeof(ushort)));
            for (int i = 0; i < triCount * 3; i++)
            {
                int t = tris[Rewound(i)];
                mesh.Indices[i] = (ushort)((uint)t < (uint)v.Length ? t : 0);
            }
        }
        return true;
    }

    /// <summary>
    /// Frees the vertex arrays <see cref="Build"/> made once the mesh is uploaded: drawing reads the GPU
    /// buffers, and under a software renderer those buffers are a second copy in the process's own
    /// memory. The indices stay: Raylib draws a mesh as indexed only while its index array is there (they
    /// are a small part of it). Unloading the mesh later frees the buffers and skips the arrays gone.
    /// </summary>
    public static void FreeVertexCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    /// <summary>
    /// The source index for output corner i. Mirroring x keeps the picture the same on screen, so a face
    /// that is clockwise there stays clockwise; OpenGL takes counter-clockwise faces as the front, so each
    /// triangle's last two corners swap.
    /// </summary>
    private static int Rewound(int i) => (i % 3) switch
    {
        1 => i + 1,
        2 => i - 1,
        _ => i,
    };
}

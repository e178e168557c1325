using System.Numerics;
using Raylib_cs;

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// One dynamic GPU mesh per skinned renderer: the engine skins the vertices into world space each frame
/// and only the positions and normals go up again; the rest is uploaded when the mesh changes. An entry
/// lives until a sweep finds its renderer gone (see <see cref="GpuSweeper"/>).
/// </summary>
public sealed unsafe class SkinnedMeshCache : IDisposable
{
    internal sealed class Entry
    {
        public Raylib_cs.Mesh Mesh;
        public LunchDash.Engine.Rendering.Mesh? Source;
        public int Version = int.MinValue;
        public bool Uploaded;
        public Vector3[] Positions = [];
        public Vector3[] Normals = [];
    }

    private static readonly Action<Entry> Release = e =>
    {
        if (e.Uploaded)
            Raylib.UnloadMesh(e.Mesh);
        e.Uploaded = false;
    };

    internal readonly GpuResourceTable<SkinnedMeshRenderer, Entry> Entries = new();

    /// <summary>Skinned renderers with a GPU mesh of their own.</summary>
    public int Count => Entries.Count;

    /// <summary>This frame's skinned mesh for the renderer, or null when it cannot be skinned.</summary>
    public Raylib_cs.Mesh? Get(SkinnedMeshRenderer renderer)
    {
        LunchDash.Engine.Rendering.Mesh source = renderer.Mesh!;
        if (source.VertexCount > ushort.MaxValue || source.Triangles.Length < 3)
            return null;
        if (!Entries.TryGet(renderer, out Entry e))
        {
            e = new Entry();
            Entries.Add(renderer, e);
        }
        if (!ReferenceEquals(e.Source, source) || e.Version != source.Version)
        {
            Release(e);
            e.Source = source;
            e.Version = source.Version;
            e.Positions = new Vector3[source.VertexCount];
            e.Normals = new Vector3[source.VertexCount];
            if (!renderer.Skin(e.Positions, e.Normals))
                return null;
            var copy = new LunchDash.Engine.Rendering.Mesh(source.Name)
            {
                Vertices = e.Positions,
                Normals = e.Normals,
                Uv = source.Uv,
                Colors = source.Colors,
                Triangles = source.Triangles,
            };
            if (!MeshBuilder.Build(copy, out e.Mesh))
                return null;
            Raylib.UploadMesh(ref e.Mesh, true);
            // Each frame's positions and normals go up from the entry's own arrays.
            MeshBuilder.FreeVertexCopy(ref e.Mesh);
            e.Uploaded = true;
            return e.Mesh;
        }
        if (!e.Uploaded || !renderer.Skin(e.Positions, e.Normals))
            return null;
        Raylib.UpdateMeshBuffer(e.Mesh, 0, (ReadOnlySpan<Vector3>)e.Positions, 0);
        Raylib.UpdateMeshBuffer(e.Mesh, 2, (ReadOnlySpan<Vector3>)e.Normals, 0);
        return e.Mesh;
    }

    /// <summary>Frees the meshes of renderers not marked since the sweep began; returns how many.</summary>
    public int Sweep() => Entries.Sweep(Release);

    public void Dispose() => Entries.Clear(Release);
}

using Raylib_cs;
using EngineMesh = LunchDash.Engine.Rendering.Mesh;

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// Uploads each engine mesh to the GPU once and again only when its version changes. A copy lives until
/// a sweep finds no live renderer drawing its mesh (see <see cref="GpuSweeper"/>), so the meshes of an
/// unloaded scene do not stay on the GPU.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    private static readonly Action<GpuMesh> Release = gpu =>
    {
        if (gpu.Uploaded)
            Raylib.UnloadMesh(gpu.Mesh);
        gpu.Uploaded = false;
    };

    internal readonly GpuResourceTable<EngineMesh, GpuMesh> Entries = new();

    public int UploadCount { get; private set; }

    /// <summary>Engine meshes with a GPU copy (uploaded or found empty).</summary>
    public int Count => Entries.Count;

    /// <summary>The GPU mesh for the engine mesh, uploaded or refreshed as needed; null for an empty mesh.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (!Entries.TryGet(mesh, out GpuMesh gpu))
        {
            gpu = new GpuMesh();
            Entries.Add(mesh, gpu);
        }
        if (gpu.Version != mesh.Version)
        {
            Release(gpu);
            gpu.Version = mesh.Version;
            if (MeshBuilder.Build(mesh, out gpu.Mesh))
            {
                Raylib.UploadMesh(ref gpu.Mesh, false);
                MeshBuilder.FreeVertexCopy(ref gpu.Mesh);
                gpu.Uploaded = true;
                UploadCount++;
            }
        }
        return gpu.Uploaded ? gpu : null;
    }

    /// <summary>Frees the copies of meshes not marked since the sweep began; returns how many.</summary>
    public int Sweep() => Entries.Sweep(Release);

    public void Dispose() => Entries.Clear(Release);
}

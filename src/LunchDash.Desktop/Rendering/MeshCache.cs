using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineMesh = LunchDash.Engine.Mesh;

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// Uploads each engine mesh to the GPU once and again only when its version changes. Keyed weakly, so a
/// mesh the game drops is forgotten with it (its GPU buffers are released when the cache is disposed).
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    private readonly ConditionalWeakTable<EngineMesh, GpuMesh> meshes = new();
    private readonly List<GpuMesh> all = new();

    public int UploadCount { get; private set; }

    /// <summary>The GPU mesh for the engine mesh, uploaded or refreshed as needed; null for an empty mesh.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu = new GpuMesh();
            meshes.Add(mesh, gpu);
            all.Add(gpu);
        }
        if (gpu.Version != mesh.Version)
        {
            if (gpu.Uploaded)
            {
                Raylib.UnloadMesh(gpu.Mesh);
                gpu.Uploaded = false;
            }
            gpu.Version = mesh.Version;
            if (MeshBuilder.Build(mesh, out gpu.Mesh))
            {
                Raylib.UploadMesh(ref gpu.Mesh, false);
                gpu.Uploaded = true;
                UploadCount++;
            }
        }
        return gpu.Uploaded ? gpu : null;
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in all)
        {
            if (gpu.Uploaded)
                Raylib.UnloadMesh(gpu.Mesh);
            gpu.Uploaded = false;
        }
        all.Clear();
    }
}

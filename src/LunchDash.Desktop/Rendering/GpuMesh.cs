using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace LunchDash.Desktop.Rendering;

/// <summary>The GPU copy of an engine mesh and the mesh version it was made from.</summary>
public sealed class GpuMesh
{
    public Mesh Mesh;
    public int Version = int.MinValue;
    public bool Uploaded;
}

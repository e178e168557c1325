using System.Numerics;

namespace LunchDash.Engine.Tests.Rendering;

public class MeshTests
{
    // A quad facing a camera that looks along +z (its front towards −z), wound clockwise as seen from the camera.
    private static Mesh Quad()
    {
        var mesh = new Mesh("quad");
        mesh.Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    [Fact]
    public void ClockwiseFrontFacesGetNormalsTowardsTheViewer()
    {
        var mesh = Quad();
        mesh.RecalculateNormals();
        foreach (var n in mesh.Normals)
        {
            Assert.Equal(-Vector3.UnitZ, n);
        }
    }

    [Fact]
    public void SharedVerticesAverageTheirFaces()
    {
        // Two faces of a box edge: top (+y) and the -z side, sharing the edge from (0,1,0) to (1,1,0).
        var mesh = new Mesh();
        mesh.Vertices = [new(0, 1, 0), new(0, 1, 1), new(1, 1, 1), new(1, 1, 0), new(0, 0, 0), new(1, 0, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3, 4, 0, 3, 4, 3, 5];
        mesh.RecalculateNormals();
        Assert.Equal(Vector3.UnitY, mesh.Normals[1]);
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[4]);
        // Vertex 0 has two top triangles and one side triangle of the same area: weighted 2 : 1.
        Vector3 edge = mesh.Normals[0];
        Assert.Equal(0f, edge.X, 5);
        Assert.Equal(2f / MathF.Sqrt(5f), edge.Y, 5);
        Assert.Equal(-1f / MathF.Sqrt(5f), edge.Z, 5);
    }

    [Fact]
    public void BoundsAndVersionFollowChanges()
    {
        var mesh = Quad();
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0), new Vector3(1, 1, 0)), mesh.Bounds);
        int version = mesh.Version;
        mesh.Vertices[2] = new Vector3(3, 4, 5);
        mesh.MarkModified();
        Assert.True(mesh.Version > version);
        Assert.Equal(new Vector3(3, 4, 5), mesh.Bounds.Max);
    }

    [Fact]
    public void RejectsIndicesOutsideTheVertices()
    {
        var mesh = Quad();
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Triangles = [0, 1, 4]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
    }
}

/*
 * Runs each mesh factory listed in ArtMeshCases and checks the result: matching array lengths,
 * unit normals, indices in range, and triangles that have an area and are wound to agree with
 * their normals.
 */
using System.Numerics;
using LunchDash.Game.Art;

namespace LunchDash.Game.Tests.Art;

public class MeshValidityTests
{
    [Theory]
    [MemberData(nameof(ArtMeshCases.Names), MemberType = typeof(ArtMeshCases))]
    public void EveryMeshIsWellFormedAndFacesTheWayItsNormalsPoint(string name)
    {
        Mesh mesh = ArtMeshCases.Factories[name]();
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;

        Assert.NotEmpty(t);
        Assert.Equal(v.Length, mesh.Normals.Length);
        Assert.Equal(v.Length, mesh.Uv.Length);
        Assert.True(mesh.Colors == null || mesh.Colors.Length == v.Length);
        Assert.InRange(mesh.TriangleCount, 1, 6000);
        foreach (Vector3 n in mesh.Normals)
        {
            Assert.InRange(n.Length(), 0.999f, 1.001f);
        }

        for (int i = 0; i < t.Length; i += 3)
        {
            Assert.All(new[] { t[i], t[i + 1], t[i + 2] }, index => Assert.InRange(index, 0, v.Length - 1));
            // The cross product is twice the triangle's area long and points along its winding:
            // (0,0,0), (1,0,0), (0,1,0) gives (0,0,1), so the summed normals must have a positive
            // z.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.Length() > 1e-8f, $"{name}: triangle {i / 3} is degenerate");
            Vector3 normals = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{name}: triangle {i / 3} faces against its normals");
        }
    }
}

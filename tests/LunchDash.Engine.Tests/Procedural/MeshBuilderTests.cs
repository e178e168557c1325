using LunchDash.Engine.Procedural;

namespace LunchDash.Engine.Tests.Procedural;

public class MeshBuilderTests
{
    public static TheoryData<string> ConvexParts() => new() { "Sphere", "Ellipsoid", "RoundedBox", "SharpBox", "Cylinder", "Cone", "Capsule", "Prism", "Lathe" };

    // Closed convex parts: every front face must point away from the part's centre, and the engine's own
    // normal recalculation (outward = (b − a) × (c − a)) must agree with the builder's analytic normals.
    [Theory]
    [MemberData(nameof(ConvexParts))]
    public void ClosedConvexPartsFaceOutwards(string part)
    {
        var b = new MeshBuilder();
        var centre = new Vector3(1f, 2f, 3f);
        switch (part)
        {
            case "Sphere": b.AddSphere(centre, 0.5f); break;
            case "Ellipsoid": b.AddEllipsoid(centre, new Vector3(0.3f, 0.8f, 0.5f)); break;
            case "RoundedBox": b.AddBox(centre, new Vector3(1f, 0.6f, 0.8f), 0.15f, 3); break;
            case "SharpBox": b.AddBox(centre, new Vector3(1f, 0.6f, 0.8f)); break;
            case "Cylinder": b.AddCylinder(centre - new Vector3(0, 0.5f, 0), 0.4f, 0.4f, 1f); break;
            case "Cone": b.AddCylinder(centre - new Vector3(0, 0.5f, 0), 0.4f, 0f, 1f); break;
            case "Capsule": b.AddCapsule(centre - new Vector3(0.3f, 0.3f, 0), centre + new Vector3(0.3f, 0.3f, 0), 0.25f); break;
            case "Prism": b.PushTransform(Matrix4x4.CreateTranslation(centre)); b.AddExtrusion([new(0.5f, 0f), new(-0.25f, 0.43f), new(-0.25f, -0.43f)], -0.2f, 0.2f); b.PopTransform(); break;
            case "Lathe": b.AddLathe(centre - new Vector3(0, 0.5f, 0), [new(0f, 0f), new(0.4f, 0.1f), new(0.5f, 0.5f), new(0.3f, 0.9f), new(0f, 1f)]); break;
        }

        Mesh mesh = b.ToMesh(part);
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Vector3 middle = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, middle - centre) > 0f, $"{part}: triangle {i / 3} faces inwards");
        }

        Vector3[] analytic = (Vector3[])mesh.Normals.Clone();
        mesh.RecalculateNormals();
        for (int i = 0; i < analytic.Length; i++)
        {
            // Vertices on seams and sharp edges average fewer faces, so only the direction is compared.
            Assert.True(Vector3.Dot(analytic[i], mesh.Normals[i]) > 0.3f, $"{part}: vertex {i} normal disagrees with its faces");
        }
    }

    [Fact]
    public void MirroringAPartKeepsItFacingOutwards()
    {
        var b = new MeshBuilder();
        b.PushTransform(Matrix4x4.CreateScale(-1f, 1f, 1f));
        b.AddSphere(Vector3.Zero, 1f, 8, 6);
        b.PopTransform();
        Mesh mesh = b.ToMesh("Mirrored");
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], c1 = mesh.Vertices[mesh.Triangles[i + 1]], c2 = mesh.Vertices[mesh.Triangles[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), a + c1 + c2) > 0f);
        }
    }
}

/*
 * Checks the mesh builder's winding, normals, hidden-triangle removal and reduced detail on meshes
 * built from its own parts. A triangle a, b, c has its front on the side that (b − a) × (c − a)
 * points to, and the direct checks test the sign of that vector against a known outward direction.
 * What can't be judged per triangle is rendered with MeshPicture from several eyes: Fixture builds
 * a scene twice, strips one copy, and the pictures of both must agree.
 */
using LunchDash.Engine.Procedural;

namespace LunchDash.Engine.Tests.Procedural;

public class MeshBuilderTests
{
    /// <summary>
    /// These names select the cases of the switch below. A name without a case would add no
    /// geometry, and the loops would then have no triangle to check.
    /// </summary>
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
            // The part is placed by its base, so half the height of 1 is taken off to bring its
            // middle to the centre.
            case "Cylinder": b.AddCylinder(centre - new Vector3(0, 0.5f, 0), 0.4f, 0.4f, 1f); break;
            case "Cone": b.AddCylinder(centre - new Vector3(0, 0.5f, 0), 0.4f, 0f, 1f); break;
            case "Capsule": b.AddCapsule(centre - new Vector3(0.3f, 0.3f, 0), centre + new Vector3(0.3f, 0.3f, 0), 0.25f); break;
            // The extrusion takes no position, so a pushed transform moves it. Its outline sums to
            // zero and its depth runs from −0.2 to 0.2, which puts the middle on the centre.
            case "Prism": b.PushTransform(Matrix4x4.CreateTranslation(centre)); b.AddExtrusion([new(0.5f, 0f), new(-0.25f, 0.43f), new(-0.25f, -0.43f)], -0.2f, 0.2f); b.PopTransform(); break;
            // The profile starts and ends at radius 0, which closes the solid without caps.
            case "Lathe": b.AddLathe(centre - new Vector3(0, 0.5f, 0), [new(0f, 0f), new(0.4f, 0.1f), new(0.5f, 0.5f), new(0.3f, 0.9f), new(0f, 1f)]); break;
        }

        Mesh mesh = b.ToMesh(part);
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The centre of a convex solid lies behind the plane of each face, so the product
            // below must be positive. A triangle without area gives zero and fails too.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Vector3 middle = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, middle - centre) > 0f, $"{part}: triangle {i / 3} faces inwards");
        }

        // Copied first, so that the recalculation can't overwrite the normals it is compared with.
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
        // A scale of −1 on one axis reverses the winding of what passes through it, so the builder
        // has to swap the index order back for the faces to point outwards.
        b.PushTransform(Matrix4x4.CreateScale(-1f, 1f, 1f));
        b.AddSphere(Vector3.Zero, 1f, 8, 6);
        b.PopTransform();
        Mesh mesh = b.ToMesh("Mirrored");
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], c1 = mesh.Vertices[mesh.Triangles[i + 1]], c2 = mesh.Vertices[mesh.Triangles[i + 2]];
            // The sphere is centred on the origin, so the sum of the corners points outwards; only
            // its direction matters, so it isn't divided by three.
            Assert.True(Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), a + c1 + c2) > 0f);
        }
    }

    // Parts that hide faces of one another, each fixture with the cameras it is seen from.
    private static readonly Vector3[] AllAround =
    [
        new(0f, 0.5f, -6f), new(0f, 0.5f, 6f), new(-6f, 0.5f, 0f), new(6f, 0.5f, 0f), new(0.1f, 6f, 0f), new(0.1f, -6f, 0f),
        new(4f, 4f, 4f), new(-4f, -3f, 4f), new(-4f, 3f, -4f), new(4f, -3f, -4f),
    ];

    /// <summary>
    /// Each of these eyes must lie inside the region below, some exactly on its limits; from an eye
    /// outside it, a rightly removed triangle could be missed in the picture.
    /// </summary>
    private static readonly Vector3[] FromAboveTheGroundInFront = [new(0f, 3f, -6f), new(-5f, 5f, -4f), new(5f, 1f, -5f), new(2f, 0.2f, -7f)];

    /// <summary>
    /// The first two vectors bound the camera's position. The last two bound its offset from the
    /// point seen, and the zero there keeps it from being at a greater z than that point.
    /// </summary>
    private static readonly CameraRegion AboveTheGroundInFront = new(
        new Vector3(-5f, 0.2f, float.NegativeInfinity), new Vector3(5f, 5f, -4f),
        new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity, float.PositiveInfinity, 0f));

    public static TheoryData<string> HiddenFaceFixtures() => new() { "OverlappingSpheres", "TouchingBoxes", "HalfSunkParts", "OnTheGround", "SeenFromInFront" };

    /// <summary>
    /// Removal changes the builder itself, so the same scene is built into two of them and only the
    /// second is stripped. The eyes returned must suit the removal: a scene stripped for a ground
    /// or region is compared only from cameras that respect it.
    /// </summary>
    private static (Mesh Whole, Mesh Lighter, int Removed, Vector3[] Eyes) Fixture(string name)
    {
        var whole = new MeshBuilder();
        var lighter = new MeshBuilder();
        foreach (MeshBuilder b in new[] { whole, lighter })
        {
            switch (name)
            {
                case "OverlappingSpheres":
                    b.AddSphere(Vector3.Zero, 1f, 14, 9);
                    b.Color = new Color32(200, 40, 40);
                    b.AddSphere(new Vector3(0.6f, 0.3f, 0f), 0.7f, 12, 8);
                    // Wholly buried: its centre is 0.17 from the origin, so it reaches only 0.47
                    // into a sphere of radius 1.
                    b.AddSphere(new Vector3(0.1f, 0.1f, 0.1f), 0.3f, 8, 5);
                    b.AddCylinder(new Vector3(0f, -1.8f, 0f), 0.2f, 0.15f, 1.2f, 8);
                    break;
                case "TouchingBoxes":
                    // Centres 0.5 apart with a width of 0.5 make neighbours share the planes x =
                    // −0.5, 0 and 0.5. Only the two end boxes are rounded, so their end faces
                    // cover less than the sharp neighbour's.
                    for (int k = 0; k < 4; k++)
                    {
                        b.Color = k % 2 == 0 ? new Color32(230, 50, 50) : new Color32(250, 250, 250);
                        b.AddBox(new Vector3(-0.75f + 0.5f * k, 0f, 0f), new Vector3(0.5f, 0.4f, 0.2f), k == 0 || k == 3 ? 0.05f : 0f, 1);
                    }

                    // Its underside is at 0.25 − 0.05 = 0.2, exactly on top of the row, which
                    // tests faces that touch without overlapping.
                    b.AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(2f, 0.1f, 0.2f));
                    break;
                case "HalfSunkParts":
                    b.AddEllipsoid(Vector3.Zero, new Vector3(1f, 0.9f, 0.9f), 16, 10);
                    b.Color = new Color32(20, 20, 20);
                    b.AddEllipsoid(new Vector3(0.3f, 0.2f, -0.85f), new Vector3(0.15f, 0.2f, 0.12f), 10, 6);
                    b.AddCapsule(new Vector3(0f, 0.8f, 0f), new Vector3(0.2f, 1.1f, 0f), 0.08f);
                    b.PushTransform(MeshBuilder.Trs(new Vector3(0f, 0f, 0.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f)));
                    b.AddBox(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), 0.05f, 2);
                    b.PopTransform();
                    break;
                case "OnTheGround":
                case "SeenFromInFront":
                    b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 0.6f));
                    b.AddSphere(new Vector3(0.8f, 1.1f, 0f), 0.2f, 10, 6);
                    b.AddEllipsoid(new Vector3(-0.5f, 0.1f, -0.3f), new Vector3(0.4f, 0.3f, 0.4f), 12, 8);
                    // It starts at y = −0.2 without a bottom cap, so its open end is under the
                    // ground, where the pictures hide it.
                    b.AddCylinder(new Vector3(-0.9f, -0.2f, 0.5f), 0.1f, 0.1f, 0.6f, 10, capBottom: false);
                    break;
            }
        }

        int removed = name switch
        {
            "OnTheGround" => lighter.RemoveHiddenTriangles(groundY: 0f),
            "SeenFromInFront" => lighter.RemoveHiddenTriangles(groundY: 0f, AboveTheGroundInFront),
            _ => lighter.RemoveHiddenTriangles(),
        };
        return (whole.ToMesh(name), lighter.ToMesh(name), removed, name is "OnTheGround" or "SeenFromInFront" ? FromAboveTheGroundInFront : AllAround);
    }

    // What is dropped is never seen: from every camera the fixture is seen from, the picture is the same.
    [Theory]
    [MemberData(nameof(HiddenFaceFixtures))]
    public void HiddenTrianglesGoWithoutChangingAnyPicture(string name)
    {
        (Mesh whole, Mesh lighter, int removed, Vector3[] eyes) = Fixture(name);
        // Without this check a removal that does nothing would pass the comparisons below.
        Assert.True(removed > 0, $"{name}: nothing was hidden");
        Assert.Equal(whole.TriangleCount - removed, lighter.TriangleCount);
        // MeshPicture derives its scale from the mesh's bounds, so differing bounds would shift
        // pixels that ought to match.
        Assert.Equal(whole.Bounds, lighter.Bounds);
        // The pictures need the same ground as the removal was given; negative infinity means no
        // ground at all.
        float ground = name is "OnTheGround" or "SeenFromInFront" ? 0f : float.NegativeInfinity;
        foreach (Vector3 eye in eyes)
        {
            MeshPicture before = MeshPicture.Of(whole, eye, whole.Bounds.Center, groundY: ground);
            MeshPicture after = MeshPicture.Of(lighter, eye, whole.Bounds.Center, groundY: ground);
            Assert.True(before.Covered > 150, $"{name} from {eye}: {before}");
            // Half a per cent, by integer division: 1000 covered pixels allow 5 to differ, fewer
            // than 200 allow none.
            Assert.True(after.Differences(before) <= before.Covered / 200, $"{name} from {eye}: {after.Differences(before)} pixels differ ({before})");
        }
    }

    [Fact]
    public void OnlyClosedConvexPartsHideWhatIsInsideThem()
    {
        var b = new MeshBuilder();
        // Open or hollow parts hide nothing: a cylinder without caps, a torus, a lathe.
        b.AddCylinder(Vector3.Zero, 1f, 1f, 1f, 12, capBottom: false, capTop: false);
        b.AddTorus(new Vector3(0f, 3f, 0f), 1f, 0.5f);
        // This profile describes a solid cylinder of radius 1 and height 1, yet a lathe must still
        // not count as a part that hides others.
        b.AddLathe(new Vector3(0f, 6f, 0f), [new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f)]);
        b.AddSphere(new Vector3(0f, 0.5f, 0f), 0.2f, 8, 5);
        b.AddSphere(new Vector3(0f, 3f, 1f), 0.2f, 8, 5);
        b.AddSphere(new Vector3(0f, 6.5f, 0f), 0.2f, 8, 5);
        Assert.Equal(0, b.RemoveHiddenTriangles());
    }

    /// <summary>
    /// Full detail keeps the box's rounded edges; half detail is expected to turn it into a sharp
    /// box, which the corner check tells apart.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, true)]
    public void LessDetailKeepsEachPartsShape(float detail, bool sharp)
    {
        var b = new MeshBuilder { Detail = detail };
        b.AddBox(Vector3.Zero, new Vector3(1f, 0.6f, 0.8f), 0.1f, 2);
        b.AddSphere(new Vector3(2f, 0f, 0f), 0.5f, 16, 10);
        b.AddCapsule(new Vector3(4f, -0.3f, 0f), new Vector3(4f, 0.3f, 0f), 0.25f);
        Mesh mesh = b.ToMesh("Parts");
        // Fewer segments (each part widened to cover as much) move round outlines by a few per cent at most.
        Assert.InRange(mesh.Bounds.Size.X, 4.6f, 4.9f);
        // The ideal sizes are 4.25 − (−0.5) = 4.75 along x, from the box to the capsule, and 2 ×
        // (0.3 + 0.25) = 1.1 along y, from the capsule.
        Assert.InRange(mesh.Bounds.Size.Y, 1.05f, 1.16f);
        // A rounded box's corner vertex sits off the corner; a sharp one's sits on it.
        bool cornerOnBox = Array.Exists(mesh.Vertices, v => Vector3.Distance(v, new Vector3(0.5f, 0.3f, 0.4f)) < 1e-5f);
        Assert.Equal(sharp, cornerOnBox);
        // Closed and facing out: the inside never shows (but for a pixel where an outline falls between two
        // triangles), and every triangle faces the way its vertex normals point.
        foreach (Vector3 eye in AllAround)
        {
            // The eyes are moved out to twice the distance and shifted by 2 along x, so that they
            // surround the middle of the row instead of the box at its start.
            MeshPicture picture = MeshPicture.Of(mesh, eye * 2f + new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 0f));
            Assert.True(picture.BackFacing <= picture.Covered / 100, $"{detail} from {eye}: {picture}");
        }

        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], b1 = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
            // The sum is left unnormalised because only the sign of the product below counts.
            Vector3 normals = mesh.Normals[mesh.Triangles[i]] + mesh.Normals[mesh.Triangles[i + 1]] + mesh.Normals[mesh.Triangles[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b1 - a, c - a), normals) > 0f, $"{detail}: triangle {i / 3} faces against its normals");
        }
    }
}

/*
 * Builds the roadside scenery as vertex-coloured meshes, chosen by index through Build or by
 * calling a builder directly. Each builder starts its own MeshBuilder, sets the colour before the
 * shapes that should wear it, and hands the result to Finish, which drops the unseen triangles and
 * makes the mesh. Calls share no mutable state, and the random generators have fixed seeds, so a
 * piece keeps the same layout at full and at lower detail. SharedArt builds each index at several
 * details and keeps the meshes.
 */
using System.Numerics;
using LunchDash.Engine.Procedural;

namespace LunchDash.Game.Art;

/// <summary>
/// Pieces of scenery for the roadside, vertex-coloured, standing on their origin with their front
/// facing +z: turn them −90° about y to face the road from its right (x &gt; 0), +90° from its left.
/// They are built without the faces no camera on the road sees (<see cref="ArtViews.Roadside"/>);
/// <c>detail</c> below 1 builds the lighter versions drawn far away.
/// </summary>
public static class SceneryArt
{
    /// <summary>
    /// Must match the arms of Build: SharedArt sizes its arrays and checks indices by it. Too high,
    /// an index passes that check and throws in Build; too low, the last pieces can't be reached
    /// through SharedArt.
    /// </summary>
    public const int Count = 8;

    // The treats on the kiosk's counter are a fifth of a unit across: at the nearest the kiosk comes they
    // are a few dozen pixels wide, where half the segments of a pickup look the same.
    private const float TreatDetail = 0.5f;

    /// <summary>
    /// In the order of Build's indices, and equal to the names the finished meshes carry, so a new
    /// or moved piece must change in both places.
    /// </summary>
    public static readonly string[] Names = ["RoundTree", "PineTree", "House", "StreetLamp", "FoodKiosk", "Bench", "FlowerBush", "Cottage"];

    /// <summary>
    /// Indices 2 and 7 share one builder and differ only in colours and mesh name. An index outside
    /// 0 to 7 throws.
    /// </summary>
    public static Mesh Build(int index, float detail = 1f) => index switch
    {
        0 => BuildRoundTree(detail),
        1 => BuildPineTree(detail),
        2 => BuildHouse(ArtColors.Hex32(0xFFCC80), ArtColors.Hex32(0xD84315), "House", detail),
        3 => BuildStreetLamp(detail),
        4 => BuildFoodKiosk(detail),
        5 => BuildBench(detail),
        6 => BuildFlowerBush(detail),
        7 => BuildHouse(ArtColors.Hex32(0xB3E5FC), ArtColors.Hex32(0x5D4037), "Cottage", detail),
        _ => throw new ArgumentOutOfRangeException(nameof(index), $"Scenery runs from 0 to {Count - 1}, not {index}."),
    };

    /// <summary>
    /// The generator is drawn from in a fixed order, four crown shades and then three numbers per
    /// fruit, so an extra draw early on changes everything after it.
    /// </summary>
    public static Mesh BuildRoundTree(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        b.Color = ArtColors.Hex32(0x8D5A2B);
        b.AddCylinder(Vector3.Zero, 0.32f, 0.22f, 2.2f, 10);
        Color32 leaf = ArtColors.Hex32(0x4CAF50);
        (Vector3 at, float r)[] crowns = [(new(0, 2.8f, 0), 1.45f), (new(0.8f, 2.3f, 0.3f), 0.95f), (new(-0.75f, 2.4f, -0.2f), 1.0f), (new(0.1f, 3.7f, 0.1f), 0.95f)];
        var random = new ArtRandom(21);
        foreach (var (at, r) in crowns)
        {
            b.Color = ArtColors.Shade32(leaf, random.Range(0.9f, 1.12f));
            // Taken before the sphere is added, so that the shading below starts at this crown's
            // vertices and leaves the trunk and earlier crowns alone.
            int first = b.VertexCount;
            b.AddSphere(at, r, 14, 9);
            Color32 sunlit = ArtColors.Hex32(0x8BD45A);
            // The blend follows how far the normal points up: 45% sunlit colour at the very top
            // (n.Y = 1), none on the sides and underneath.
            b.ShadeVertices(first, (p, n, c) => Color32.Lerp(c, sunlit, MathF.Max(0f, n.Y) * 0.45f));
        }

        b.Color = ArtColors.Hex32(0xE53935);
        for (int k = 0; k < 6; k++)
        {
            Vector3 d = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.2f, 0.8f), random.Range(-1f, 1f)));
            // The centre and 1.45 repeat the first crown's position and radius, so each fruit sits
            // half sunk in that crown's surface; change them together.
            b.AddSphere(new Vector3(0, 2.8f, 0) + d * 1.45f, 0.13f, 8, 5);
        }

        return Finish(b, "RoundTree");
    }

    public static Mesh BuildPineTree(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        b.Color = ArtColors.Hex32(0x795028);
        b.AddCylinder(Vector3.Zero, 0.25f, 0.18f, 1.4f, 8);
        Color32[] greens = [ArtColors.Hex32(0x2E7D32), ArtColors.Hex32(0x388E3C), ArtColors.Hex32(0x43A047)];
        // Each cone starts below the tip of the last, which hides the joins: they span y 1.0 to
        // 3.0, 2.25 to 4.05 and 3.5 to 5.1, with radii 1.6, 1.2 and 0.8.
        for (int k = 0; k < 3; k++)
        {
            b.Color = greens[k];
            float y = 1.0f + k * 1.25f;
            float r = 1.6f - k * 0.4f;
            b.AddCylinder(new Vector3(0, y, 0), r, 0f, 2.0f - k * 0.2f, 14);
        }

        b.Color = ArtColors.Hex32(0xFFFFFF);
        // The white tip ends at 5.1 like the top cone. At its base the green cone is about 0.28 in
        // radius, so 0.36 keeps the white outside it.
        b.AddCylinder(new Vector3(0, 4.55f, 0), 0.36f, 0f, 0.55f, 12, capBottom: false);
        return Finish(b, "PineTree");
    }

    public static Mesh BuildHouse(Color32 wall, Color32 roof, string name, float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        const float width = 4.4f, depth = 3.6f, height = 3.0f;
        b.Color = wall;
        b.AddBox(new Vector3(0, height / 2f, 0), new Vector3(width, height, depth));
        b.Color = ArtColors.Shade32(wall, 0.8f);
        // The plinth stands 0.05 out from the walls on each side, so its faces don't coincide with
        // theirs.
        b.AddBox(new Vector3(0, 0.15f, 0), new Vector3(width + 0.1f, 0.3f, depth + 0.1f));

        // Gable roof: a triangular prism along x, with overhangs.
        b.Color = roof;
        // The quarter turn stands the profile up: its −1.8 becomes a ridge 1.8 above the walls, at
        // y = 4.8, and the 4.9 run goes from x = −2.45 to 2.45.
        b.PushTransform(MeshBuilder.Trs(new Vector3(-width / 2f - 0.25f, height, 0), MathUtil.Euler(0, 0, -90)));
        b.AddExtrusion([new(0f, -depth / 2f - 0.35f), new(0f, depth / 2f + 0.35f), new(-1.8f, 0f)], 0f, width + 0.5f);
        b.PopTransform();

        b.Color = ArtColors.Hex32(0x8D6E63);
        // Runs from y = 3.5, below the roof's slope here, to 4.9, just over the ridge, so no gap
        // shows at its foot.
        b.AddBox(new Vector3(1.2f, height + 1.2f, -0.6f), new Vector3(0.5f, 1.4f, 0.5f));

        // Door, windows with white frames and sky-blue glass, a flower box.
        float front = depth / 2f;
        b.Color = ArtColors.Hex32(0x6D4C41);
        b.AddBox(new Vector3(0, 0.95f, front + 0.03f), new Vector3(0.9f, 1.6f, 0.08f), 0.03f, 1);
        b.Color = ArtColors.Hex32(0xFFD54F);
        b.AddSphere(new Vector3(0.3f, 0.95f, front + 0.09f), 0.05f, 8, 5);
        foreach (float x in new[] { -1.4f, 1.4f })
        {
            b.Color = ArtColors.Hex32(0xFFFFFF);
            // Frame, glass and bars end 0.07, 0.08 and 0.10 in front of the wall; these steps keep
            // the layers from fighting for the same depth.
            b.AddBox(new Vector3(x, 1.75f, front + 0.03f), new Vector3(1.0f, 1.0f, 0.08f));
            b.Color = ArtColors.Hex32(0x81D4FA);
            b.AddBox(new Vector3(x, 1.75f, front + 0.06f), new Vector3(0.8f, 0.8f, 0.04f));
            b.Color = ArtColors.Hex32(0xFFFFFF);
            b.AddBox(new Vector3(x, 1.75f, front + 0.09f), new Vector3(0.06f, 0.8f, 0.02f));
            b.AddBox(new Vector3(x, 1.75f, front + 0.09f), new Vector3(0.8f, 0.06f, 0.02f));
            b.Color = ArtColors.Hex32(0x8D5A2B);
            b.AddBox(new Vector3(x, 1.15f, front + 0.15f), new Vector3(1.0f, 0.2f, 0.25f));
            Color32[] flowers = [ArtColors.Hex32(0xFF4081), ArtColors.Hex32(0xFFEB3B), ArtColors.Hex32(0xE040FB)];
            for (int k = 0; k < 4; k++)
            {
                b.Color = flowers[k % flowers.Length];
                // Spaced evenly from −0.36 to 0.36 about the window's middle, and sunk slightly
                // into the box, whose top is at 1.25. The fourth flower repeats the first colour.
                b.AddSphere(new Vector3(x - 0.36f + k * 0.24f, 1.3f, front + 0.16f), 0.09f, 8, 5);
            }
        }

        // Side windows, seen from the road as the runner approaches.
        foreach (float side in new[] { -1f, 1f })
        {
            b.Color = ArtColors.Hex32(0xFFFFFF);
            b.AddBox(new Vector3(side * (width / 2f + 0.03f), 1.75f, 0), new Vector3(0.08f, 0.9f, 0.9f));
            b.Color = ArtColors.Hex32(0x81D4FA);
            b.AddBox(new Vector3(side * (width / 2f + 0.06f), 1.75f, 0), new Vector3(0.04f, 0.72f, 0.72f));
        }

        return Finish(b, name);
    }

    public static Mesh BuildStreetLamp(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        Color32 iron = ArtColors.Hex32(0x37474F);
        b.Color = iron;
        b.AddCylinder(Vector3.Zero, 0.22f, 0.16f, 0.4f, 10);
        // Needs no bottom cap because it stands on the base's top at 0.4. Its own top, at 4.2,
        // covers the start of the arm at 4.15.
        b.AddCylinder(new Vector3(0, 0.4f, 0), 0.08f, 0.06f, 3.8f, 8, capBottom: false);
        // The arm curves up and out over the road, and the shade hangs from its end.
        b.AddCapsule(new Vector3(0, 4.15f, 0), new Vector3(0, 4.45f, 0.35f), 0.05f, 6, 2);
        b.AddCapsule(new Vector3(0, 4.45f, 0.35f), new Vector3(0, 4.4f, 0.9f), 0.05f, 6, 2);
        b.AddCylinder(new Vector3(0, 4.05f, 0.9f), 0.34f, 0.1f, 0.3f, 12);
        // The bulb glows warm; with the unlit look of a light it reads at night and by day.
        b.Color = ArtColors.Hex32(0xFFF3B0);
        // Reaches from 3.84 to 4.20 while the shade's rim is at 4.05, so the lower part shows
        // beneath it.
        b.AddSphere(new Vector3(0, 4.02f, 0.9f), 0.18f, 10, 6);
        return Finish(b, "StreetLamp");
    }

    public static Mesh BuildFoodKiosk(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        const float width = 3.2f, depth = 2.2f;
        b.Color = ArtColors.Hex32(0x29B6F6);
        b.AddBox(new Vector3(0, 0.6f, 0), new Vector3(width, 1.2f, depth), 0.05f, 1);
        b.Color = ArtColors.Hex32(0xFFFFFF);
        b.AddBox(new Vector3(0, 1.25f, 0.1f), new Vector3(width + 0.2f, 0.1f, depth + 0.2f));
        b.Color = ArtColors.Hex32(0xF5F5F5);
        b.AddBox(new Vector3(0, 2.0f, -depth / 2f + 0.1f), new Vector3(width, 1.5f, 0.2f));
        b.Color = ArtColors.Hex32(0xB0BEC5);
        foreach (float x in new[] { -width / 2f + 0.1f, width / 2f - 0.1f })
        {
            b.AddBox(new Vector3(x, 2.0f, 0), new Vector3(0.12f, 1.5f, 0.12f));
        }

        const int stripes = 8;
        // The awning overhangs the walls by 0.2 at each end: 3.6 / 8 gives stripes 0.45 wide,
        // centred from −1.575 to 1.575.
        float stripe = (width + 0.4f) / stripes;
        for (int k = 0; k < stripes; k++)
        {
            b.Color = k % 2 == 0 ? ArtColors.Hex32(0xE53935) : ArtColors.Hex32(0xFFFFFF);
            float x = -(width + 0.4f) / 2f + stripe * (k + 0.5f);
            b.PushTransform(MeshBuilder.Trs(new Vector3(x, 2.95f, 0.35f), MathUtil.Euler(-18, 0, 0)));
            b.AddBox(Vector3.Zero, new Vector3(stripe, 0.06f, depth + 0.7f));
            b.PopTransform();
            // Added after the pop, so the scallop is placed in the kiosk's own axes and not the
            // tilted awning's; half a stripe as its radius makes neighbours touch.
            b.AddEllipsoid(new Vector3(x, 2.72f, depth / 2f + 0.66f), new Vector3(stripe / 2f, 0.16f, 0.04f), 10, 6);
        }

        // A giant burger on the roof tells what is sold here.
        b.PushTransform(MeshBuilder.Trs(new Vector3(0, 3.85f, 0), MathUtil.Euler(-10, 0, 0), new Vector3(1.6f)));
        // Appended under the pushed transform, which enlarges it 1.6 times. At that size it takes
        // the kiosk's full detail, unlike the treats below.
        b.Append(FoodArt.BuildBurger(detail));
        b.PopTransform();

        // Treats on the counter.
        b.PushTransform(MeshBuilder.Trs(new Vector3(-0.8f, 1.45f, 0.6f), Quaternion.Identity, new Vector3(0.4f)));
        // The two factors multiply: a kiosk built at 0.6 asks for its treats at 0.3.
        b.Append(FoodArt.BuildIceCream(detail * TreatDetail));
        b.PopTransform();
        b.PushTransform(MeshBuilder.Trs(new Vector3(0.7f, 1.36f, 0.6f), Quaternion.Identity, new Vector3(0.45f)));
        b.Append(FoodArt.BuildDonut(detail * TreatDetail));
        b.PopTransform();
        return Finish(b, "FoodKiosk");
    }

    public static Mesh BuildBench(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        Color32 wood = ArtColors.Hex32(0xC1793A), iron = ArtColors.Hex32(0x37474F);
        b.Color = iron;
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            b.AddBox(new Vector3(x, 0.22f, 0.15f), new Vector3(0.08f, 0.44f, 0.08f));
            b.AddBox(new Vector3(x, 0.22f, -0.2f), new Vector3(0.08f, 0.44f, 0.08f));
            b.AddBox(new Vector3(x, 0.7f, -0.25f), new Vector3(0.08f, 0.55f, 0.08f));
        }

        b.Color = wood;
        for (int k = 0; k < 3; k++)
        {
            // The slats lie at z = 0.18, 0.01 and −0.16, leaving gaps of 0.03, and their
            // undersides rest on the legs' tops at 0.44.
            b.AddBox(new Vector3(0, 0.47f, 0.18f - k * 0.17f), new Vector3(2.0f, 0.06f, 0.14f), 0.02f, 1);
        }

        for (int k = 0; k < 2; k++)
        {
            b.AddBox(new Vector3(0, 0.72f + k * 0.2f, -0.27f), new Vector3(2.0f, 0.14f, 0.05f), 0.02f, 1);
        }

        return Finish(b, "Bench");
    }

    public static Mesh BuildFlowerBush(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        var random = new ArtRandom(33);
        Color32 green = ArtColors.Hex32(0x43A047);
        for (int k = 0; k < 5; k++)
        {
            b.Color = ArtColors.Shade32(green, random.Range(0.85f, 1.1f));
            var at = new Vector3(random.Range(-0.7f, 0.7f), random.Range(0.45f, 0.7f), random.Range(-0.4f, 0.4f));
            b.AddEllipsoid(at, new Vector3(0.6f, 0.5f, 0.55f), 12, 8);
        }

        Color32[] petals = [ArtColors.Hex32(0xFF4081), ArtColors.Hex32(0xFFEB3B), ArtColors.Hex32(0xFFFFFF), ArtColors.Hex32(0xE040FB)];
        for (int k = 0; k < 14; k++)
        {
            b.Color = petals[k % petals.Length];
            // The upward part is at least 0.1 before normalising, so blossoms stay on the upper
            // half and the vector can't be zero.
            Vector3 d = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(0.1f, 1f), random.Range(-1f, 1f)));
            // Multiplying by component stretches the unit direction onto an ellipsoid around the
            // leaves, whose top is at 0.55 + 0.6 = 1.15.
            b.AddSphere(new Vector3(0, 0.55f, 0) + d * new Vector3(1.05f, 0.6f, 0.8f), 0.1f, 8, 5);
        }

        return Finish(b, "FlowerBush");
    }

    /// <summary>
    /// The last step of each builder, since only shapes already added can be tested for visibility.
    /// The culling assumes a piece on the ground at y = 0 with its front turned to the road; placed
    /// otherwise, it may show holes.
    /// </summary>
    private static Mesh Finish(MeshBuilder b, string name)
    {
        b.RemoveHiddenTriangles(groundY: 0f, ArtViews.Roadside);
        return b.ToMesh(name);
    }
}

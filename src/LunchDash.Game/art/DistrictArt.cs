/*
 * Builds the vertex-coloured meshes of the roadside pieces, of the plain props in the backdrop
 * rows and of the ground beside the road. Mesh and Levels reach Build through lazy tables, so a
 * piece is made at its first request and shared from then on. Each piece builder fills its own
 * MeshBuilder, whose Color and pushed transform act on the shapes added after them, so the order
 * of statements matters, and hands it to Finish. BuildBackdropProp and BuildGround use neither the
 * tables nor Finish, and make a new mesh on each call.
 */
using System.Numerics;
using LunchDash.Engine.Procedural;

namespace LunchDash.Game.Art;

/// <summary>
/// The roadside pieces the districts add to <see cref="SceneryArt"/>'s (palm, parasol, beach hut, market
/// stall, shop front, fence), built the same way: vertex-coloured, front towards +z, without the faces no
/// camera on the road sees; and the flat ground that each district lays beyond the verge.
/// </summary>
public static class DistrictArt
{
    /// <summary>
    /// Sizes the lazy tables and sets the range in Build's error message. A new piece needs this
    /// raised together with its index, its name and its arm in Build.
    /// </summary>
    public const int Count = 6;

    /// <summary>
    /// These index Names and both lazy tables and select the arm in Build, so they must run from 0
    /// to Count - 1 without gaps and in the order of Names: FENCE = 5 is Names[5], "Fence".
    /// </summary>
    public const int PALM = 0, PARASOL = 1, BEACH_HUT = 2, MARKET_STALL = 3, SHOP_FRONT = 4, FENCE = 5;

    public static readonly string[] Names = ["Palm", "Parasol", "BeachHut", "MarketStall", "ShopFront", "Fence"];

    /// <summary>
    /// Passed to the builders as their detail, where 1 is the full piece; the lower the value, the
    /// lighter the mesh.
    /// </summary>
    private const float FarDetail = 0.6f, DistantDetail = 0.4f;

    // The ground's height: the verge's, which it takes the place of.
    private const float GroundLift = 0f;

    /// <summary>
    /// Creating the table builds no mesh; each entry calls Build with its own index when its Value
    /// is first read.
    /// </summary>
    private static readonly Lazy<Mesh>[] Full = Lazies(i => Build(i));
    /// <summary>
    /// Both lighter versions of a piece are built together at the first call of Levels for it,
    /// listed with the far one before the distant one. The full mesh is not among them; it comes
    /// from Mesh.
    /// </summary>
    private static readonly Lazy<MeshLevel[]>[] Far = Lazies(i => new[]
    {
        new MeshLevel(Build(i, FarDetail), SharedArt.FAR_FROM),
        new MeshLevel(Build(i, DistantDetail), SharedArt.DISTANT_FROM),
    });

    /// <summary>
    /// Returns the same mesh on each call, so a change made to it reaches every user of the piece.
    /// An index outside the table fails at the array access, before Build's own range check can
    /// run.
    /// </summary>
    public static Mesh Mesh(int index) => Full[index].Value;

    /// <summary>
    /// Hands out the cached array itself, not a copy, so callers should treat it as read only.
    /// </summary>
    public static MeshLevel[] Levels(int index) => Far[index].Value;

    /// <summary>
    /// Bypasses the cache: each call makes a new mesh, at any detail. Mesh and Levels are the way
    /// to the shared ones.
    /// </summary>
    public static Mesh Build(int index, float detail = 1f) => index switch
    {
        PALM => BuildPalm(detail),
        PARASOL => BuildParasol(detail),
        BEACH_HUT => BuildBeachHut(detail),
        MARKET_STALL => BuildMarketStall(detail),
        SHOP_FRONT => BuildShopFront(detail),
        FENCE => BuildFence(detail),
        _ => throw new ArgumentOutOfRangeException(nameof(index), $"District pieces run from 0 to {Count - 1}, not {index}."),
    };

    public static Mesh BuildPalm(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        b.Color = ArtColors.Hex32(0xA1764B);
        // A trunk leaning a little towards the road, in rings.
        Vector3 at = Vector3.Zero;
        // Six upright segments, each set 0.85 above the last and a growing step towards +z, make
        // the lean without tilting anything. The steps add up to a top at y = 5.1, z = 0.465,
        // which places the leaves and coconuts below.
        for (int k = 0; k < 6; k++)
        {
            Vector3 next = at + new Vector3(0f, 0.85f, 0.04f + k * 0.015f);
            b.Color = ArtColors.Shade32(ArtColors.Hex32(0xA1764B), k % 2 == 0 ? 1f : 0.86f);
            // A segment is 0.97 high for a step of 0.85, so it runs 0.12 into the next and the
            // sideways shift leaves no gap. Its top radius equals the next one's bottom radius:
            // 0.24 at the first joint.
            b.AddCylinder(at, 0.26f - k * 0.02f, 0.24f - k * 0.02f, 0.97f, 8);
            at = next;
        }

        // The fixed seed and the single draw per leaf, whatever the detail, give a leaf the same
        // shade in every version of the palm, so colours don't jump when the levels change.
        var random = new ArtRandom(5);
        for (int k = 0; k < 7; k++)
        {
            float angle = k / 7f * MathF.Tau;
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            b.Color = ArtColors.Shade32(ArtColors.Hex32(0x43A047), random.Range(0.85f, 1.1f));
            // The right-hand rotation acts first: it dips the leaf's outer (+x) end by 0.35
            // radians, about 20 degrees, and the turn by -angle then points that end along dir.
            // With a half length of 1.3 and a centre 1.1 out, the inner ends still reach the
            // trunk's axis, so the crown has no hole.
            b.PushTransform(MeshBuilder.Trs(at + dir * 1.1f + new Vector3(0f, -0.25f, 0f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f)));
            b.AddEllipsoid(Vector3.Zero, new Vector3(1.3f, 0.09f, 0.42f), 10, 4);
            b.PopTransform();
        }

        b.Color = ArtColors.Hex32(0x6D4C41);
        b.AddSphere(at + new Vector3(0.18f, -0.15f, 0.1f), 0.2f, 8, 5);
        b.AddSphere(at + new Vector3(-0.15f, -0.18f, -0.08f), 0.2f, 8, 5);
        return Finish(b, "Palm");
    }

    public static Mesh BuildParasol(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        b.Color = ArtColors.Hex32(0xEEEEEE);
        // The pole ends at 2.3, inside the canopy, which spans 2.0 to 2.55, so its top doesn't
        // poke through.
        b.AddCylinder(Vector3.Zero, 0.05f, 0.05f, 2.3f, 6);
        b.Color = ArtColors.Hex32(0xFF7043);
        b.AddCylinder(new Vector3(0f, 2.0f, 0f), 1.5f, 0f, 0.55f, 12);
        b.Color = ArtColors.Hex32(0xFFFFFF);
        b.AddCylinder(new Vector3(0f, 2.2f, 0f), 0.95f, 0f, 0.35f, 12, capBottom: false);
        // A towel and a cool box under it.
        b.Color = ArtColors.Hex32(0x29B6F6);
        b.AddBox(new Vector3(0.6f, 0.02f, 0.3f), new Vector3(0.8f, 0.04f, 1.7f));
        b.Color = ArtColors.Hex32(0x1E88E5);
        b.AddBox(new Vector3(-0.6f, 0.22f, 0.2f), new Vector3(0.6f, 0.44f, 0.4f), 0.05f, 1);
        return Finish(b, "Parasol");
    }

    public static Mesh BuildBeachHut(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        const float width = 2.4f, depth = 2.2f, height = 2.6f;
        Color32[] stripes = [ArtColors.Hex32(0xFFFFFF), ArtColors.Hex32(0x4FC3F7)];
        for (int k = 0; k < 4; k++)
        {
            b.Color = stripes[k % 2];
            // Four boxes of 0.6 side by side, centred at x = -0.9, -0.3, 0.3 and 0.9, form the
            // whole hut, so the stripes need no texture. The 0.3 added to the height stands them
            // on the deck.
            b.AddBox(new Vector3(-width / 2f + width / 8f + k * width / 4f, height / 2f + 0.3f, 0f), new Vector3(width / 4f, height, depth));
        }

        b.Color = ArtColors.Hex32(0xBCAAA4);
        b.AddBox(new Vector3(0f, 0.15f, 0.3f), new Vector3(width + 0.4f, 0.3f, depth + 0.8f));
        b.Color = ArtColors.Hex32(0xE53935);
        // The extrusion runs along its local y axis. Turning it by -90 degrees about z lays that
        // axis along +x, from -1.35 to 1.35, and turns the profile's -x upwards, so the point at
        // -1.0 becomes a ridge 1.0 above the walls. The eaves stand out 0.25 at front and back.
        b.PushTransform(MeshBuilder.Trs(new Vector3(-width / 2f - 0.15f, height + 0.3f, 0), MathUtil.Euler(0, 0, -90)));
        b.AddExtrusion([new(0f, -depth / 2f - 0.25f), new(0f, depth / 2f + 0.25f), new(-1.0f, 0f)], 0f, width + 0.3f);
        b.PopTransform();
        b.Color = ArtColors.Hex32(0xFFD54F);
        b.AddBox(new Vector3(0f, 1.25f, depth / 2f + 0.03f), new Vector3(0.8f, 1.5f, 0.06f));
        return Finish(b, "BeachHut");
    }

    public static Mesh BuildMarketStall(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        const float width = 3.2f, depth = 1.8f;
        b.Color = ArtColors.Hex32(0x8D6E63);
        b.AddBox(new Vector3(0f, 0.5f, 0.2f), new Vector3(width, 1.0f, depth * 0.7f));
        b.Color = ArtColors.Hex32(0x6D4C41);
        // The posts are set in by 0.1 from the counter's ends, one pair at the back and one at the
        // front.
        foreach (float x in new[] { -width / 2f + 0.1f, width / 2f - 0.1f })
        {
            foreach (float z in new[] { -depth / 2f, depth / 2f })
            {
                b.AddCylinder(new Vector3(x, 0f, z), 0.06f, 0.06f, 2.5f, 6);
            }
        }

        // A striped awning, tilted down towards the road.
        Color32[] awning = [ArtColors.Hex32(0xFFFFFF), ArtColors.Hex32(0x43A047)];
        // A positive turn about x lowers the +z edge, the one facing the road. The transform must
        // stay pushed for all six strips, so that they tilt as one sheet about a common centre.
        b.PushTransform(MeshBuilder.Trs(new Vector3(0f, 2.45f, 0.1f), MathUtil.Euler(14f, 0f, 0f)));
        for (int k = 0; k < 6; k++)
        {
            b.Color = awning[k % 2];
            b.AddBox(new Vector3(-width / 2f + width / 12f + k * width / 6f, 0f, 0f), new Vector3(width / 6f, 0.08f, depth + 0.5f));
        }

        b.PopTransform();

        // Crates of fruit and vegetables on the counter.
        Color32[] produce = [ArtColors.Hex32(0xE53935), ArtColors.Hex32(0xFFB300), ArtColors.Hex32(0x7CB342), ArtColors.Hex32(0xFB8C00)];
        for (int k = 0; k < 4; k++)
        {
            // Crates 0.66 wide at a step of 0.76 leave gaps of 0.1; their centres run from -1.15
            // to 1.13, which keeps the last one on the counter.
            float x = -width / 2f + 0.45f + k * 0.76f;
            b.Color = ArtColors.Hex32(0xD7A86E);
            b.AddBox(new Vector3(x, 1.1f, 0.3f), new Vector3(0.66f, 0.2f, 0.7f));
            b.Color = produce[k];
            for (int n = 0; n < 3; n++)
            {
                // The fruit's centre is 0.07 above the crate's top at 1.2 with a radius of 0.12,
                // so each sits partly sunk in it. The middle one of the three stands 0.12 nearer
                // the road, which breaks up the row.
                b.AddSphere(new Vector3(x - 0.18f + n * 0.18f, 1.27f, 0.3f + (n % 2) * 0.12f - 0.06f), 0.12f, 8, 5);
            }
        }

        return Finish(b, "MarketStall");
    }

    public static Mesh BuildShopFront(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        const float width = 5f, depth = 4f, height = 6.2f;
        b.Color = ArtColors.Hex32(0xF48FB1);
        b.AddBox(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth));
        b.Color = ArtColors.Hex32(0xFFF3E0);
        b.AddBox(new Vector3(0f, height + 0.15f, 0f), new Vector3(width + 0.3f, 0.3f, depth + 0.3f));
        float front = depth / 2f;
        // The shop window and its door, the striped blind over them, the upper floor's windows.
        b.Color = ArtColors.Hex32(0x4E342E);
        // The facade is layered: this dark panel stands 0.06 out from the wall, and the glass and
        // door reach 0.08. The 0.02 between them keeps the surfaces from sharing a plane, where
        // they would flicker.
        b.AddBox(new Vector3(0f, 1.35f, front + 0.03f), new Vector3(4.2f, 2.3f, 0.06f));
        b.Color = ArtColors.Hex32(0x90CAF9);
        b.AddBox(new Vector3(-0.7f, 1.45f, front + 0.06f), new Vector3(2.4f, 1.8f, 0.04f));
        b.Color = ArtColors.Hex32(0xFFCC80);
        b.AddBox(new Vector3(1.35f, 1.15f, front + 0.06f), new Vector3(0.9f, 1.9f, 0.04f));
        Color32[] blind = [ArtColors.Hex32(0xFFFFFF), ArtColors.Hex32(0xD81B60)];
        // Half the blind's depth, 0.55, tilted by 25 degrees reaches about 0.5 back, so with its
        // centre 0.5 out its rear edge just meets the wall.
        b.PushTransform(MeshBuilder.Trs(new Vector3(0f, 2.75f, front + 0.5f), MathUtil.Euler(25f, 0f, 0f)));
        for (int k = 0; k < 7; k++)
        {
            b.Color = blind[k % 2];
            // Seven strips of 0.6 cover x = -2.1 to 2.1, the width of the dark panel below; the
            // odd number puts white at both ends.
            b.AddBox(new Vector3(-2.1f + 0.3f + k * 0.6f, 0f, 0f), new Vector3(0.6f, 0.06f, 1.1f));
        }

        b.PopTransform();
        foreach (float x in new[] { -1.4f, 1.4f })
        {
            b.Color = ArtColors.Hex32(0xFFFFFF);
            b.AddBox(new Vector3(x, 4.4f, front + 0.03f), new Vector3(1.1f, 1.3f, 0.06f));
            b.Color = ArtColors.Hex32(0x81D4FA);
            b.AddBox(new Vector3(x, 4.4f, front + 0.06f), new Vector3(0.85f, 1.05f, 0.04f));
        }

        return Finish(b, "ShopFront");
    }

    public static Mesh BuildFence(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        b.Color = ArtColors.Hex32(0xFFFFFF);
        const int posts = 6;
        for (int k = 0; k < posts; k++)
        {
            // Posts stand every 1.2 from x = -3 to 3. The rails, 6.2 long, run just past the outer
            // faces of the end posts, and being thinner than the posts they pass through their
            // middles.
            b.AddBox(new Vector3(-3f + k * 1.2f, 0.5f, 0f), new Vector3(0.14f, 1.0f, 0.14f));
        }

        b.Color = ArtColors.Hex32(0xF5F5F5);
        b.AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(6.2f, 0.1f, 0.06f));
        b.AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(6.2f, 0.1f, 0.06f));
        return Finish(b, "Fence");
    }

    /// <summary>
    /// What stands in a backdrop row, 20 to 40 units from the road, where only its outline and colours
    /// show: a handful of boxes, cones and rough spheres in place of the roadside piece it stands for
    /// (<paramref name="kind"/>: one of <see cref="BackdropKind"/>), a few dozen triangles each.
    /// </summary>
    public static Mesh BuildBackdropProp(BackdropKind kind, Color32 main, Color32 accent)
    {
        // The low detail is fixed here because these props have no lighter levels. Tree, Pine and
        // Palm ignore accent; the other kinds use both colours.
        var b = new MeshBuilder { Detail = 0.3f };
        switch (kind)
        {
            case BackdropKind.Tree:
                b.Color = ArtColors.Hex32(0x8D5A2B);
                b.AddBox(new Vector3(0f, 1.1f, 0f), new Vector3(0.45f, 2.2f, 0.45f));
                b.Color = main;
                b.AddSphere(new Vector3(0f, 3.0f, 0f), 1.7f, 7, 4);
                break;
            case BackdropKind.Pine:
                b.Color = ArtColors.Hex32(0x795028);
                b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(0.4f, 1.2f, 0.4f));
                b.Color = main;
                b.AddCylinder(new Vector3(0f, 1.0f, 0f), 1.8f, 0f, 4.2f, 6, capBottom: false);
                break;
            case BackdropKind.Building:
                b.Color = main;
                b.AddBox(new Vector3(0f, 3.2f, 0f), new Vector3(5f, 6.4f, 4f));
                b.Color = accent;
                b.AddBox(new Vector3(0f, 6.55f, 0f), new Vector3(5.3f, 0.3f, 4.3f));
                b.Color = ArtColors.Hex32(0x81D4FA);
                foreach (float y in new[] { 1.6f, 4.4f })
                {
                    b.AddBox(new Vector3(0f, y, 2.02f), new Vector3(3.6f, 1.1f, 0.04f));
                }

                break;
            case BackdropKind.House:
                b.Color = main;
                b.AddBox(new Vector3(0f, 1.5f, 0f), new Vector3(4.4f, 3f, 3.6f));
                b.Color = accent;
                // Laid on its side like the beach hut's roof: the profile's -1.8 becomes a ridge
                // at y = 4.8, and the 4.9 length overhangs the 4.4 wide walls by 0.25 at each end.
                b.PushTransform(MeshBuilder.Trs(new Vector3(-2.45f, 3f, 0), MathUtil.Euler(0, 0, -90)));
                b.AddExtrusion([new(0f, -2.1f), new(0f, 2.1f), new(-1.8f, 0f)], 0f, 4.9f);
                b.PopTransform();
                break;
            case BackdropKind.Stall:
                b.Color = ArtColors.Hex32(0x8D6E63);
                b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(3.2f, 1f, 1.3f));
                b.Color = main;
                b.AddBox(new Vector3(0f, 2.4f, 0.1f), new Vector3(3.4f, 0.12f, 2.2f));
                b.Color = accent;
                b.AddBox(new Vector3(0f, 1.45f, 0f), new Vector3(0.1f, 1.9f, 0.1f));
                break;
            case BackdropKind.Palm:
                b.Color = ArtColors.Hex32(0xA1764B);
                b.AddBox(new Vector3(0f, 2.6f, 0f), new Vector3(0.4f, 5.2f, 0.4f));
                b.Color = main;
                for (int k = 0; k < 4; k++)
                {
                    // Each bar is centred on the trunk's top and so makes two opposite leaves;
                    // four bars at 45 degree steps give eight.
                    b.PushTransform(MeshBuilder.Trs(new Vector3(0f, 5.1f, 0f), MathUtil.Euler(-18f, k * 45f, 0f)));
                    b.AddBox(Vector3.Zero, new Vector3(3.4f, 0.1f, 0.7f));
                    b.PopTransform();
                }

                break;
            case BackdropKind.Hut:
                b.Color = main;
                b.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(2.4f, 2.6f, 2.2f));
                b.Color = accent;
                // With four sides the cone becomes a pyramid, a cheap hut roof.
                b.AddCylinder(new Vector3(0f, 2.9f, 0f), 1.8f, 0f, 1f, 4, capBottom: false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }

        // No views are given here, unlike in Finish, so a prop isn't trimmed for the roadside
        // cameras.
        b.RemoveHiddenTriangles(groundY: 0f);
        return b.ToMesh("Backdrop" + kind);
    }

    /// <summary>
    /// The ground of a stretch <paramref name="length"/> long beside the road, from the pavement's edge
    /// out to <paramref name="outerX"/> on both sides, its colour going from <paramref name="from"/> at the
    /// stretch's start (−z) to <paramref name="to"/> at its end, in strips a shade apart. A
    /// <paramref name="water"/> band of that colour lies beyond <paramref name="waterFrom"/> on the right.
    /// </summary>
    public static Mesh BuildGround(float length, float outerX, Color32 from, Color32 to, Color32? water = null,
        float waterFrom = float.PositiveInfinity, int seed = 1)
    {
        var b = new MeshBuilder();
        var random = new ArtRandom((ulong)seed);
        const int strips = 10;
        float half = length / 2f, strip = length / strips;
        // From the pavement's edge: the road's chunks leave the verge to the district's ground.
        float inner = RoadArt.RoadHalfWidth + RoadArt.KerbWidth + RoadArt.PavementWidth;
        for (int k = 0; k < strips; k++)
        {
            float z0 = -half + k * strip, z1 = z0 + strip;
            // A strip's end colour is the next one's start colour: with ten strips the first goes
            // from 0 to 0.1 of the way and the second from 0.1 to 0.2. The blend thus runs on
            // without a break, and only the shade sets the strips apart.
            Color32 c0 = Color32.Lerp(from, to, k / (float)strips), c1 = Color32.Lerp(from, to, (k + 1) / (float)strips);
            foreach (float side in new[] { -1f, 1f })
            {
                // One draw for each side of each strip, so the same seed repeats the same pattern
                // and the two sides differ.
                float shade = random.Range(0.95f, 1.04f);
                // The right side's land stops where the water starts. The default waterFrom is
                // infinite, so MathF.Min then yields outerX.
                float x1 = side > 0f ? MathF.Min(outerX, waterFrom) : outerX;
                Band(b, side * inner, side * x1, z0, z1, ArtColors.Shade32(c0, shade), ArtColors.Shade32(c1, shade));
                // Needs both a colour and a waterFrom inside outerX; with the default distance a
                // water colour alone adds nothing. The water runs on to 2.5 times outerX,
                // unshaded, so its strips join into one even surface.
                if (side > 0f && water is { } w && waterFrom < outerX)
                {
                    Band(b, waterFrom, outerX * 2.5f, z0, z1, w, w);
                }
            }
        }

        return b.ToMesh("DistrictGround");
    }

    // A flat band from x0 to x1 (either order), coloured c0 at z0 and c1 at z1, facing up.
    private static void Band(MeshBuilder b, float x0, float x1, float z0, float z1, Color32 c0, Color32 c1)
    {
        // On the left side the ends arrive as -inner and -outerX, larger first. Without the swap
        // the corners would go round the other way and the quad would face down.
        if (x0 > x1)
        {
            (x0, x1) = (x1, x0);
        }

        // The builder's colour is taken by each vertex as it is added, so changing it between the
        // two pairs makes the gradient along z. Bands share no vertices, which keeps the edges
        // between shades sharp.
        b.Color = c0;
        int a = b.AddVertex(new Vector3(x0, GroundLift, z0), Vector3.UnitY, Vector2.Zero);
        int d = b.AddVertex(new Vector3(x1, GroundLift, z0), Vector3.UnitY, Vector2.Zero);
        b.Color = c1;
        int c = b.AddVertex(new Vector3(x1, GroundLift, z1), Vector3.UnitY, Vector2.Zero);
        int e = b.AddVertex(new Vector3(x0, GroundLift, z1), Vector3.UnitY, Vector2.Zero);
        b.AddQuad(a, d, c, e);
    }

    /// <summary>
    /// The last step of each roadside piece. The trimming relies on the piece standing on y = 0
    /// with its front towards +z; one turned round in the scene could show the faces removed here.
    /// </summary>
    private static Mesh Finish(MeshBuilder b, string name)
    {
        b.RemoveHiddenTriangles(groundY: 0f, ArtViews.Roadside);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Makes one unbuilt entry per piece. Lazy runs build once, even when several threads ask at
    /// the same time, and keeps an exception it throws, so a failed build isn't tried again.
    /// </summary>
    private static Lazy<T>[] Lazies<T>(Func<int, T> build)
    {
        var result = new Lazy<T>[Count];
        for (int i = 0; i < Count; i++)
        {
            // The lambda runs long after the loop and would otherwise share the single loop
            // variable, which is 6 by then, and each entry would ask Build for a piece that
            // doesn't exist.
            int index = i;
            result[i] = new Lazy<T>(() => build(index));
        }

        return result;
    }
}

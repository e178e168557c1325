/*
 * Builds the seven food meshes, chosen by number through Build or directly by their own methods.
 * Each method fills a fresh MeshBuilder part by part, setting Color before the shapes it applies
 * to, and hands it to Finish, which drops hidden triangles and makes the mesh. Where a part needs
 * shading, its method notes VertexCount first and passes it to ShadeVertices, so that earlier
 * parts keep their colours. Scattered details come from ArtRandom with fixed seeds, so adding or
 * reordering draws rearranges everything drawn after them.
 */
using System.Numerics;
using LunchDash.Engine.Procedural;

namespace LunchDash.Game.Art;

/// <summary>
/// The food pickups: vertex-coloured meshes about 0.9 units across, centred on their origin (the
/// pickup bobs and spins about it), drawn with <see cref="ArtMaterials.VertexLit"/>. A pickup spins, so
/// only the faces inside its own solid parts are left out; <c>detail</c> below 1 builds the lighter
/// versions drawn far away.
/// </summary>
public static class FoodArt
{
    /// <summary>
    /// Must agree with the length of Names and the cases in Build, whose error message takes its
    /// upper bound from here.
    /// </summary>
    public const int Count = 7;

    /// <summary>
    /// In the order of Build's index; each entry is also the name its mesh gets in Finish.
    /// </summary>
    public static readonly string[] Names = ["Burger", "PizzaSlice", "HotDog", "IceCream", "Donut", "Fries", "Croissant"];

    /// <summary>
    /// An index outside 0 to 6 throws, so -1 and 7 both fail rather than wrap round.
    /// </summary>
    public static Mesh Build(int index, float detail = 1f) => index switch
    {
        0 => BuildBurger(detail),
        1 => BuildPizzaSlice(detail),
        2 => BuildHotDog(detail),
        3 => BuildIceCream(detail),
        4 => BuildDonut(detail),
        5 => BuildFries(detail),
        6 => BuildCroissant(detail),
        _ => throw new ArgumentOutOfRangeException(nameof(index), $"Foods run from 0 to {Count - 1}, not {index}."),
    };

    /// <summary>
    /// Stacked from the bottom up, each layer starting at or just inside the top of the one below,
    /// so changing one height means moving its neighbours too.
    /// </summary>
    public static Mesh BuildBurger(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        b.Color = ArtColors.Hex32(0xE09A3E);
        // The profile pairs a radius with a height; starting and ending at radius 0 closes the
        // solid at both ends.
        b.AddLathe(new Vector3(0, 0, 0), [new(0f, -0.36f), new(0.36f, -0.36f), new(0.42f, -0.33f), new(0.44f, -0.27f), new(0.43f, -0.22f), new(0f, -0.22f)], 20);

        b.Color = ArtColors.Hex32(0x6D3B1E);
        int patty = b.VertexCount;
        b.AddLathe(Vector3.Zero, [new(0f, -0.22f), new(0.44f, -0.22f), new(0.47f, -0.17f), new(0.46f, -0.11f), new(0f, -0.11f)], 20);
        var grill = new ArtRandom(11);
        // One draw per vertex gives a mottled look: a draw of 0 darkens to 0.85, 0.5 leaves the
        // colour as it is.
        b.ShadeVertices(patty, (p, n, c) => ArtColors.Shade32(c, 0.85f + 0.3f * grill.NextFloat()));

        b.Color = ArtColors.Hex32(0xFFC21A);
        // Turned 45 degrees, the 0.64 square reaches about 0.45 at its corners, so they show
        // beyond the 0.39 tomato.
        b.PushTransform(MeshBuilder.Trs(new Vector3(0, -0.1f, 0), MathUtil.Euler(0, 45, 0)));
        b.AddBox(Vector3.Zero, new Vector3(0.64f, 0.03f, 0.64f), 0.012f, 1);
        b.PopTransform();

        b.Color = ArtColors.Hex32(0x6CC13A);
        // With 36 points for 9 waves, each wave gets four points, at radii 0.48, 0.515, 0.48 and
        // 0.445; fewer points would lose the ripple.
        b.AddExtrusion(Wavy(0.48f, 0.035f, 9, 36), -0.085f, -0.055f, smoothSides: true);

        b.Color = ArtColors.Hex32(0xE53935);
        b.AddCylinder(new Vector3(0, -0.055f, 0), 0.39f, 0.39f, 0.045f, 20);

        b.Color = ArtColors.Hex32(0xE8982F);
        int bun = b.VertexCount;
        b.AddLathe(Vector3.Zero, [new(0f, -0.01f), new(0.42f, -0.01f), new(0.455f, 0.03f), new(0.445f, 0.1f), new(0.4f, 0.18f), new(0.32f, 0.26f), new(0.2f, 0.32f), new(0f, 0.35f)], 20);
        Color32 toasted = ArtColors.Hex32(0xF6BE62);
        // Blends by height: 0.18 is about half toasted and the top at 0.35 fully. The underside
        // lies at -0.01, so the clamp keeps its blend from going negative.
        b.ShadeVertices(bun, (p, n, c) => Color32.Lerp(c, toasted, Math.Clamp(p.Y / 0.35f, 0f, 1f)));

        b.Color = ArtColors.Hex32(0xFFF3D6);
        var random = new ArtRandom(7);
        for (int k = 0; k < 16; k++)
        {
            float u = random.NextFloat();
            float v = random.Range(0.62f, 0.93f);
            Vector3 d = MeshBuilder.SphereDirection(u, v);
            // Close to the top bun's own shape: centred at -0.01, the height of 0.36 ends at 0.35,
            // the bun's top.
            var radii = new Vector3(0.445f, 0.36f, 0.445f);
            Vector3 at = new Vector3(0, -0.01f, 0) + d * radii;
            // On an ellipsoid the normal is the unit direction divided by the radii, not the
            // direction itself.
            Vector3 normal = Vector3.Normalize(d / radii);
            b.PushTransform(MeshBuilder.Trs(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 6.28f)) * MeshBuilder.RotationFromUp(normal)));
            b.AddEllipsoid(Vector3.Zero, new Vector3(0.03f, 0.012f, 0.017f), 6, 3);
            b.PopTransform();
        }

        return Finish(b, "Burger");
    }

    /// <summary>
    /// Lies flat in the xz plane with its tip towards -z; the 0.9 radius is measured from the tip,
    /// so the rounded edge reaches z = 0.43.
    /// </summary>
    public static Mesh BuildPizzaSlice(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        var tip = new Vector2(0f, -0.47f);
        const float radius = 0.9f, spread = 26f;
        var wedge = new List<Vector2> { tip };
        for (int k = 0; k <= 8; k++)
        {
            // Nine angles from -26 to 26 degrees in steps of 6.5; k = 4 gives 0, the middle of the
            // crust.
            float a = (-spread + 2f * spread * k / 8f) * MathF.PI / 180f;
            wedge.Add(tip + new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius);
        }

        b.Color = ArtColors.Hex32(0xF2C57A);
        b.AddExtrusion(wedge.ToArray(), -0.06f, -0.01f);

        b.Color = ArtColors.Hex32(0xFFC933);
        var cheese = new Vector2[wedge.Count];
        Vector2 centre = new(0f, 0.1f);
        for (int k = 0; k < wedge.Count; k++)
        {
            // Pulls each point 6% towards the centre, leaving a rim of dough: the tip moves from z
            // = -0.47 to about -0.436.
            cheese[k] = centre + (wedge[k] - centre) * 0.94f;
        }

        int melt = b.VertexCount;
        // The underside rests on the dough's top at -0.01, so it needs no cap.
        b.AddExtrusion(cheese, -0.01f, 0.02f, capBottom: false);
        Color32 golden = ArtColors.Hex32(0xF7A823);
        var random = new ArtRandom(3);
        b.ShadeVertices(melt, (p, n, c) => random.NextFloat() < 0.25f ? golden : c);

        b.Color = ArtColors.Hex32(0xDB9545);
        var tip3 = new Vector3(tip.X, -0.02f, tip.Y);
        // The crust follows a circle about the tip and runs one degree past the wedge on each
        // side, covering its corners.
        b.AddTorus(tip3, radius - 0.02f, 0.075f, 16, 10, -spread - 1f, spread + 1f, 0.85f);
        foreach (float end in new[] { -spread - 1f, spread + 1f })
        {
            float a = end * MathF.PI / 180f;
            // Rounds off the open ends of the crust; 0.064 is the tube's 0.075 flattened by the
            // same 0.85.
            b.AddEllipsoid(tip3 + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (radius - 0.02f), new Vector3(0.075f, 0.064f, 0.075f), 10, 6);
        }

        b.Color = ArtColors.Hex32(0xC62828);
        Vector2[] pepperoni = [new(0f, 0.18f), new(-0.2f, 0.27f), new(0.21f, 0.25f), new(-0.06f, -0.05f), new(0.09f, -0.25f)];
        foreach (Vector2 p in pepperoni)
        {
            // Starts at 0.015, just below the cheese's top at 0.02, so the missing bottom cap is
            // buried.
            b.AddCylinder(new Vector3(p.X, 0.015f, p.Y), 0.075f, 0.072f, 0.02f, 14, capBottom: false);
        }

        b.Color = ArtColors.Hex32(0x3E7D2A);
        Vector2[] basil = [new(0.12f, 0.07f), new(-0.13f, 0.1f), new(0.02f, 0.33f)];
        foreach (Vector2 p in basil)
        {
            b.AddEllipsoid(new Vector3(p.X, 0.025f, p.Y), new Vector3(0.045f, 0.01f, 0.025f), 8, 4);
        }

        return Finish(b, "PizzaSlice");
    }

    public static Mesh BuildHotDog(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        b.Color = ArtColors.Hex32(0xE8A64C);
        foreach (float z in new[] { -0.1f, 0.1f })
        {
            // The two halves overlap in the middle: each is centred 0.1 from it with a radius of
            // 0.13.
            b.AddCapsule(new Vector3(-0.33f, -0.06f, z), new Vector3(0.33f, -0.06f, z), 0.13f, 14, 4);
        }

        b.AddCapsule(new Vector3(-0.31f, -0.14f, 0f), new Vector3(0.31f, -0.14f, 0f), 0.11f, 12, 3);

        b.Color = ArtColors.Hex32(0xB8432A);
        int sausage = b.VertexCount;
        b.AddCapsule(new Vector3(-0.4f, 0.04f, 0f), new Vector3(0.4f, 0.04f, 0f), 0.095f, 14, 4);
        // Only upward normals brighten, from 0.9 at the sides and below to 1.1 on top.
        b.ShadeVertices(sausage, (p, n, c) => ArtColors.Shade32(c, 0.9f + 0.2f * MathF.Max(n.Y, 0f)));

        b.Color = ArtColors.Hex32(0xFFD319);
        const int zigs = 9;
        for (int k = 0; k < zigs; k++)
        {
            float x0 = -0.34f + 0.68f * k / zigs, x1 = -0.34f + 0.68f * (k + 1) / zigs;
            // The sign flips each step and each piece ends at -z0, where the next begins: k = 0
            // runs from -0.045 to 0.045, k = 1 back again. The height 0.135 is the sausage's top,
            // 0.04 + 0.095.
            float z0 = k % 2 == 0 ? -0.045f : 0.045f;
            b.AddCapsule(new Vector3(x0, 0.135f, z0), new Vector3(x1, 0.135f, -z0), 0.022f, 6, 2);
        }

        return Finish(b, "HotDog");
    }

    public static Mesh BuildIceCream(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        // Added to the height of every part, so it shifts the whole cone without opening gaps.
        const float drop = -0.03f;
        b.Color = ArtColors.Hex32(0xD9954A);
        int cone = b.VertexCount;
        b.AddLathe(new Vector3(0, drop, 0), [new(0f, -0.52f), new(0.03f, -0.5f), new(0.08f, -0.37f), new(0.13f, -0.23f), new(0.18f, -0.09f), new(0.21f, 0f), new(0f, 0f)], 16);
        // A waffle look: alternate vertex rows and columns are a little darker.
        b.ShadeVertices(cone, (p, n, c) =>
        {
            // At full detail the 16 sides are 22.5 degrees apart, which is 180 degrees of phase,
            // so neighbouring columns get opposite signs. The height term shifts the pattern from
            // row to row; shades run from 0.78 to 1.02.
            float stripe = MathF.Sin(MathF.Atan2(p.X, p.Z) * 8f + p.Y * 30f);
            return ArtColors.Shade32(c, 0.9f + 0.12f * stripe);
        });
        b.AddTorus(new Vector3(0, drop, 0), 0.21f, 0.03f, 18, 6);

        b.Color = ArtColors.Hex32(0xFF8FB3);
        b.AddSphere(new Vector3(0, drop + 0.12f, 0), 0.22f, 16, 10);
        b.AddTorus(new Vector3(0, drop + 0.04f, 0), 0.2f, 0.05f, 18, 8);

        b.Color = ArtColors.Hex32(0x7B4A2E);
        // Sinks into the scoop below, whose top is at 0.34 while this one's bottom is at 0.15,
        // both before the drop.
        b.AddSphere(new Vector3(0, drop + 0.33f, 0), 0.18f, 16, 10);

        b.Color = ArtColors.Hex32(0xE0102F);
        b.AddSphere(new Vector3(0, drop + 0.54f, 0), 0.055f, 10, 6);
        b.Color = ArtColors.Hex32(0x4B7A1E);
        b.AddCapsule(new Vector3(0, drop + 0.58f, 0), new Vector3(0.04f, drop + 0.66f, 0), 0.008f, 5, 1);

        return Finish(b, "IceCream");
    }

    public static Mesh BuildDonut(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        b.Color = ArtColors.Hex32(0xE0A35A);
        b.AddTorus(Vector3.Zero, 0.3f, 0.15f, 24, 12);
        b.Color = ArtColors.Hex32(0xFF6FA8);
        // Raised and flattened, the icing reaches down only to about -0.08, so the dough shows
        // beneath it.
        b.AddTorus(new Vector3(0, 0.035f, 0), 0.3f, 0.153f, 24, 12, tubeScaleY: 0.75f);

        Color32[] sprinkles = [ArtColors.Hex32(0xFFFFFF), ArtColors.Hex32(0xFFE14D), ArtColors.Hex32(0x4FC3F7), ArtColors.Hex32(0x7CD67C), ArtColors.Hex32(0xFF9F43)];
        var random = new ArtRandom(5);
        for (int k = 0; k < 26; k++)
        {
            float a = random.Range(0f, MathF.PI * 2f);
            // Angle round the tube: 0 is the outer side, a quarter turn the top, half a turn the
            // hole. This range keeps the sine above 0.4, so sprinkles stay on the upper icing.
            float t = random.Range(0.45f, 2.7f);
            var radial = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var tube = radial * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
            Vector3 at = new Vector3(0, 0.035f, 0) + radial * 0.3f + new Vector3(tube.X, tube.Y * 0.75f, tube.Z) * 0.153f;
            // Flattening the tube by 0.75 means dividing the normal's height by 0.75, the reverse
            // of the scaling used for the position.
            Vector3 normal = Vector3.Normalize(new Vector3(tube.X, tube.Y / 0.75f, tube.Z));
            b.Color = sprinkles[k % sprinkles.Length];
            // The right-hand rotation acts first: it stands the sprinkle's up axis on the normal,
            // then the spin about that normal varies its heading and keeps it flat.
            b.PushTransform(MeshBuilder.Trs(at, Quaternion.CreateFromAxisAngle(normal, random.Range(0f, 6.28f)) * MeshBuilder.RotationFromUp(normal)));
            b.AddBox(Vector3.Zero, new Vector3(0.06f, 0.018f, 0.018f));
            b.PopTransform();
        }

        return Finish(b, "Donut");
    }

    public static Mesh BuildFries(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        var random = new ArtRandom(9);
        b.Color = ArtColors.Hex32(0xFFCF40);
        for (int k = 0; k < 16; k++)
        {
            // Two rows of eight, spread from -0.24 to 0.24 with a little jitter.
            float x = -0.24f + 0.48f * (k % 8) / 7f + random.Range(-0.02f, 0.02f);
            float z = k < 8 ? -0.06f : 0.06f;
            float height = random.Range(0.5f, 0.72f);
            // The last angle grows with distance from the middle: x = 0.24 gives -9.6 degrees.
            var tilt = MathUtil.Euler(random.Range(-10f, 10f), random.Range(0f, 90f), x * -40f);
            int first = b.VertexCount;
            b.PushTransform(MeshBuilder.Trs(new Vector3(x, -0.32f, z), tilt));
            // Lifted by half its height so that it tilts about its foot, which stays hidden in the
            // carton at -0.32.
            b.AddBox(new Vector3(0, height / 2f, 0), new Vector3(0.07f, height, 0.07f));
            b.PopTransform();
            Color32 tipColour = ArtColors.Hex32(0xF0A830);
            // A box has vertices only near its ends, so the tip colour fades down the fry. The
            // shortest, ending near 0.18, stay plain.
            b.ShadeVertices(first, (p, n, c) => p.Y > 0.2f ? tipColour : c);
        }

        b.Color = ArtColors.Hex32(0xE53935);
        b.AddBox(new Vector3(0, -0.22f, 0), new Vector3(0.66f, 0.46f, 0.3f), 0.04f, 2);
        b.Color = ArtColors.Hex32(0xFFD600);
        // Stands the flat star up facing -z, 0.002 in front of the carton's face at -0.15 so the
        // two surfaces don't coincide.
        b.PushTransform(MeshBuilder.Trs(new Vector3(0, -0.2f, -0.152f), MathUtil.Euler(-90, 0, 0)));
        Vector2[] star = [.. Sdf.StarPoints(Vector2.Zero, 0.11f, 0.05f, 5, 180f)];
        b.AddExtrusion(star, 0f, 0.012f, capBottom: false);
        b.PopTransform();
        return Finish(b, "Fries");
    }

    public static Mesh BuildCroissant(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        b.Color = ArtColors.Hex32(0xE3A04A);
        // Paired by index with sizes, so both need the same length.
        float[] angles = [-72f, -38f, 0f, 38f, 72f];
        Vector3[] sizes =
        [
            new(0.12f, 0.11f, 0.15f), new(0.16f, 0.17f, 0.22f), new(0.19f, 0.21f, 0.27f), new(0.16f, 0.17f, 0.22f), new(0.12f, 0.11f, 0.15f),
        ];
        var arcCentre = new Vector3(0, 0, -0.22f);
        Color32 baked = ArtColors.Hex32(0xC06F22);
        for (int k = 0; k < angles.Length; k++)
        {
            float a = angles[k] * MathF.PI / 180f;
            Vector3 at = arcCentre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 0.36f;
            int first = b.VertexCount;
            // Turns each lobe by its own angle so its z size points outward from the arc and its x
            // size runs along it.
            b.PushTransform(MeshBuilder.Trs(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a)));
            b.AddEllipsoid(Vector3.Zero, sizes[k], 14, 8);
            b.PopTransform();
            // Starting at this lobe's first vertex matters: a blend repeated over earlier lobes
            // would darken them again. Upward faces get up to 70% of the baked colour, sides and
            // undersides none.
            b.ShadeVertices(first, (p, n, c) => Color32.Lerp(c, baked, Math.Clamp(n.Y, 0f, 1f) * 0.7f));
        }

        return Finish(b, "Croissant");
    }

    /// <summary>
    /// Call once all parts are in, since a part can hide triangles of any other. No ground or view
    /// is passed, unlike for obstacles, because a spinning pickup shows all its sides.
    /// </summary>
    private static Mesh Finish(MeshBuilder b, string name)
    {
        b.RemoveHiddenTriangles();
        return b.ToMesh(name);
    }

    // A star-shaped wavy outline in the xz plane (lettuce leaves).
    private static Vector2[] Wavy(float radius, float amplitude, int waves, int points)
    {
        var result = new Vector2[points];
        for (int k = 0; k < points; k++)
        {
            float a = k * MathF.PI * 2f / points;
            // A whole number of waves makes the outline meet itself where the last point joins the
            // first; the amplitude must stay below the radius.
            float r = radius + amplitude * MathF.Sin(a * waves);
            result[k] = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }

        return result;
    }
}

/*
 * Draws the food pictures from distance functions, which are negative inside a shape, so no image
 * files are read here. Build checks the index, sets up the scale and outline, and lets one food
 * method hand its shapes to the sticker, which then draws them on the canvas. The food methods
 * place everything on a 256-unit grid with y pointing up and multiply by the scale, so one recipe
 * serves every picture size. The shapes are delegates, so whatever they capture must keep its
 * value until it is drawn.
 */
using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>
/// Flat pictures of the nine foods of the food order, in its order: burger, pieces of chicken,
/// croissant, fries, hot dog, ice cream, pizza, steak, muffin. Each has its own outline and its own
/// main colour, so that two foods never differ only by colour.
/// </summary>
public static class FoodPictures
{
    /// <summary>
    /// Bounds the index check in Build and must stay equal to the length of Names.
    /// </summary>
    public const int Count = 9;

    /// <summary>A picture's side, in pixels.</summary>
    public const int SIZE = 256;

    /// <summary>
    /// The index ties a name to its case in Build and to its entry in GameTexts.OrderFoods, so
    /// reordering one list means reordering them all. The builder also names the food buttons from
    /// it.
    /// </summary>
    public static readonly string[] Names =
        ["Burger", "Chicken", "Croissant", "Fries", "HotDog", "IceCream", "Pizza", "Steak", "Muffin"];

    private static readonly Color Outline = ArtColors.Hex(0x3B2414);

    public static Picture Build(int index, int size = SIZE)
    {
        // The unsigned cast turns a negative index into a huge number (-1 becomes 4294967295), so
        // one comparison rejects both ends.
        if ((uint)index >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Foods run from 0 to {Count - 1}, not {index}.");
        }

        var canvas = new PixelCanvas(size, size);
        // A 128-pixel picture gets a scale of 0.5, which makes the 5-unit outline 2.5 pixels wide
        // and keeps its proportion.
        float s = size / 256f;
        var sticker = new Sticker(Outline, 5f * s);
        // Only multiplies and adds no offset, so the food methods can use it for displacements as
        // well as for points.
        Vector2 At(float x, float y) => new(x * s, y * s);
        switch (index)
        {
            case 0: Burger(sticker, At, s); break;
            case 1: Chicken(sticker, At, s); break;
            case 2: Croissant(sticker, At, s); break;
            case 3: Fries(sticker, At, s); break;
            case 4: HotDog(sticker, At, s); break;
            case 5: IceCream(sticker, At, s); break;
            case 6: Pizza(sticker, At, s); break;
            case 7: Steak(sticker, At, s); break;
            // The check above leaves only index 8 to reach this.
            default: Muffin(sticker, At, s); break;
        }

        sticker.Draw(canvas);
        string name = "Food" + Names[index];
        return Picture.FromTexture(canvas.ToTexture(name), name);
    }

    /// <summary>An ellipse turned by <paramref name="degrees"/> (counter-clockwise) about its centre.</summary>
    internal static float TurnedEllipse(Vector2 p, Vector2 centre, Vector2 radii, float degrees)
    {
        // Turns the point backwards instead of the ellipse forwards, so the plain ellipse test
        // still applies. At 90 degrees a point r above the centre becomes (r, 0) and is measured
        // against the X radius.
        float a = -degrees * MathF.PI / 180f;
        Vector2 d = p - centre;
        var q = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        return Sdf.Ellipse(q, Vector2.Zero, radii);
    }

    private static void Burger(Sticker k, Func<float, float, Vector2> scaled, float s)
    {
        k.Add(p => Sdf.Box(p, scaled(128, 62), new Vector2(92 * s, 20 * s), 18 * s), ArtColors.Hex(0xE39A3B));
        k.Add(p => Sdf.Box(p, scaled(128, 94), new Vector2(102 * s, 17 * s), 16 * s), ArtColors.Hex(0x6D3B1E));
        // The slab and its two drips are joined into one shape. The drips start at y 110, within
        // the slab, and hang down to 88 and 84.
        k.Add(p => Sdf.Union(Sdf.Box(p, scaled(128, 113), new Vector2(100 * s, 7 * s), 3 * s),
            Sdf.Union(Sdf.Polygon(p, [scaled(70, 110), scaled(96, 110), scaled(83, 88)]), Sdf.Polygon(p, [scaled(150, 110), scaled(180, 110), scaled(165, 84)]))),
            ArtColors.Hex(0xFFC21A));
        // A band 16 units tall whose middle swings between y 119 and 129, cut to the box at its
        // ends. Dividing X by the scale keeps the number of waves the same at every size.
        k.Add(p => Sdf.Intersect(MathF.Abs(p.Y - (124 * s + 5 * s * MathF.Sin(p.X / s * 0.19f))) - 8 * s,
            Sdf.Box(p, scaled(128, 124), new Vector2(106 * s, 20 * s), 8 * s)), ArtColors.Hex(0x6CC13A));
        // The term 128 * s - p.Y is negative above y 128, so the intersection keeps the upper half
        // of the ellipse. The box then rounds off the cut edge.
        k.Add(p => Sdf.Union(Sdf.Intersect(Sdf.Ellipse(p, scaled(128, 128), new Vector2(100 * s, 88 * s)), 128 * s - p.Y),
            Sdf.Box(p, scaled(128, 132), new Vector2(100 * s, 6 * s), 6 * s)), ArtColors.Hex(0xF2A94A));
        k.Detail(p => TurnedEllipse(p, scaled(92, 186), new Vector2(26 * s, 12 * s), 25f), ArtColors.Hex(0xF8C877));
        var random = new ArtRandom(3);
        for (int i = 0; i < 9; i++)
        {
            // Nine columns 17 units apart with a little jitter. The last term lowers the seeds by
            // 6 units per step from the middle, 24 at the ends, so they follow the dome. Each
            // random call uses up a value, so adding one shifts the seeds after it.
            Vector2 at = scaled(60 + i * 17 + random.Range(-4f, 4f), 160 + random.Range(0f, 40f) - MathF.Abs(i - 4) * 6f);
            float turn = random.Range(-40f, 40f);
            k.Detail(p => TurnedEllipse(p, at, new Vector2(6 * s, 3.2f * s), turn), ArtColors.Hex(0xFFF3D6));
        }
    }

    private static void Chicken(Sticker k, Func<float, float, Vector2> scaled, float s)
    {
        Color bone = ArtColors.Hex(0xFFF6E5);
        // The shaft starts at (150, 100), inside the meat shape added next, so no gap shows where
        // they meet.
        k.Add(p => Sdf.Union(Sdf.Segment(p, scaled(150, 100), scaled(198, 52), 12 * s),
            Sdf.Union(Sdf.Circle(p, scaled(210, 56), 15 * s), Sdf.Circle(p, scaled(194, 38), 15 * s))), bone);
        k.Add(p => Sdf.Union(Sdf.Circle(p, scaled(104, 146), 66 * s), Sdf.Segment(p, scaled(110, 136), scaled(158, 92), 36 * s)),
            ArtColors.Hex(0xC4622A));
        k.Detail(p => TurnedEllipse(p, scaled(84, 172), new Vector2(30 * s, 16 * s), 40f), ArtColors.Hex(0xE2894A));
        var random = new ArtRandom(5);
        for (int i = 0; i < 22; i++)
        {
            // The farthest spot reaches 56 + 4.5 = 60.5 units from the centre of the 66-unit
            // circle, so it stays on the meat.
            float angle = random.Range(0f, 360f), r = random.Range(8f, 56f);
            Vector2 at = scaled(104, 146) + Sdf.Polar(r * s, angle);
            float radius = random.Range(2.5f, 4.5f) * s;
            k.Detail(p => Sdf.Circle(p, at, radius), ArtColors.Hex(0x94471A));
        }
    }

    private static void Croissant(Sticker k, Func<float, float, Vector2> scaled, float s)
    {
        Vector2 centre = scaled(128, 64);
        // Mirrored pairs from the tips inwards, then the middle piece, with sizes read by the same
        // index. Each piece sits 86 units from a centre low in the picture, which bends the row
        // into an arc.
        float[] angles = [-78f, 78f, -42f, 42f, 0f];
        float[] sizes = [28f, 28f, 40f, 40f, 54f];
        Color body = ArtColors.Hex(0xF4C25A), line = ArtColors.Hex(0xC07A20);
        for (int i = 0; i < angles.Length; i++)
        {
            // These locals are new in each pass, so each delegate keeps its own piece. Capturing
            // the loop counter instead would leave them all with its final value.
            Vector2 at = centre + Sdf.Polar(86f * s, angles[i]);
            var radii = new Vector2(sizes[i] * 0.85f * s, sizes[i] * 1.25f * s);
            float turn = -angles[i];
            k.Add(p => TurnedEllipse(p, at, radii, turn), body);
            // Taking the absolute distance turns the filled ellipse into a line along its edge,
            // 1.8 units to either side.
            k.Detail(p => MathF.Abs(TurnedEllipse(p, at, radii, turn)) - 1.8f * s, line);
        }

        k.Detail(p => TurnedEllipse(p, centre + Sdf.Polar(104f * s, -8f), new Vector2(17 * s, 10 * s), 10f), ArtColors.Hex(0xFFE29A));
    }

    private static void Fries(Sticker k, Func<float, float, Vector2> scaled, float s)
    {
        Color fry = ArtColors.Hex(0xFFD54F), edge = ArtColors.Hex(0xF2A900);
        float[] xs = [84, 104, 124, 144, 164, 178, 96, 136];
        float[] tops = [208, 230, 222, 236, 214, 196, 190, 206];
        float[] tilts = [-30, -14, -2, 8, 22, 34, -40, 2];
        for (int i = 0; i < xs.Length; i++)
        {
            // The three arrays are read in step, and the tilt shifts only the top: the first fry
            // runs from (84, 110) to (54, 208). The lower ends all lie within the carton added
            // below.
            Vector2 bottom = scaled(xs[i], 110), top = scaled(xs[i] + tilts[i], tops[i]);
            k.Add(p => Sdf.Segment(p, bottom, top, 9 * s), fry);
            k.Detail(p => Sdf.Segment(p, bottom + scaled(4, 0), top + scaled(4, -4), 2.5f * s), edge);
        }

        // The rim dips from y 176 at the corners to 160 in the middle. Subtracting 4 units from
        // the distance grows the polygon by that much and rounds its corners.
        k.Add(p => Sdf.Polygon(p, [scaled(62, 176), scaled(128, 160), scaled(194, 176), scaled(178, 30), scaled(78, 30)]) - 4 * s, ArtColors.Hex(0xE53935));
        k.Detail(p => Sdf.Box(p, scaled(128, 92), new Vector2(30 * s, 26 * s), 12 * s), ArtColors.Hex(0xFFFFFF));
        k.Detail(p => Sdf.Segment(p, scaled(112, 84), scaled(128, 104), 5 * s), ArtColors.Hex(0xFFC21A));
        k.Detail(p => Sdf.Segment(p, scaled(128, 104), scaled(144, 84), 5 * s), ArtColors.Hex(0xFFC21A));
    }

    private static void HotDog(Sticker k, Func<float, float, Vector2> scaled, float s)
    {
        k.Add(p => Sdf.Segment(p, scaled(56, 146), scaled(200, 146), 22 * s), ArtColors.Hex(0xD9963F));
        // The sausage runs from x 36 to 220 while the front bun runs from 52 to 204, so it sticks
        // out 16 units at both ends.
        k.Add(p => Sdf.Segment(p, scaled(36, 132), scaled(220, 132), 24 * s), ArtColors.Hex(0xC0392B));
        k.Detail(p => Sdf.Segment(p, scaled(46, 146), scaled(210, 146), 4 * s), ArtColors.Hex(0xE57368));
        k.Add(p => Sdf.Segment(p, scaled(52, 104), scaled(204, 104), 28 * s), ArtColors.Hex(0xF2B65C));
        k.Detail(p => Sdf.Segment(p, scaled(66, 92), scaled(190, 92), 4 * s), ArtColors.Hex(0xF9D08C));
        for (int i = 0; i < 8; i++)
        {
            // Even and odd pieces swap heights, so each starts where the last one ended: (50, 138)
            // to (70, 150), then (70, 150) to (90, 138).
            Vector2 a = scaled(50 + i * 20, i % 2 == 0 ? 138 : 150), b = scaled(50 + (i + 1) * 20, i % 2 == 0 ? 150 : 138);
            k.Detail(p => Sdf.Segment(p, a, b, 4 * s), ArtColors.Hex(0xFFD600));
        }
    }

    private static void IceCream(Sticker k, Func<float, float, Vector2> scaled, float s)
    {
        // Kept as a delegate because the waffle lines below are intersected with it to stay within
        // the cone.
        Func<Vector2, float> cone = p => Sdf.Polygon(p, [scaled(82, 150), scaled(174, 150), scaled(128, 16)]) - 3 * s;
        k.Add(cone, ArtColors.Hex(0xE0A458));
        for (int i = -4; i <= 4; i++)
        {
            // Nine offsets from -88 to 88, each with two mirrored diagonals that cross into a
            // lattice.
            float offset = i * 22f;
            k.Detail(p => Sdf.Intersect(cone(p), Sdf.Segment(p, scaled(128 + offset - 60, 170), scaled(128 + offset + 60, 10), 2 * s)), ArtColors.Hex(0xB97A35));
            k.Detail(p => Sdf.Intersect(cone(p), Sdf.Segment(p, scaled(128 + offset + 60, 170), scaled(128 + offset - 60, 10), 2 * s)), ArtColors.Hex(0xB97A35));
        }

        k.Add(p =>
        {
            float d = Sdf.Circle(p, scaled(128, 176), 56 * s);
            for (int i = 0; i < 5; i++)
            {
                // The drips along the lower edge alternate between y 148 and 140 and merge with
                // the scoop into a single distance, so they form one shape.
                d = Sdf.Union(d, Sdf.Circle(p, scaled(86 + i * 21, 148 - (i % 2) * 8), 14 * s));
            }

            return d;
        }, ArtColors.Hex(0xFF8FB1));
        k.Detail(p => TurnedEllipse(p, scaled(104, 196), new Vector2(18 * s, 10 * s), 30f), ArtColors.Hex(0xFFC7D9));
        // The stem's lower end lies inside the cherry added next, which keeps the two joined.
        k.Add(p => Sdf.Segment(p, scaled(130, 236), scaled(142, 250), 2.5f * s), ArtColors.Hex(0x5D4037));
        k.Add(p => Sdf.Circle(p, scaled(128, 230), 14 * s), ArtColors.Hex(0xD81B3C));
        k.Detail(p => Sdf.Circle(p, scaled(123, 235), 4 * s), ArtColors.Hex(0xFF8A9E));
    }

    private static void Pizza(Sticker k, Func<float, float, Vector2> scaled, float s)
    {
        k.Add(p => Sdf.Polygon(p, [scaled(44, 204), scaled(212, 204), scaled(128, 30)]) - 6 * s, ArtColors.Hex(0xFFC53D));
        k.Detail(p => Sdf.Circle(p, scaled(112, 120), 9 * s), ArtColors.Hex(0xFFE08A));
        k.Detail(p => Sdf.Circle(p, scaled(160, 182), 7 * s), ArtColors.Hex(0xFFE08A));
        k.Add(p => Sdf.Segment(p, scaled(38, 210), scaled(218, 210), 18 * s), ArtColors.Hex(0xC7782A));
        k.Detail(p => Sdf.Segment(p, scaled(52, 216), scaled(204, 216), 4 * s), ArtColors.Hex(0xE39A55));
        (float X, float Y, float R)[] pepperoni = [(96, 172, 19), (156, 160, 17), (124, 112, 15), (128, 66, 10)];
        foreach ((float x, float y, float r) in pepperoni)
        {
            // The slices shrink from 19 to 10 units towards the tip, where the pizza narrows. The
            // foreach variables are new for each slice, so capturing them is sound.
            k.Detail(p => Sdf.Circle(p, scaled(x, y), r * s), ArtColors.Hex(0xC62828));
            k.Detail(p => Sdf.Circle(p, scaled(x - r * 0.3f, y + r * 0.3f), r * 0.25f * s), ArtColors.Hex(0xE35B5B));
        }
    }

    private static void Steak(Sticker k, Func<float, float, Vector2> scaled, float s)
    {
        Func<Vector2, float> meat = p => Sdf.Union(TurnedEllipse(p, scaled(118, 126), new Vector2(100 * s, 70 * s), 12f),
            TurnedEllipse(p, scaled(164, 104), new Vector2(58 * s, 54 * s), 0f));
        k.Add(meat, ArtColors.Hex(0x7A3322));
        // Adding to the distance shrinks the shape, which leaves a darker rim 10 units wide.
        k.Detail(p => meat(p) + 10 * s, ArtColors.Hex(0xA4492F));
        k.Detail(p =>
        {
            // Diagonal stripes that repeat every 44 units of x + y. The second remainder is there
            // because % keeps a negative sign. A sum of 200 leaves 24, and |24 - 22| - 4 = -2 lies
            // inside a stripe.
            float stripe = MathF.Abs(((p.X + p.Y) / s % 44f + 44f) % 44f - 22f) - 4f;
            return Sdf.Intersect(meat(p) + 14 * s, stripe * s);
        }, ArtColors.Hex(0x4A1F12));
        Color bone = ArtColors.Hex(0xFFF3E0);
        k.Detail(p => Sdf.Union(Sdf.Segment(p, scaled(136, 70), scaled(136, 168), 8 * s), Sdf.Segment(p, scaled(92, 170), scaled(180, 170), 8 * s)), bone);
    }

    private static void Muffin(Sticker k, Func<float, float, Vector2> scaled, float s)
    {
        Func<Vector2, float> cup = p => Sdf.Polygon(p, [scaled(78, 112), scaled(178, 112), scaled(164, 22), scaled(92, 22)]) - 3 * s;
        k.Add(cup, ArtColors.Hex(0x4FC3F7));
        for (int i = 0; i < 7; i++)
        {
            // The tops are 14 units apart and the bottoms 10.5, so the pleats close up as the cup
            // tapers. They overshoot the cup at both ends and are cut to it.
            float top = 86 + i * 14, bottom = 98 + i * 10.5f;
            k.Detail(p => Sdf.Intersect(cup(p), Sdf.Segment(p, scaled(top, 114), scaled(bottom, 20), 3 * s)), ArtColors.Hex(0x0288D1));
        }

        // Keeps the part of the ellipse above y 116, and the rounded box softens the cut into the
        // muffin's brim.
        k.Add(p => Sdf.Union(Sdf.Intersect(Sdf.Ellipse(p, scaled(128, 122), new Vector2(108 * s, 108 * s)), 116 * s - p.Y),
            Sdf.Box(p, scaled(128, 118), new Vector2(108 * s, 12 * s), 12 * s)), ArtColors.Hex(0x9C5B2E));
        k.Detail(p => TurnedEllipse(p, scaled(86, 192), new Vector2(26 * s, 14 * s), 28f), ArtColors.Hex(0xC07A45));
        (float X, float Y)[] chips = [(76, 140), (118, 160), (166, 146), (104, 204), (150, 206), (136, 130), (196, 158), (130, 186), (180, 190)];
        foreach ((float x, float y) in chips)
        {
            k.Detail(p => Sdf.Polygon(p, [scaled(x - 7, y - 5), scaled(x + 7, y - 5), scaled(x, y + 8)]) - 1.5f * s, ArtColors.Hex(0x3E1F0E));
        }
    }
}

/*
 * Paints a pizza and a burger from distance functions, where a point with a value below zero lies
 * inside the shape, and cuts each painting into quarters. BuildPizza and BuildBurger draw the
 * whole food on a square canvas, then Cut takes the four rectangles that SliceRect works out.
 * Shapes are first collected in a Sticker and reach the canvas only at its Draw call, which
 * therefore has to come after the last shape and before ToTexture. Measures are written for a
 * 600-pixel picture and multiplied by s, so another size gives the same drawing, scaled.
 */
using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>
/// The slice puzzle's two foods, each drawn whole on one texture and cut into four square slices in
/// the puzzle's slice order (top left, top right, bottom left, bottom right). Laid out side by side
/// and upright, the four slices show the whole food again; each slice alone still shows which way is
/// up (the pizza's crust runs round the outside, the burger's layers lie flat).
/// </summary>
public static class SlicePuzzleArt
{
    /// <summary>
    /// Tied to the two-by-two arithmetic in SliceRect and to the four buttons SlicePuzzleBuilder
    /// makes, so it can't be changed alone.
    /// </summary>
    public const int SLICES = 4;

    /// <summary>The whole picture's side, in pixels.</summary>
    public const int SIZE = 600;

    private static readonly Color Outline = ArtColors.Hex(0x3B2414);

    /// <summary>
    /// Each call paints the food and makes its texture again, so keep the result rather than
    /// calling this repeatedly.
    /// </summary>
    public static Picture[] BuildPizza(int size = SIZE) => Cut(DrawPizza(size), "Pizza");

    public static Picture[] BuildBurger(int size = SIZE) => Cut(DrawBurger(size), "Burger");

    /// <summary>The slice's rectangle in a whole picture of <paramref name="size"/> pixels (rows counted from the bottom).</summary>
    public static Rect SliceRect(int slice, int size)
    {
        // Halving rounds down, so an odd size loses its last row and column: 601 gives slices of
        // 300 that cover only 600 pixels.
        int half = size / 2;
        // The slice must be 0 to 3. With size 600, slice 1 is column 1 of the top row and starts
        // at (300, 300), while slice 2 is column 0 of the bottom row and starts at (0, 0).
        int column = slice % 2, rowFromTop = slice / 2;
        return new Rect(column * half, (1 - rowFromTop) * half, half, half);
    }

    /// <summary>The four slices of a whole picture, named after <paramref name="name"/>.</summary>
    internal static Picture[] Cut(Texture2D whole, string name)
    {
        var slices = new Picture[SLICES];
        for (int i = 0; i < SLICES; i++)
        {
            // The four pictures share one texture and differ only in their rectangle. The width
            // alone serves as the size, so the texture has to be square.
            slices[i] = new Picture(whole, SliceRect(i, whole.Width), $"{name}Slice{i}");
        }

        return slices;
    }

    internal static Texture2D DrawPizza(int size)
    {
        var canvas = new PixelCanvas(size, size);
        // At size 300 this is 0.5, so a length written as 40 becomes 20 pixels. Angles are not
        // multiplied by it.
        float s = size / 600f;
        Vector2 c = canvas.Center;
        float r = 282f * s;
        var sticker = new Sticker(Outline, 6f * s);
        sticker.Add(p => Sdf.Circle(p, c, r), ArtColors.Hex(0xD58A3A));
        sticker.Detail(p => Sdf.Ring(p, c, r - 14f * s, 7f * s), ArtColors.Hex(0xEDB266));
        sticker.Detail(p => Sdf.Circle(p, c, r - 30f * s), ArtColors.Hex(0xD84315));
        // The cheese edge waves around radius 238 by at most 7 + 4, so at size 600 it stays
        // between 227 and 249, within the sauce's 252, and a line of sauce shows all round. The
        // factors 7 and 13 are whole numbers so that the wave meets itself where Atan2 jumps from
        // π to -π.
        sticker.Detail(p =>
        {
            Vector2 d = p - c;
            float angle = MathF.Atan2(d.Y, d.X);
            float edge = r - 44f * s + 7f * s * MathF.Sin(7f * angle) + 4f * s * MathF.Sin(13f * angle + 1f);
            return d.Length() - edge;
        }, ArtColors.Hex(0xFFD54F));

        // Toppings differ from slice to slice, so a slice in the wrong place or turned looks wrong.
        var random = new ArtRandom(41);
        for (int i = 0; i < 14; i++)
        {
            // The position and size are declared inside the loop so that each stored shape keeps
            // its own when it is drawn later. The furthest blob reaches 200 + 26 = 226, just
            // inside the cheese's narrowest radius of 227.
            Vector2 at = c + Sdf.Polar(random.Range(40f, 200f) * s, random.Range(0f, 360f));
            float blob = random.Range(14f, 26f) * s;
            sticker.Detail(p => Sdf.Circle(p, at, blob), ArtColors.Hex(0xFFE68A));
        }

        (float Radius, float Angle, float Size)[] pepperoni =
            [(72, 20, 40), (190, 40, 34), (150, 105, 38), (196, 158, 32), (88, 200, 36), (200, 230, 34), (150, 292, 40), (200, 340, 30), (0, 0, 30)];
        foreach ((float radius, float angle, float pepperoniSize) in pepperoni)
        {
            // The last entry has radius 0 and sits where the four cuts meet, so every slice
            // carries a quarter of it.
            Vector2 at = c + Sdf.Polar(radius * s, angle);
            float pr = pepperoniSize * s;
            // The dark disc is 3 units larger and goes in before the red one, which leaves a thin
            // rim visible.
            sticker.Detail(p => Sdf.Circle(p, at, pr + 3f * s), ArtColors.Hex(0x8E1B1B));
            sticker.Detail(p => Sdf.Circle(p, at, pr), ArtColors.Hex(0xC62828));
            sticker.Detail(p => Sdf.Circle(p, at + new Vector2(-pr * 0.35f, pr * 0.3f), pr * 0.22f), ArtColors.Hex(0xE35B5B));
            sticker.Detail(p => Sdf.Circle(p, at + new Vector2(pr * 0.3f, -pr * 0.35f), pr * 0.14f), ArtColors.Hex(0x9B1B1B));
        }

        (float Radius, float Angle, float Turn)[] basil = [(120, 70, 30), (216, 120, -20), (120, 250, 60), (220, 280, 10), (120, 330, -50)];
        foreach ((float radius, float angle, float turn) in basil)
        {
            Vector2 at = c + Sdf.Polar(radius * s, angle);
            sticker.Detail(p => FoodPictures.TurnedEllipse(p, at, new Vector2(26f * s, 13f * s), turn), ArtColors.Hex(0x2E7D32));
            // The vein has the leaf's own turn, so it runs along the leaf's long axis, and at 20
            // by 3 it stays within the leaf's 26 by 13.
            sticker.Detail(p => FoodPictures.TurnedEllipse(p, at, new Vector2(20f * s, 3f * s), turn), ArtColors.Hex(0x66BB6A));
        }

        (float Radius, float Angle)[] olives = [(110, 140), (230, 80), (70, 300), (230, 190), (160, 10)];
        foreach ((float radius, float angle) in olives)
        {
            Vector2 at = c + Sdf.Polar(radius * s, angle);
            sticker.Detail(p => Sdf.Ring(p, at, 11f * s, 5f * s), ArtColors.Hex(0x263238));
        }

        sticker.Draw(canvas);
        return canvas.ToTexture("PizzaWhole");
    }

    internal static Texture2D DrawBurger(int size)
    {
        var canvas = new PixelCanvas(size, size);
        float s = size / 600f;
        // Turns a point on the 600-unit grid into canvas pixels, with y counted upwards from the
        // bottom bun.
        Vector2 P(float x, float y) => new(x * s, y * s);
        var sticker = new Sticker(Outline, 6f * s);

        sticker.Add(p => Sdf.Box(p, P(300, 110), new Vector2(246 * s, 56 * s), 46 * s), ArtColors.Hex(0xE39A3B));
        sticker.Detail(p => Sdf.Box(p, P(300, 150), new Vector2(236 * s, 12 * s), 10 * s), ArtColors.Hex(0xF6BE62));
        sticker.Add(p => Sdf.Box(p, P(300, 200), new Vector2(270 * s, 46 * s), 40 * s), ArtColors.Hex(0x6D3B1E));
        var grill = new ArtRandom(17);
        for (int i = 0; i < 26; i++)
        {
            // Even the largest dots stay on the patty: their centres keep 30 units from its sides
            // and 18 from its top and bottom, against a radius of at most 8.
            Vector2 at = P(grill.Range(60f, 540f), grill.Range(172f, 228f));
            float dot = grill.Range(4f, 8f) * s;
            sticker.Detail(p => Sdf.Circle(p, at, dot), ArtColors.Hex(0x4E2813));
        }

        sticker.Add(p =>
        {
            float band = Sdf.Box(p, P(300, 254), new Vector2(262 * s, 14 * s), 6 * s);
            // The drips' upper edges lie at y 250, inside the band's 240 to 268, so they join it
            // without a gap while their tips hang over the patty.
            float drips = Sdf.Union(Sdf.Polygon(p, [P(120, 250), P(184, 250), P(152, 196)]),
                Sdf.Union(Sdf.Polygon(p, [P(330, 250), P(396, 250), P(366, 186)]), Sdf.Polygon(p, [P(470, 250), P(520, 250), P(500, 210)])));
            return Sdf.Union(band, drips);
        }, ArtColors.Hex(0xFFC21A));
        sticker.Add(p => Sdf.Box(p, P(300, 286), new Vector2(244 * s, 20 * s), 18 * s), ArtColors.Hex(0xE53935));
        sticker.Detail(p => Sdf.Union(Sdf.Circle(p, P(170, 286), 9 * s), Sdf.Union(Sdf.Circle(p, P(300, 286), 9 * s), Sdf.Circle(p, P(430, 286), 9 * s))),
            ArtColors.Hex(0xFF8A80));
        // Dividing by s gives the sine its x in grid units, which keeps the number of ruffles the
        // same at any size. The leaf spans y 289 to 343, so the box, 276 to 356, trims only its
        // left and right ends.
        sticker.Add(p => Sdf.Intersect(MathF.Abs(p.Y - (316f * s + 9f * s * MathF.Sin(p.X / s * 0.075f))) - 18f * s,
            Sdf.Box(p, P(300, 316), new Vector2(282 * s, 40 * s), 14 * s)), ArtColors.Hex(0x6CC13A));
        // The term 340 - y is negative above y 340 and so keeps the ellipse's upper half, a dome
        // up to y 560. The flat box joined to it rounds off the dome's lower rim.
        sticker.Add(p => Sdf.Union(Sdf.Intersect(Sdf.Ellipse(p, P(300, 340), new Vector2(268 * s, 220 * s)), 340f * s - p.Y),
            Sdf.Box(p, P(300, 350), new Vector2(268 * s, 14 * s), 14 * s)), ArtColors.Hex(0xF2A94A));
        sticker.Detail(p => FoodPictures.TurnedEllipse(p, P(190, 480), new Vector2(70 * s, 28 * s), 24f), ArtColors.Hex(0xF8C877));
        var seeds = new ArtRandom(23);
        for (int i = 0; i < 16; i++)
        {
            float x = 110 + i * 24 + seeds.Range(-6f, 6f);
            // Height of the dome's surface above this x, from the ellipse equation; at x 300 it is
            // 340 + 220 = 560, which puts a seed there between y 450 and 530. Max guards the
            // square root against an x beyond the dome's half width of 268.
            float dome = 340f + 220f * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow((x - 300f) / 268f, 2f)));
            Vector2 at = P(x, dome - seeds.Range(30f, 110f));
            float turn = seeds.Range(-45f, 45f);
            sticker.Detail(p => FoodPictures.TurnedEllipse(p, at, new Vector2(13 * s, 7 * s), turn), ArtColors.Hex(0xFFF3D6));
        }

        sticker.Draw(canvas);
        return canvas.ToTexture("BurgerWhole");
    }
}

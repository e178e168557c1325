/*
 * Paints six foods on square canvases from distance functions that are negative inside a shape and
 * positive outside. Build picks a painter by index; the painter fills the dark, enlarged outline
 * first and then the layers from back to front, because a later fill covers an earlier one. Finish
 * turns the canvas into a named picture. Coordinates are pixels on the 512 grid with y pointing
 * up, and they don't scale with SIZE. Nothing is kept between calls, so each call paints a new
 * picture.
 */
using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>
/// The tap-eat minigame's single-food pictures: one big food each, drawn whole, side on and with a dark
/// rim like a sticker, laid out wide so that bites taken from its right side (the picture's bitten fill)
/// cross the food rather than empty space.
/// </summary>
public static class BiteFoodArt
{
    public const int SIZE = 512;

    /// <summary>
    /// The order matches the cases in Build, so index 3 is the donut in both. A new food needs an
    /// entry here and a case there.
    /// </summary>
    public static readonly string[] Names = ["Burger", "PizzaSlice", "HotDog", "Donut", "Cookie", "Watermelon"];

    public static Picture Build(int index) => index switch
    {
        0 => Burger(),
        1 => PizzaSlice(),
        2 => HotDog(),
        3 => Donut(),
        4 => Cookie(),
        5 => Watermelon(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "There are six tap-eat foods."),
    };

    /// <summary>
    /// Pixels by which an outline extends past its shape. Subtracting it from a distance moves the
    /// edge outwards: a point 5 pixels outside gives 5 - 9 = -4 and is painted.
    /// </summary>
    private const float RIM = 9f;

    private static Picture Finish(PixelCanvas canvas, string name) =>
        Picture.FromTexture(canvas.ToTexture("TapEat/" + name), "TapEat/" + name);

    // A shape with its dark rim around it.
    private static void Rimmed(PixelCanvas canvas, Func<Vector2, float> shape, Color fill, Color rim)
    {
        // The enlarged shape has to come first; painted second, it would cover the fill.
        canvas.Fill(p => shape(p) - RIM, rim);
        canvas.Fill(shape, fill);
    }

    private static Color Rim(Color c) => ArtColors.Shade(c, 0.45f);

    public static Picture Burger()
    {
        var canvas = new PixelCanvas(SIZE, SIZE);
        Color bun = ArtColors.Hex(0xF0A030), patty = ArtColors.Hex(0x7A3E12), lettuce = ArtColors.Hex(0x6CC24A);
        Color cheese = ArtColors.Hex(0xFFCC29), tomato = ArtColors.Hex(0xE8453C), seed = ArtColors.Hex(0xFFF4D6);
        // The term 300 - y is negative above y 300, so the intersection keeps only the ellipse's
        // upper half, a dome from y 300 to 450.
        float Top(Vector2 p) => Sdf.Intersect(Sdf.Ellipse(p, new Vector2(256, 300), new Vector2(210, 150)), 300 - p.Y);
        // Adding the sine moves the edge in and out by up to 5 pixels, with a ruffle about every
        // 52 pixels.
        float Lettuce(Vector2 p) => Sdf.Box(p, new Vector2(256, 292), new Vector2(220, 16), 14) + 5f * MathF.Sin(p.X * 0.12f);
        float Tomato(Vector2 p) => Sdf.Box(p, new Vector2(256, 266), new Vector2(196, 13), 12);
        // The drip's upper edge at y 236 lies inside the cheese band, 229 to 251, and its tip
        // hangs over the patty.
        float Cheese(Vector2 p) => Sdf.Union(Sdf.Box(p, new Vector2(256, 240), new Vector2(214, 11), 4),
            Sdf.Polygon(p, [new Vector2(150, 236), new Vector2(196, 236), new Vector2(176, 196)]));
        float Patty(Vector2 p) => Sdf.Box(p, new Vector2(256, 200), new Vector2(206, 34), 30);
        float Bottom(Vector2 p) => Sdf.Box(p, new Vector2(256, 132), new Vector2(200, 36), 34);
        // The smallest of the distances is the union of the layers, which gives the burger one rim
        // around its whole outline rather than one around each layer.
        float All(Vector2 p) => MathF.Min(MathF.Min(Top(p), Lettuce(p)), MathF.Min(MathF.Min(Tomato(p), Cheese(p)), MathF.Min(Patty(p), Bottom(p))));

        canvas.Fill(p => All(p) - RIM, Rim(bun));
        // From here the order decides what overlaps: the cheese follows the patty so that its drip
        // shows, and the top bun follows the lettuce to hide the upper half of its strip.
        canvas.Fill(Bottom, bun);
        canvas.Fill(Patty, patty);
        canvas.Fill(p => Sdf.Box(p, new Vector2(256, 214), new Vector2(180, 5), 5), ArtColors.Shade(patty, 1.35f));
        canvas.Fill(Cheese, cheese);
        canvas.Fill(Tomato, tomato);
        canvas.Fill(Lettuce, lettuce);
        canvas.Fill(Top, bun);
        canvas.Fill(p => Sdf.Ellipse(p, new Vector2(190, 390), new Vector2(70, 26)), ArtColors.Hex(0xFFD27A, 0.7f));
        Vector2[] seeds = [new(170, 350), new(230, 400), new(300, 372), new(350, 340), new(260, 332), new(210, 310), new(330, 410)];
        foreach (Vector2 s in seeds)
        {
            // The second argument has to reach past the whole seed, which extends about 6.3 + 5 =
            // 11.3 pixels from its centre.
            canvas.FillNear(s, 14, p => Sdf.Segment(p, s - new Vector2(6, 2), s + new Vector2(6, 2), 5), seed);
        }

        return Finish(canvas, "Burger");
    }

    public static Picture PizzaSlice()
    {
        var canvas = new PixelCanvas(SIZE, SIZE);
        Color crust = ArtColors.Hex(0xD98C3A), cheese = ArtColors.Hex(0xFFC93C), sauce = ArtColors.Hex(0xE0532B);
        Color pepperoni = ArtColors.Hex(0xB8322A);
        Vector2[] slice = [new(96, 430), new(96, 82), new(470, 256)];
        // Subtracting 10 grows the triangle and rounds its corners.
        float Slice(Vector2 p) => Sdf.Polygon(p, slice) - 10f;
        float Crust(Vector2 p) => Sdf.Box(p, new Vector2(82, 256), new Vector2(38, 190), 34);

        canvas.Fill(p => MathF.Min(Slice(p), Crust(p)) - RIM, Rim(crust));
        canvas.Fill(Slice, sauce);
        // Measured from the bare triangle, the cheese edge runs from 9 pixels inside to 5 outside.
        // The sauce beneath extends 10 outside, so at least 5 pixels of it stay visible.
        canvas.Fill(p => Sdf.Polygon(p, slice) + 2f + 7f * MathF.Sin(p.Y * 0.09f + p.X * 0.05f), cheese);
        Vector2[] slices = [new(170, 300), new(200, 200), new(280, 262), new(370, 250), new(150, 390)];
        foreach (Vector2 s in slices)
        {
            canvas.FillNear(s, 40, p => Sdf.Circle(p, s, 32) - 2f, ArtColors.Shade(pepperoni, 0.7f));
            canvas.FillNear(s, 40, p => Sdf.Circle(p, s, 28), pepperoni);
            canvas.FillNear(s + new Vector2(-9, 9), 12, p => Sdf.Circle(p, s + new Vector2(-9, 9), 7), ArtColors.Hex(0xE36A5C));
        }

        // Painted after the toppings because the pepperoni at x 150 reaches left to 116, while the
        // crust extends right to 120 and has to cover that edge.
        canvas.Fill(Crust, crust);
        canvas.Fill(p => Sdf.Box(p, new Vector2(70, 280), new Vector2(10, 130), 10), ArtColors.Hex(0xF0B060));
        return Finish(canvas, "PizzaSlice");
    }

    public static Picture HotDog()
    {
        var canvas = new PixelCanvas(SIZE, SIZE);
        Color bun = ArtColors.Hex(0xF2B155), sausage = ArtColors.Hex(0xC4452B), mustard = ArtColors.Hex(0xFFD400);
        float Back(Vector2 p) => Sdf.Box(p, new Vector2(256, 276), new Vector2(210, 62), 60);
        float Sausage(Vector2 p) => Sdf.Box(p, new Vector2(256, 250), new Vector2(244, 40), 40);
        float Front(Vector2 p) => Sdf.Box(p, new Vector2(256, 206), new Vector2(214, 56), 54);

        canvas.Fill(p => MathF.Min(MathF.Min(Back(p), Sausage(p)), Front(p)) - RIM, Rim(bun));
        canvas.Fill(Back, ArtColors.Shade(bun, 0.88f));
        canvas.Fill(Sausage, sausage);
        canvas.Fill(p => Sdf.Box(p, new Vector2(256, 272), new Vector2(226, 8), 8), ArtColors.Hex(0xE07058));
        canvas.Fill(p => MathF.Abs(p.Y - (258 + 14f * MathF.Sin(p.X * 0.07f))) - 7f + (MathF.Abs(p.X - 256) > 200 ? 100 : 0), mustard);
        // Painted after the sausage and mustard, this half of the bun hides whatever lies below
        // its top edge at y 262, so they seem to sit inside.
        canvas.Fill(Front, bun);
        canvas.Fill(p => Sdf.Box(p, new Vector2(236, 228), new Vector2(160, 10), 10), ArtColors.Hex(0xFFD08A, 0.8f));
        return Finish(canvas, "HotDog");
    }

    public static Picture Donut()
    {
        var canvas = new PixelCanvas(SIZE, SIZE);
        Vector2 c = new(256, 256);
        Color dough = ArtColors.Hex(0xE3A052), icing = ArtColors.Hex(0xFF7FB0);
        float Ring(Vector2 p) => Sdf.Subtract(Sdf.Circle(p, c, 220), Sdf.Circle(p, c, 66));
        // Growing the ring also narrows its hole, from radius 66 to 57, so the inner edge gets a
        // dark rim too.
        canvas.Fill(p => Ring(p) - RIM, Rim(dough));
        canvas.Fill(Ring, dough);
        canvas.Fill(p =>
        {
            Vector2 d = p - c;
            // Nine whole waves per turn make the edge join up where Atan2 jumps. The icing ends
            // between radius 174 and 198, and its hole is 88, so dough shows on both sides.
            float wave = 12f * MathF.Sin(MathF.Atan2(d.Y, d.X) * 9f);
            return Sdf.Subtract(Sdf.Circle(p, c, 186 + wave), Sdf.Circle(p, c, 88));
        }, icing);
        canvas.Fill(p => Sdf.Arc(p, c, 150, 10, 290f, 340f), ArtColors.Hex(0xFFC2DA));
        Color[] sprinkles = [ArtColors.Hex(0xFFFFFF), ArtColors.Hex(0x4FC3F7), ArtColors.Hex(0xFFEB3B), ArtColors.Hex(0x7CDB5A)];
        for (int i = 0; i < 26; i++)
        {
            // A step of 2.399 radians is about 137.5 degrees, which spreads the sprinkles round
            // the ring without lining them up in spokes.
            float angle = i * 2.399f;
            // The remainder scatters the radii between 110 and 169; for i = 2, 74 % 60 = 14 gives
            // 124.
            float r = 110 + (i * 37 % 60);
            Vector2 s = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            Vector2 d = new Vector2(MathF.Cos(angle * 3.1f), MathF.Sin(angle * 3.1f)) * 10f;
            Color colour = sprinkles[i % sprinkles.Length];
            canvas.FillNear(s, 16, p => Sdf.Segment(p, s - d, s + d, 4.5f), colour);
        }

        return Finish(canvas, "Donut");
    }

    public static Picture Cookie()
    {
        var canvas = new PixelCanvas(SIZE, SIZE);
        Vector2 c = new(256, 256);
        Color dough = ArtColors.Hex(0xD9A35B), chip = ArtColors.Hex(0x4A2A14);
        float Body(Vector2 p)
        {
            Vector2 d = p - c;
            // Seven whole waves of 6 pixels vary the radius between 210 and 222 and close without
            // a step.
            return Sdf.Circle(p, c, 216) + 6f * MathF.Sin(MathF.Atan2(d.Y, d.X) * 7f);
        }

        Rimmed(canvas, Body, dough, Rim(dough));
        // Adding 22 moves the same wavy edge inwards, leaving a darker border of the base dough.
        canvas.Fill(p => Body(p) + 22f, ArtColors.Hex(0xE8B872));
        Vector2[] chips = [new(180, 320), new(300, 350), new(250, 240), new(350, 230), new(160, 200), new(270, 140), new(380, 330), new(200, 110), new(120, 280)];
        for (int i = 0; i < chips.Length; i++)
        {
            Vector2 s = chips[i];
            // Cycles through radii of 18, 23 and 28.
            float r = 18 + i % 3 * 5;
            canvas.FillNear(s, r + 4, p => Sdf.Ellipse(p, s, new Vector2(r, r * 0.8f)), chip);
            canvas.FillNear(s, r, p => Sdf.Circle(p, s + new Vector2(-r * 0.3f, r * 0.3f), r * 0.28f), ArtColors.Hex(0x7A4A2A));
        }

        return Finish(canvas, "Cookie");
    }

    public static Picture Watermelon()
    {
        var canvas = new PixelCanvas(SIZE, SIZE);
        Vector2 c = new(256, 330);
        Color rind = ArtColors.Hex(0x3E9B3A), flesh = ArtColors.Hex(0xF2455B);
        // The term y - c.Y is negative below the centre, so this keeps the lower half of the disc,
        // with the flat cut on top at y 330.
        float Half(Vector2 p, float r) => Sdf.Intersect(Sdf.Circle(p, c, r), p.Y - c.Y);
        Rimmed(canvas, p => Half(p, 236), rind, Rim(rind));
        // The radii shrink from 236 to 214 to 198 and must be painted in that order, leaving 22
        // pixels of rind and 16 of pale band.
        canvas.Fill(p => Half(p, 214), ArtColors.Hex(0xDFF5C8));
        canvas.Fill(p => Half(p, 198), flesh);
        // Subtracting the half plane below y 312 from the one below y 330 leaves a strip 18 pixels
        // high, a lighter edge along the cut.
        canvas.Fill(p => Sdf.Intersect(Sdf.Circle(p, c, 190), Sdf.Subtract(p.Y - c.Y, p.Y - c.Y + 18)), ArtColors.Hex(0xFF7A8A));
        for (int i = 0; i < 9; i++)
        {
            // Runs from about 202 to 338 degrees, which keeps the seeds below the cut, while the
            // radius alternates between 110 and 155 to form two rows.
            float angle = MathF.PI * (1.12f + i * 0.095f);
            float r = 110 + (i % 2) * 45;
            Vector2 s = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            // Uses the same angle as the position, so each seed points towards the centre.
            Vector2 d = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 9f;
            canvas.FillNear(s, 16, p => Sdf.Segment(p, s - d, s + d, 6f), ArtColors.Hex(0x2A1A14));
        }

        return Finish(canvas, "Watermelon");
    }
}

/*
 * Paints interface sprites in code, with no image files. Each builder makes a PixelCanvas, fills
 * it with shapes given as signed distance functions (negative inside, positive outside), then
 * hands the texture to Picture.FromTexture under a fixed name. Later fills cover earlier ones, so
 * the order of the Fill calls is the stacking order. Y grows upwards: the trophy's base has small
 * Y values and its cup large ones. The builders share no state, and many lay their shapes out on a
 * 128 or 96 unit grid that a local P function scales to the requested size.
 */
using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>
/// Sprites for the interface, anti-aliased. Shapes meant to be tinted by an image's colour (panels,
/// buttons, circle, ring, gear, speaker, play, close, check) are white; icons with a colour of their
/// own (food coin, trophy, bag, flags, hourglass, cola) are drawn in full colour.
/// </summary>
public static class UiArt
{
    /// <summary>A white rounded rectangle, nine-sliced so panels and buttons keep their corners.</summary>
    public static Picture BuildRoundedRect(int cornerRadius = 28)
    {
        // Two corners plus 8 pixels. At radius 28 the canvas is 64 wide and the borders take 30 on
        // each side, which leaves 4 plain pixels in the middle to stretch.
        int size = cornerRadius * 2 + 8;
        var canvas = new PixelCanvas(size, size);
        Vector2 c = canvas.Center;
        // The half extents stop one pixel short of the canvas edge, which leaves the smoothed edge
        // room to fade out.
        canvas.Fill(p => Sdf.Box(p, c, c - new Vector2(1f), cornerRadius), Color.White);
        float border = cornerRadius + 2;
        return Picture.FromTexture(canvas.ToTexture("RoundedRect"), "RoundedRect", new Vector4(border));
    }

    /// <summary>A white rounded frame (outline only), nine-sliced.</summary>
    public static Picture BuildRoundedFrame(int cornerRadius = 28, float thickness = 6f)
    {
        int size = cornerRadius * 2 + 8;
        var canvas = new PixelCanvas(size, size);
        Vector2 c = canvas.Center;
        // Taking the absolute distance to a box outline and subtracting half the thickness leaves
        // a band centred on that outline. The box is therefore inset by half the thickness, and
        // its radius reduced by as much, so the outer edge keeps the requested radius: with 28 and
        // 6 the middle line has radius 25, the outer edge 28 and the inner edge 22.
        canvas.Fill(p => MathF.Abs(Sdf.Box(p, c, c - new Vector2(1f + thickness / 2f), cornerRadius - thickness / 2f)) - thickness / 2f, Color.White);
        float border = cornerRadius + 2;
        return Picture.FromTexture(canvas.ToTexture("RoundedFrame"), "RoundedFrame", new Vector4(border));
    }

    /// <summary>A button face: white on top, a darker lip below (tinted by the button colour), nine-sliced.</summary>
    public static Picture BuildButton(int cornerRadius = 28)
    {
        // Larger than the plain panel because the lip needs room: at radius 28 the canvas is 72
        // and the borders are 32, leaving 8 pixels to stretch.
        int size = cornerRadius * 2 + 16;
        var canvas = new PixelCanvas(size, size);
        Vector2 c = canvas.Center;
        Vector2 half = c - new Vector2(1f);
        canvas.Fill(p => Sdf.Box(p, c, half, cornerRadius), new Color(0.72f, 0.72f, 0.72f, 1f));
        // Moving the face up by 4 while cutting 4 from its half height keeps its top edge level
        // with the grey box and lifts its bottom edge by 8, which is the visible lip.
        canvas.Fill(p => Sdf.Box(p, c + new Vector2(0, 4f), half - new Vector2(0, 4f), cornerRadius), Color.White);
        canvas.Fill(p => Sdf.Box(p, c + new Vector2(0, half.Y * 0.45f), new Vector2(half.X - 10f, half.Y * 0.35f), cornerRadius * 0.6f), new Color(1f, 1f, 1f, 0.35f));
        float border = cornerRadius + 4;
        return Picture.FromTexture(canvas.ToTexture("Button"), "Button", new Vector4(border));
    }

    /// <summary>
    /// A white disc whose radius stops one pixel inside the canvas, so its smoothed edge is not cut
    /// off. It has no nine-slice border, as it is meant to scale whole.
    /// </summary>
    public static Picture BuildCircle(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        Vector2 c = canvas.Center;
        canvas.Fill(p => Sdf.Circle(p, c, size * 0.5f - 1f), Color.White);
        return Picture.FromTexture(canvas.ToTexture("Circle"), "Circle");
    }

    /// <summary>A white ring for the radial countdown (fill it with a radial image).</summary>
    public static Picture BuildRing(int size = 256, float thickness = 26f)
    {
        var canvas = new PixelCanvas(size, size);
        Vector2 c = canvas.Center;
        // The radius given is that of the band's middle line. With 256 and 26 it is 114, so the
        // band runs from 101 to 127 and stays one pixel inside the canvas.
        canvas.Fill(p => Sdf.Ring(p, c, size * 0.5f - thickness / 2f - 1f, thickness / 2f), Color.White);
        return Picture.FromTexture(canvas.ToTexture("Ring"), "Ring");
    }

    /// <summary>The food currency: a golden coin stamped with a burger.</summary>
    public static Picture BuildFoodCoin(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        Vector2 c = canvas.Center;
        float r = size * 0.5f - 2f;
        canvas.Fill(p => Sdf.Circle(p, c, r), ArtColors.Hex(0xD98E04));
        // The bright face is 4 smaller in radius and 3 higher than the dark disc, so the dark rim
        // shows 1 pixel at the top and 7 at the bottom, which gives the coin thickness. These
        // offsets are fixed pixels and do not grow with the size.
        canvas.Fill(p => Sdf.Circle(p, c + new Vector2(0, 3f), r - 4f), ArtColors.Hex(0xFFC93C));
        canvas.Fill(p => Sdf.Ring(p, c + new Vector2(0, 2f), r - 14f, 2.5f), ArtColors.Hex(0xF0A500));
        DrawBurgerGlyph(canvas, c + new Vector2(0, 2f), r * 0.52f);
        return Picture.FromTexture(canvas.ToTexture("FoodCoin"), "FoodCoin");
    }

    /// <summary>
    /// Stacks a burger around c, with s as roughly its half width. All offsets are fractions of s,
    /// so it scales as a whole; it reaches from 0.63 s below c to 0.92 s above.
    /// </summary>
    private static void DrawBurgerGlyph(PixelCanvas canvas, Vector2 c, float s)
    {
        Color bun = ArtColors.Hex(0xE07B00), patty = ArtColors.Hex(0x7A3E12), leaf = ArtColors.Hex(0x5DBB3C);
        // The second distance is negative only above the line c.Y + 0.12 s, so the intersection
        // keeps the upper half of the ellipse as a domed bun with a flat underside.
        canvas.Fill(p => Sdf.Intersect(Sdf.Ellipse(p, c + new Vector2(0, s * 0.12f), new Vector2(s, s * 0.8f)), c.Y + s * 0.12f - p.Y), bun);
        canvas.Fill(p => Sdf.Box(p, c + new Vector2(0, s * 0.02f), new Vector2(s * 1.02f, s * 0.09f), s * 0.08f), leaf);
        canvas.Fill(p => Sdf.Box(p, c - new Vector2(0, s * 0.22f), new Vector2(s * 0.98f, s * 0.14f), s * 0.12f), patty);
        canvas.Fill(p => Sdf.Box(p, c - new Vector2(0, s * 0.5f), new Vector2(s * 0.92f, s * 0.13f), s * 0.12f), bun);
    }

    /// <summary>
    /// A golden cup with a star, laid out on a 128 unit grid. Lengths are multiplied by s as well
    /// as positions, otherwise strokes would keep their pixel width at other sizes.
    /// </summary>
    public static Picture BuildTrophy(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        float s = size / 128f;
        Color gold = ArtColors.Hex(0xFFC107), deep = ArtColors.Hex(0xE09A00), shine = ArtColors.Hex(0xFFF1B0);
        Vector2 P(float x, float y) => new(x * s, y * s);
        // Handles, cup, stem and a two-step base.
        canvas.Fill(p => Sdf.Ring(p, P(30, 84), 16 * s, 5 * s), deep);
        canvas.Fill(p => Sdf.Ring(p, P(98, 84), 16 * s, 5 * s), deep);
        // The handles are full rings, and the cup drawn over them hides their inner parts. The cup
        // is the half of the ellipse below Y 108, so it spans 46 to 108, and the rim box covers
        // its flat top edge.
        canvas.Fill(p => Sdf.Intersect(Sdf.Ellipse(p, P(64, 108), new Vector2(38 * s, 62 * s)), p.Y - 108 * s), gold);
        canvas.Fill(p => Sdf.Box(p, P(64, 113), new Vector2(38 * s, 5 * s), 3 * s), deep);
        canvas.Fill(p => Sdf.Polygon(p, [P(56, 44), P(72, 44), P(68, 30), P(60, 30)]), deep);
        canvas.Fill(p => Sdf.Box(p, P(64, 24), new Vector2(22 * s, 6 * s), 3 * s), gold);
        canvas.Fill(p => Sdf.Box(p, P(64, 12), new Vector2(30 * s, 7 * s), 3 * s), deep);
        canvas.Fill(p => Sdf.Segment(p, P(46, 100), P(50, 66), 4 * s), shine);
        // Computed once outside the lambda, since the points are the same for each place the fill
        // samples.
        Vector2[] star = Sdf.StarPoints(P(66, 84), 13 * s, 5.5f * s, 5);
        canvas.Fill(p => Sdf.Polygon(p, star), ArtColors.Hex(0xFFFFFF));
        return Picture.FromTexture(canvas.ToTexture("Trophy"), "Trophy");
    }

    /// <summary>
    /// An orange shopping bag with a heart, on a 128 unit grid. The handle comes first so that the
    /// bag covers its lower ends.
    /// </summary>
    public static Picture BuildShopBag(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        float s = size / 128f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        // The arch is two quarter turns that meet at angle zero, so neither call needs a range
        // that wraps past 360 degrees.
        canvas.Fill(p => Sdf.Arc(p, P(64, 84), 20 * s, 5 * s, 270f, 360f), ArtColors.Hex(0x7B3F00));
        canvas.Fill(p => Sdf.Arc(p, P(64, 84), 20 * s, 5 * s, 0f, 90f), ArtColors.Hex(0x7B3F00));
        // Subtracting 4 units from the distance grows the polygon by that much on each side and
        // rounds its corners. The top edge thus lies at 92, above the handle's ends at 84.
        canvas.Fill(p => Sdf.Polygon(p, [P(22, 88), P(106, 88), P(112, 10), P(16, 10)]) - 4 * s, ArtColors.Hex(0xFF7043));
        canvas.Fill(p => Sdf.Box(p, P(64, 80), new Vector2(44 * s, 4 * s)), ArtColors.Hex(0xF4511E));
        canvas.Fill(p => Heart(p, P(64, 46), 13 * s), ArtColors.Hex(0xFFFFFF));
        return Picture.FromTexture(canvas.ToTexture("ShopBag"), "ShopBag");
    }

    /// <summary>
    /// Distance to a heart: two circles for the lobes joined with a triangle pointing down. The
    /// circles sit half a size off the axis with radius 0.55, so they overlap slightly in the
    /// middle and leave no gap.
    /// </summary>
    private static float Heart(Vector2 p, Vector2 centre, float size)
    {
        float left = Sdf.Circle(p, centre + new Vector2(-size * 0.5f, size * 0.25f), size * 0.55f);
        float right = Sdf.Circle(p, centre + new Vector2(size * 0.5f, size * 0.25f), size * 0.55f);
        float tip = Sdf.Polygon(p, [centre + new Vector2(-size * 1.02f, size * 0.1f), centre + new Vector2(size * 1.02f, size * 0.1f), centre + new Vector2(0, -size * 1.1f)]);
        return Sdf.Union(Sdf.Union(left, right), tip);
    }

    /// <summary>
    /// A white gear with eight teeth and a hole in the middle. All measures are fractions of half
    /// the canvas size, so it needs no design grid.
    /// </summary>
    public static Picture BuildGear(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        Vector2 c = canvas.Center;
        float r = size * 0.5f;
        const int teeth = 8;
        canvas.Fill(p =>
        {
            Vector2 d = p - c;
            float angle = MathF.Atan2(d.Y, d.X);
            float sector = MathF.PI * 2f / teeth;
            // Folds the angle into the sector around the nearest tooth axis, so that one box
            // serves for all the teeth. With 8 teeth a sector is 45 degrees: an angle of 50 rounds
            // to one sector and becomes 5.
            float local = angle - sector * MathF.Round(angle / sector);
            // A tooth is a rounded box along each sector's axis; the body a disc; the hub a hole.
            var q = new Vector2(MathF.Cos(local), MathF.Sin(local)) * d.Length();
            // The tooth reaches from 0.60 to 0.96 of r while the body ends at 0.68, so its root is
            // sunk into the disc and no seam shows.
            float tooth = Sdf.Box(q, new Vector2(r * 0.78f, 0f), new Vector2(r * 0.18f, r * 0.15f), r * 0.05f);
            float body = Sdf.Circle(p, c, r * 0.68f);
            return Sdf.Subtract(Sdf.Union(body, tooth), Sdf.Circle(p, c, r * 0.28f));
        }, Color.White);
        return Picture.FromTexture(canvas.ToTexture("Gear"), "Gear");
    }

    /// <summary>
    /// A white loudspeaker on a 128 unit grid, followed by a cross when muted or two sound waves
    /// when not. The two variants also get different texture names.
    /// </summary>
    public static Picture BuildSpeaker(bool muted, int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        float s = size / 128f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        canvas.Fill(p => Sdf.Box(p, P(26, 64), new Vector2(14 * s, 16 * s), 4 * s), Color.White);
        canvas.Fill(p => Sdf.Polygon(p, [P(30, 78), P(64, 104), P(64, 24), P(30, 50)]) - 2 * s, Color.White);
        if (muted)
        {
            canvas.Fill(p => Sdf.Union(Sdf.Segment(p, P(80, 46), P(112, 82), 6 * s), Sdf.Segment(p, P(80, 82), P(112, 46), 6 * s)), Color.White);
        }
        else
        {
            canvas.Fill(p => Sdf.Arc(p, P(64, 64), 20 * s, 5.5f * s, 45f, 135f), Color.White);
            // Shares its centre with the inner wave but has twice the radius and a slightly wider
            // sweep, both centred on 90 degrees.
            canvas.Fill(p => Sdf.Arc(p, P(64, 64), 40 * s, 5.5f * s, 40f, 140f), Color.White);
        }

        string name = muted ? "SpeakerMuted" : "Speaker";
        return Picture.FromTexture(canvas.ToTexture(name), name);
    }

    /// <summary>The Romanian flag: blue, yellow and red upright bands, with rounded corners.</summary>
    public static Picture BuildFlagRomania(int width = 144, int height = 96)
    {
        var canvas = new PixelCanvas(width, height);
        Vector2 c = canvas.Center;
        Color blue = ArtColors.Hex(0x002B7F), yellow = ArtColors.Hex(0xFCD116), red = ArtColors.Hex(0xCE1126);
        // One rounded box gives the shape and the shade function picks the band by X, so only the
        // flag's outer corners are round. At width 144 the bands change at 48 and 96.
        canvas.Fill(p => Sdf.Box(p, c, c - new Vector2(1f), 10f), p => p.X < width / 3f ? blue : p.X < width * 2f / 3f ? yellow : red);
        return Picture.FromTexture(canvas.ToTexture("FlagRomania"), "FlagRomania");
    }

    /// <summary>The English-language flag (the Union flag), with rounded corners.</summary>
    public static Picture BuildFlagEnglish(int width = 144, int height = 96)
    {
        var canvas = new PixelCanvas(width, height);
        Vector2 c = canvas.Center;
        Color blue = ArtColors.Hex(0x012169), red = ArtColors.Hex(0xC8102E), white = Color.White;
        // Stripe widths are counted in thirtieths of the height, 3.2 pixels at 96, so they follow
        // the height while the corner radius stays at 10 pixels.
        float unit = height / 30f;
        Vector2 corner = c - new Vector2(1f);
        Func<Vector2, float> flag = p => Sdf.Box(p, c, corner, 10f);
        canvas.Fill(flag, blue);
        // Diagonals: white saltire, then the thinner red one, each clipped to the flag.
        Vector2 a = new(0, 0), b = new(width, height), d = new(0, height), e = new(width, 0);
        // The segment's last argument is a half width, so white is 6 units across and the red
        // drawn over it 2, leaving a white edge on both sides.
        canvas.Fill(p => Sdf.Intersect(flag(p), Sdf.Union(Sdf.Segment(p, a, b, unit * 3f), Sdf.Segment(p, d, e, unit * 3f))), white);
        canvas.Fill(p => Sdf.Intersect(flag(p), Sdf.Union(Sdf.Segment(p, a, b, unit), Sdf.Segment(p, d, e, unit))), red);
        // The upright cross goes over the diagonals, white before red. Its arms are deliberately
        // longer than the flag, and the intersection trims them to the rounded outline.
        canvas.Fill(p => Sdf.Intersect(flag(p), Sdf.Union(Sdf.Box(p, c, new Vector2(width, unit * 5f)), Sdf.Box(p, c, new Vector2(unit * 5f, height)))), white);
        canvas.Fill(p => Sdf.Intersect(flag(p), Sdf.Union(Sdf.Box(p, c, new Vector2(width, unit * 3f)), Sdf.Box(p, c, new Vector2(unit * 3f, height)))), red);
        return Picture.FromTexture(canvas.ToTexture("FlagEnglish"), "FlagEnglish");
    }

    /// <summary>
    /// An hourglass on a 128 unit grid, painted from back to front: glass, sand, then wood.
    /// </summary>
    public static Picture BuildHourglass(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        float s = size / 128f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        Color wood = ArtColors.Hex(0x8D5A2B), glass = ArtColors.Hex(0xD6F1FF), sand = ArtColors.Hex(0xFFC94A);
        // One closed outline around both bulbs, pinched to 8 units at the neck. The points must
        // stay in order around the shape, or the edges would cross.
        Vector2[] bulbs = [P(36, 108), P(92, 108), P(92, 98), P(68, 66), P(68, 62), P(92, 30), P(92, 20), P(36, 20), P(36, 30), P(60, 62), P(60, 66), P(36, 98)];
        canvas.Fill(p => Sdf.Polygon(p, bulbs) - 3f * s, glass);
        canvas.Fill(p => Sdf.Polygon(p, [P(44, 92), P(84, 92), P(66, 70), P(62, 70)]), sand);
        canvas.Fill(p => Sdf.Polygon(p, [P(40, 24), P(88, 24), P(70, 40), P(58, 40)]), sand);
        // The falling stream starts inside the upper sand and ends inside the lower heap, so it
        // joins the two without a gap.
        canvas.Fill(p => Sdf.Segment(p, P(64, 68), P(64, 28), 1.8f * s), sand);
        // The wooden caps come last to hide the ends of the glass, which its 3 unit growth pushes
        // to 111 and 17.
        canvas.Fill(p => Sdf.Box(p, P(64, 114), new Vector2(38 * s, 7 * s), 4 * s), wood);
        canvas.Fill(p => Sdf.Box(p, P(64, 14), new Vector2(38 * s, 7 * s), 4 * s), wood);
        return Picture.FromTexture(canvas.ToTexture("Hourglass"), "Hourglass");
    }

    /// <summary>
    /// A red can with silver ends and a white wave, on a 128 unit grid. The ends are drawn over the
    /// body so that they cover its rounded corners.
    /// </summary>
    public static Picture BuildColaIcon(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        float s = size / 128f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        Color red = ArtColors.Hex(0xE0141E), silver = ArtColors.Hex(0xCFD8DC), white = Color.White;
        canvas.Fill(p => Sdf.Box(p, P(64, 64), new Vector2(30 * s, 50 * s), 10 * s), red);
        canvas.Fill(p => Sdf.Box(p, P(64, 112), new Vector2(24 * s, 6 * s), 4 * s), silver);
        canvas.Fill(p => Sdf.Box(p, P(64, 14), new Vector2(26 * s, 5 * s), 4 * s), silver);
        // Keeps the part of a wavy band, 12 units tall, that lies on the can; this box must match
        // the red body above or the wave will spill over or stop short. Dividing X by s gives the
        // same wave at any size: across the can the sine runs from 3.4 to 9.4 radians, almost one
        // full period.
        canvas.Fill(p => Sdf.Intersect(Sdf.Box(p, P(64, 64), new Vector2(30 * s, 50 * s), 10 * s),
            MathF.Abs(p.Y - (64 * s + 8 * s * MathF.Sin(p.X / s * 0.1f))) - 6 * s), white);
        canvas.Fill(p => Sdf.Segment(p, P(46, 96), P(46, 84), 3 * s), new Color(1f, 1f, 1f, 0.6f));
        return Picture.FromTexture(canvas.ToTexture("ColaIcon"), "ColaIcon");
    }

    /// <summary>A white play triangle with rounded corners.</summary>
    public static Picture BuildPlay(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        float s = size / 128f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        // Growing the triangle by 8 units rounds its corners, so it reaches from 34 to 108 across.
        // Keep that growth in mind when moving the points.
        canvas.Fill(p => Sdf.Polygon(p, [P(42, 104), P(100, 64), P(42, 24)]) - 8f * s, Color.White);
        return Picture.FromTexture(canvas.ToTexture("Play"), "Play");
    }

    /// <summary>
    /// A white cross on a 96 unit grid: two diagonal strokes with round ends, 16 units thick,
    /// spanning 16 to 80 both ways.
    /// </summary>
    public static Picture BuildClose(int size = 96)
    {
        var canvas = new PixelCanvas(size, size);
        float s = size / 96f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        canvas.Fill(p => Sdf.Union(Sdf.Segment(p, P(24, 24), P(72, 72), 8 * s), Sdf.Segment(p, P(24, 72), P(72, 24), 8 * s)), Color.White);
        return Picture.FromTexture(canvas.ToTexture("Close"), "Close");
    }

    /// <summary>
    /// A white tick on a 96 unit grid. Both strokes share the point (40, 28), so their round ends
    /// merge into a smooth elbow; move that point in both.
    /// </summary>
    public static Picture BuildCheck(int size = 96)
    {
        var canvas = new PixelCanvas(size, size);
        float s = size / 96f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        canvas.Fill(p => Sdf.Union(Sdf.Segment(p, P(20, 50), P(40, 28), 8 * s), Sdf.Segment(p, P(40, 28), P(78, 72), 8 * s)), Color.White);
        return Picture.FromTexture(canvas.ToTexture("Check"), "Check");
    }

    /// <summary>A white pause sign: two upright bars with rounded ends.</summary>
    public static Picture BuildPause(int size = 96)
    {
        var canvas = new PixelCanvas(size, size);
        float s = size / 96f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        // The bars are 18 units wide and leave a gap of 10. The round ends add 9 units beyond each
        // end point, so they stand from 17 to 79.
        canvas.Fill(p => Sdf.Union(Sdf.Segment(p, P(34, 26), P(34, 70), 9 * s), Sdf.Segment(p, P(62, 26), P(62, 70), 9 * s)), Color.White);
        return Picture.FromTexture(canvas.ToTexture("Pause"), "Pause");
    }
}

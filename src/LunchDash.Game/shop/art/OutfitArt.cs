/*
 * Paints the character's outfits in code, as distance-function shapes filled onto a square pixel
 * canvas. Build picks a painter by index; the painter lays its ground colour or pattern with
 * Torso, adds its details on top, and returns the sleeve and shorts colours, which Build then
 * fills into the strip above the torso. Later fills cover earlier ones, so the order of calls
 * inside a painter is part of the design. Builds share only constants, so an outfit can be built
 * alone or in any order. The name tables beside the painters use the same index, and the shop's
 * builder passes them on for its heading.
 */
using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>
/// The character's twelve outfits, in the shop's index order (outfit 1 is the free default). Each is
/// one texture laid out for the body mesh of <see cref="CharacterArt"/>: the torso wraps the lower
/// three quarters (u = 0.5 at the front, growing to the character's left seen from the front), and the
/// top strip holds the sleeve colour (left half) and the shorts colour (right half).
/// </summary>
public static class OutfitArt
{
    /// <summary>
    /// The arms of the switch in Build and both name tables have to agree with this number:
    /// BuildAll asks for indices 0 to 11, and an index without an arm throws.
    /// </summary>
    public const int Count = 12;

    /// <summary>The free outfit worn when no other is in force.</summary>
    public const int DefaultIndex = 1;

    /// <summary>
    /// Width and height in pixels. Many painters use fixed pixel measures, such as stripes 12 high,
    /// so changing this alters how large those details look on the body.
    /// </summary>
    public const int Size = 256;

    /// <summary>Torso rows: v from 0 to <see cref="TorsoTop"/>.</summary>
    public const float TorsoTop = 0.75f;

    /// <summary>
    /// Falls on pixel (64, 230.4), the middle of the sleeve swatch that Build fills, so sampling
    /// here stays well away from the swatch's edges.
    /// </summary>
    public static readonly Vector2 SleeveUv = new(0.25f, 0.9f);
    /// <summary>
    /// Falls on pixel (192, 230.4), the middle of the shorts swatch.
    /// </summary>
    public static readonly Vector2 ShortsUv = new(0.75f, 0.9f);

    /// <summary>
    /// Position is the outfit number, so a name must move together with its arm in Build and its
    /// Romanian partner below.
    /// </summary>
    public static readonly string[] NamesEn =
    [
        "Sailor", "Classic", "Polka Dots", "Chef", "Football", "Super Snack",
        "Tuxedo", "Rainbow", "Jungle", "Picnic", "Golden", "Galaxy",
    ];

    public static readonly string[] NamesRo =
    [
        "Marinar", "Clasic", "Buline", "Bucătar", "Fotbal", "Super Gustare",
        "Smoching", "Curcubeu", "Junglă", "Picnic", "Auriu", "Galaxie",
    ];

    /// <summary>
    /// 256 * 0.75 = 192 rows, so v = 1 in the painters' torso coordinates is row 192, not the top
    /// of the texture.
    /// </summary>
    private const float TorsoPixels = Size * TorsoTop;

    // Pixel size of one world unit around the belly's equator, across (u) and up (v); patterns use
    // it to keep dots round on the body.
    private const float AspectX = 0.74f;

    /// <summary>All twelve outfit textures, index by index.</summary>
    public static Texture2D[] BuildAll()
    {
        var result = new Texture2D[Count];
        for (int i = 0; i < Count; i++)
        {
            result[i] = Build(i);
        }

        return result;
    }

    /// <summary>
    /// Returns a new texture on each call. An index outside 0 to 11 throws instead of falling back
    /// to the default outfit.
    /// </summary>
    public static Texture2D Build(int index)
    {
        var canvas = new PixelCanvas(Size, Size);
        // The chosen painter draws on the canvas while this switch is evaluated; only the two
        // plain colours come back, for the swatches filled next.
        var (sleeve, shorts) = index switch
        {
            0 => Sailor(canvas),
            1 => Classic(canvas),
            2 => PolkaDots(canvas),
            3 => Chef(canvas),
            4 => Football(canvas),
            5 => SuperSnack(canvas),
            6 => Tuxedo(canvas),
            7 => Rainbow(canvas),
            8 => Jungle(canvas),
            9 => Picnic(canvas),
            10 => Golden(canvas),
            11 => Galaxy(canvas),
            _ => throw new ArgumentOutOfRangeException(nameof(index), $"Outfits run from 0 to {Count - 1}, not {index}."),
        };
        // Swatches sit above a small gap so that bilinear sampling at the torso's top edge stays in the torso.
        canvas.Fill(p => Sdf.Box(p, new Vector2(Size * 0.25f, Size * 0.9f), new Vector2(Size * 0.25f, Size * 0.1f)), sleeve);
        // Both swatches span rows 204.8 to 256: the centre is at 230.4 and the half height is
        // 25.6. Sleeves take columns 0 to 128 and shorts 128 to 256.
        canvas.Fill(p => Sdf.Box(p, new Vector2(Size * 0.75f, Size * 0.9f), new Vector2(Size * 0.25f, Size * 0.1f)), shorts);
        // Clamping stops sampling from blending the left edge with the right, so a pattern that
        // should run on round the back must itself match at both edges.
        return canvas.ToTexture($"Outfit{index}", TextureWrapMode.Clamp);
    }

    // (u, v) of the torso at a pixel: u across 0..1 (0.5 front), v up 0..1.
    private static Vector2 TorsoUv(Vector2 p) => new(p.X / Size, p.Y / TorsoPixels);

    // Torso pixel of a torso (u, v).
    private static Vector2 TorsoPixel(float u, float v) => new(u * Size, v * TorsoPixels);

    /// <summary>
    /// The distance is negative below row 202, so the ground colour runs 10 rows past the torso's
    /// top and ends just short of the swatches at 204.8. Shades therefore also receive v slightly
    /// above 1.
    /// </summary>
    private static void Torso(PixelCanvas canvas, Func<Vector2, Color> shade) =>
        canvas.Fill(p => p.Y - (TorsoPixels + 10f), shade);

    /// <summary>
    /// Remainder that stays in 0 to period for negative x too: Wrap(-5, 32) is -5 + 32 = 27, where
    /// the % operator would give -5. Golden needs this, as its p.X - p.Y goes below zero.
    /// </summary>
    private static float Wrap(float x, float period) => x - MathF.Floor(x / period) * period;

    private static (Color Sleeve, Color Shorts) Sailor(PixelCanvas c)
    {
        Color white = ArtColors.Hex(0xFFFFFF), navy = ArtColors.Hex(0x1F3A93), red = ArtColors.Hex(0xE53935);
        Torso(c, p => Wrap(p.Y, 24f) < 12f ? navy : white);
        // A sailor collar: a red kerchief knot at the front of the neck.
        Vector2 knot = TorsoPixel(0.5f, 0.78f);
        c.Fill(p => Sdf.Polygon(p, [knot + new Vector2(-20, 8), knot + new Vector2(20, 8), knot + new Vector2(0, -30)]), red);
        c.Fill(p => Sdf.Circle(p, knot + new Vector2(0, 4), 8f), ArtColors.Shade(red, 0.85f));
        return (white, navy);
    }

    private static (Color Sleeve, Color Shorts) Classic(PixelCanvas c)
    {
        Color shirt = ArtColors.Hex(0xFFB300), bib = ArtColors.Hex(0xFFFFFF), rim = ArtColors.Hex(0xE53935);
        Torso(c, p => ArtColors.Shade(shirt, 0.97f + 0.03f * MathF.Sin(p.Y * 0.3f)));
        // The hungry runner's bib: white, with a red checked rim, hanging on the front of the belly.
        Vector2 centre = TorsoPixel(0.5f, 0.55f);
        var half = new Vector2(34f * AspectX * 1.4f, 46f);
        // The checked box is 6 pixels larger on every side than the white one drawn next, so only
        // a rim of 6-pixel checks stays visible. Swapping the two fills would hide the white bib.
        c.Fill(p => Sdf.Box(p, centre, half + new Vector2(6f), 24f), p => ((int)(p.X / 6f) + (int)(p.Y / 6f)) % 2 == 0 ? rim : bib);
        c.Fill(p => Sdf.Box(p, centre, half, 20f), bib);
        // A little red heart on the bib.
        Vector2 h = centre + new Vector2(0, 4);
        c.Fill(p => Heart(p, h, 16f), rim);
        return (shirt, ArtColors.Hex(0x3D5AFE));
    }

    private static float Heart(Vector2 p, Vector2 centre, float size)
    {
        // The two lobes overlap so no gap opens between them: at size 16 their centres are 16
        // apart and each radius is 8.8. The triangle below closes the point, and the union takes
        // in all three shapes.
        float left = Sdf.Circle(p, centre + new Vector2(-size * 0.5f, size * 0.25f), size * 0.55f);
        float right = Sdf.Circle(p, centre + new Vector2(size * 0.5f, size * 0.25f), size * 0.55f);
        float tip = Sdf.Polygon(p, [centre + new Vector2(-size * 1.02f, size * 0.1f), centre + new Vector2(size * 1.02f, size * 0.1f), centre + new Vector2(0, -size * 1.1f)]);
        return Sdf.Union(Sdf.Union(left, right), tip);
    }

    private static (Color Sleeve, Color Shorts) PolkaDots(PixelCanvas c)
    {
        Color pink = ArtColors.Hex(0xFF5FA2), dot = ArtColors.Hex(0xFFFFFF);
        Torso(c, _ => pink);
        const float period = 32f;
        c.Fill(p =>
        {
            // Alternate rows are shifted by half a period, like printed fabric.
            float row = MathF.Floor(p.Y / period);
            float shift = row % 2 == 0 ? 0f : period * 0.5f;
            // Moves the pixel into its own 32-pixel cell with the dot's centre at zero. Eight
            // cells fit the 256-pixel width exactly, so a dot cut by the left edge in a shifted
            // row is completed at the right edge.
            var q = new Vector2(Wrap(p.X + shift, period) - period * 0.5f, Wrap(p.Y, period) - period * 0.5f);
            // Dividing x by AspectX makes the dot an ellipse in the texture, 8 pixels to each side
            // and 8 / 0.74 = 10.8 up and down, to look round once on the body.
            return new Vector2(q.X / AspectX, q.Y).Length() * AspectX - 8f;
        }, p => p.Y < TorsoPixels + 6f ? dot : Color.Clear);
        return (dot, ArtColors.Hex(0xC2185B));
    }

    private static (Color Sleeve, Color Shorts) Chef(PixelCanvas c)
    {
        Color white = ArtColors.Hex(0xFAFAFA), shadow = ArtColors.Hex(0xE3E6EA), red = ArtColors.Hex(0xE53935), button = ArtColors.Hex(0x9E9E9E);
        Torso(c, p => Wrap(p.X, 64f) < 2f ? shadow : white);
        // Double-breasted buttons down the front.
        for (int k = 0; k < 3; k++)
        {
            // Gives rows at v = 0.35, 0.5 and 0.65, with a button 12.8 pixels to either side of
            // the middle.
            float v = 0.35f + k * 0.15f;
            foreach (float du in new[] { -0.05f, 0.05f })
            {
                Vector2 b = TorsoPixel(0.5f + du, v);
                c.Fill(p => Sdf.Circle(p, b, 5.5f), button);
                c.Fill(p => Sdf.Circle(p, b + new Vector2(-1, 1), 2.5f), white);
            }
        }

        // The red neckerchief.
        Vector2 n = TorsoPixel(0.5f, 0.8f);
        c.Fill(p => Sdf.Box(p, n, new Vector2(60f, 8f), 6f), red);
        c.Fill(p => Sdf.Polygon(p, [n + new Vector2(-16, 0), n + new Vector2(16, 0), n + new Vector2(6, -28), n + new Vector2(-6, -28)]), red);
        return (white, ArtColors.Hex(0x37474F));
    }

    private static (Color Sleeve, Color Shorts) Football(PixelCanvas c)
    {
        Color green = ArtColors.Hex(0x2E9E4F), white = ArtColors.Hex(0xFFFFFF), dark = ArtColors.Hex(0x1B5E20);
        Torso(c, p =>
        {
            float u = TorsoUv(p).X;
            // Leaves two white vertical stripes, at u from 0.26 to 0.30 and from 0.70 to 0.74,
            // mirrored about the front.
            return MathF.Abs(u - 0.5f) > 0.2f && MathF.Abs(u - 0.5f) < 0.24f ? white : green;
        });
        // A collar band and the number 10 on the chest.
        c.Fill(p => MathF.Abs(p.Y - TorsoPixel(0, 0.86f).Y) - 4f, dark);
        DrawDigits(c, "10", TorsoPixel(0.5f, 0.52f), 34f, white);
        return (green, white);
    }

    private static (Color Sleeve, Color Shorts) SuperSnack(PixelCanvas c)
    {
        Color blue = ArtColors.Hex(0x1E63D6), red = ArtColors.Hex(0xE53935), yellow = ArtColors.Hex(0xFFD600);
        Torso(c, p => TorsoUv(p).Y < 0.22f ? red : blue);
        // A belt with a golden buckle, and a star emblem on a yellow shield.
        c.Fill(p => MathF.Abs(p.Y - TorsoPixel(0, 0.24f).Y) - 5f, yellow);
        Vector2 e = TorsoPixel(0.5f, 0.56f);
        c.Fill(p => Sdf.Ellipse(p, e, new Vector2(34f, 40f)), yellow);
        // Six pixels smaller in both radii than the yellow ellipse beneath, which leaves that one
        // showing as a border.
        c.Fill(p => Sdf.Ellipse(p, e, new Vector2(28f, 34f)), red);
        Vector2[] star = Sdf.StarPoints(e, 24f, 10f, 5);
        c.Fill(p => Sdf.Polygon(p, star), yellow);
        return (blue, red);
    }

    private static (Color Sleeve, Color Shorts) Tuxedo(PixelCanvas c)
    {
        Color black = ArtColors.Hex(0x212121), white = ArtColors.Hex(0xFFFFFF), red = ArtColors.Hex(0xD50000);
        Torso(c, _ => black);
        // A white shirt front narrowing to the waist, with a red bow tie.
        Vector2 top = TorsoPixel(0.5f, 1.02f), bottom = TorsoPixel(0.5f, 0.2f);
        c.Fill(p => Sdf.Polygon(p, [top + new Vector2(-34, 0), top + new Vector2(34, 0), bottom]), white);
        for (int k = 0; k < 3; k++)
        {
            // The lowest button, at v = 0.4, sits where the shirt front has narrowed to about 16.6
            // pixels, so its 7-pixel width still fits on the white.
            Vector2 b = TorsoPixel(0.5f, 0.4f + k * 0.12f);
            c.Fill(p => Sdf.Circle(p, b, 3.5f), black);
        }

        Vector2 bow = TorsoPixel(0.5f, 0.84f);
        c.Fill(p => Sdf.Polygon(p, [bow, bow + new Vector2(-18, 10), bow + new Vector2(-18, -10)]), red);
        c.Fill(p => Sdf.Polygon(p, [bow, bow + new Vector2(18, 10), bow + new Vector2(18, -10)]), red);
        c.Fill(p => Sdf.Circle(p, bow, 5f), ArtColors.Shade(red, 0.8f));
        return (black, black);
    }

    private static (Color Sleeve, Color Shorts) Rainbow(PixelCanvas c)
    {
        Color[] bands =
        [
            ArtColors.Hex(0x8E24AA), ArtColors.Hex(0x3949AB), ArtColors.Hex(0x039BE5), ArtColors.Hex(0x43A047),
            ArtColors.Hex(0xFDD835), ArtColors.Hex(0xFB8C00), ArtColors.Hex(0xE53935),
        ];
        Torso(c, p =>
        {
            // The ground reaches row 202, where v is about 1.05 and would pick band 7 of 0 to 6.
            // Held at 0.999, the index is at most (int)6.993 = 6, the red band.
            float t = Math.Clamp(TorsoUv(p).Y, 0f, 0.999f);
            return bands[(int)(t * bands.Length)];
        });
        return (bands[6], bands[1]);
    }

    private static (Color Sleeve, Color Shorts) Jungle(PixelCanvas c)
    {
        Color b0 = ArtColors.Hex(0x6B8E23), b1 = ArtColors.Hex(0x4E6B1E), b2 = ArtColors.Hex(0x8DA34A), b3 = ArtColors.Hex(0x5D4A2E);
        Torso(c, _ => b0);
        var random = new ArtRandom(0x6A6E);
        // The repeated entry gives b1 half of the 40 blobs, and b2 and b3 ten each.
        Color[] blobs = [b1, b2, b3, b1];
        for (int k = 0; k < 40; k++)
        {
            var centre = new Vector2(random.Range(0f, Size), random.Range(0f, TorsoPixels + 8f));
            float r = random.Range(9f, 18f);
            Color colour = blobs[k % blobs.Length];
            float phase = random.Range(0f, 6.28f);
            // Wobbly blobs, repeated across the seam so the pattern wraps around the body.
            for (int s = -1; s <= 1; s++)
            {
                // A blob centred at x = 250 spills past the right edge; its copy at x = -6 draws
                // the missing part at the left.
                Vector2 at = centre + new Vector2(s * Size, 0);
                c.Fill(p =>
                {
                    Vector2 d = p - at;
                    // The radius swings between 0.75 and 1.25 times r in three lobes. A whole
                    // number of lobes makes the outline close where the angle jumps from pi to
                    // -pi, and 1.25 r stays inside the 1.3 r + 2 bounds passed to the fill.
                    float wobble = 1f + 0.25f * MathF.Sin(MathF.Atan2(d.Y, d.X) * 3f + phase);
                    return d.Length() - r * wobble;
                }, p => p.Y < TorsoPixels + 8f ? colour : Color.Clear, at - new Vector2(r * 1.3f + 2f), at + new Vector2(r * 1.3f + 2f));
            }
        }

        return (b1, b3);
    }

    private static (Color Sleeve, Color Shorts) Picnic(PixelCanvas c)
    {
        Color red = ArtColors.Hex(0xE53935), white = ArtColors.Hex(0xFFFFFF), pink = ArtColors.Hex(0xF28B82);
        const float period = 32f;
        Torso(c, p =>
        {
            // Both directions are half on, half off: columns 16 wide and rows 11.84 high. Red
            // marks where they cross, pink where just one is on, and white the rest.
            bool a = Wrap(p.X, period) < period * 0.5f, b = Wrap(p.Y, period * 0.74f) < period * 0.37f;
            return a && b ? red : a || b ? pink : white;
        });
        return (red, ArtColors.Hex(0x5D4037));
    }

    private static (Color Sleeve, Color Shorts) Golden(PixelCanvas c)
    {
        Color gold = ArtColors.Hex(0xF4B400), light = ArtColors.Hex(0xFFE57F), deep = ArtColors.Hex(0xC68400);
        // A brushed-gold gradient with diamond quilting and a few sparkles.
        Torso(c, p =>
        {
            float t = 0.5f + 0.5f * MathF.Sin(p.Y * 0.05f + p.X * 0.02f);
            Color baseColour = Color.Lerp(deep, light, t * 0.6f + 0.2f);
            float d1 = Wrap(p.X + p.Y, 32f), d2 = Wrap(p.X - p.Y, 32f);
            return d1 < 1.5f || d2 < 1.5f ? Color.Lerp(baseColour, gold, 0.3f) : baseColour;
        });
        var random = new ArtRandom(0x601D);
        for (int k = 0; k < 14; k++)
        {
            var centre = new Vector2(random.Range(10f, Size - 10f), random.Range(10f, TorsoPixels - 10f));
            Vector2[] star = Sdf.StarPoints(centre, random.Range(6f, 10f), 2f, 4);
            // The 10-pixel reach matches the largest star radius drawn above; a larger star would
            // need a larger reach. Centres keep 10 pixels from the edges for the same reason.
            c.FillNear(centre, 10f, p => Sdf.Polygon(p, star), ArtColors.Hex(0xFFFFFF));
        }

        return (gold, deep);
    }

    private static (Color Sleeve, Color Shorts) Galaxy(PixelCanvas c)
    {
        Color deep = ArtColors.Hex(0x1A0B3D), violet = ArtColors.Hex(0x5E35B1), magenta = ArtColors.Hex(0xC2185B);
        Torso(c, p =>
        {
            Vector2 uv = TorsoUv(p);
            // The factor 12.566 is two full turns of the sine across the width, and 6.283 below is
            // one, so both waves have the same value at u = 0 and u = 1 and no seam shows.
            float swirl = 0.5f + 0.5f * MathF.Sin(uv.X * 12.566f + uv.Y * 7f);
            float glow = 0.5f + 0.5f * MathF.Sin(uv.Y * 9f - uv.X * 6.283f);
            // Magenta is weighted by glow and swirl together, so it appears only where both waves
            // are high, and at no more than 35 percent.
            return Color.Lerp(Color.Lerp(deep, violet, swirl * 0.7f), magenta, glow * swirl * 0.35f);
        });
        var random = new ArtRandom(0x6A1A);
        for (int k = 0; k < 60; k++)
        {
            var centre = new Vector2(random.Range(4f, Size - 4f), random.Range(4f, TorsoPixels));
            float r = random.Range(1f, 2.6f);
            c.FillNear(centre, r, p => Sdf.Circle(p, centre, r), ArtColors.Hex(0xFFFFFF));
        }

        for (int k = 0; k < 6; k++)
        {
            var centre = new Vector2(random.Range(16f, Size - 16f), random.Range(16f, TorsoPixels - 16f));
            Vector2[] star = Sdf.StarPoints(centre, 9f, 2.5f, 4);
            c.FillNear(centre, 9f, p => Sdf.Polygon(p, star), ArtColors.Hex(0xFFF59D));
        }

        return (violet, deep);
    }

    /// <summary>Seven-segment style digits drawn with round strokes, centred at <paramref name="centre"/>.</summary>
    internal static void DrawDigits(PixelCanvas canvas, string digits, Vector2 centre, float height, Color color)
    {
        float width = height * 0.55f, gap = height * 0.25f, stroke = height * 0.09f;
        // Full width of the text, used to centre it. For "10" at height 34, digits are 18.7 wide
        // with gaps of 8.5, so the total is 45.9 and the first digit starts 22.95 left of the
        // centre.
        float total = digits.Length * width + (digits.Length - 1) * gap;
        for (int k = 0; k < digits.Length; k++)
        {
            var origin = new Vector2(centre.X - total / 2f + k * (width + gap), centre.Y - height / 2f);
            // A character other than 0 to 9 has no strokes but still takes up its width, so it
            // leaves a blank space.
            foreach (var (a, b) in DigitStrokes(digits[k]))
            {
                Vector2 pa = origin + a * new Vector2(width, height), pb = origin + b * new Vector2(width, height);
                canvas.Fill(p => Sdf.Segment(p, pa, pb, stroke), color);
            }
        }
    }

    private static (Vector2, Vector2)[] DigitStrokes(char digit)
    {
        // Corners and side midpoints of a unit box with y pointing up; DrawDigits scales them by
        // the digit's width and height.
        Vector2 bl = new(0, 0), br = new(1, 0), ml = new(0, 0.5f), mr = new(1, 0.5f), tl = new(0, 1), tr = new(1, 1);
        return digit switch
        {
            '0' => [(bl, br), (br, tr), (tr, tl), (tl, bl)],
            '1' => [(new Vector2(0.5f, 0), new Vector2(0.5f, 1)), (new Vector2(0.5f, 1), new Vector2(0.15f, 0.8f))],
            '2' => [(tl, tr), (tr, mr), (mr, ml), (ml, bl), (bl, br)],
            '3' => [(tl, tr), (tr, br), (br, bl), (ml, mr)],
            '4' => [(tl, ml), (ml, mr), (tr, br)],
            '5' => [(tr, tl), (tl, ml), (ml, mr), (mr, br), (br, bl)],
            '6' => [(tr, tl), (tl, bl), (bl, br), (br, mr), (mr, ml)],
            '7' => [(tl, tr), (tr, br)],
            '8' => [(bl, br), (br, tr), (tr, tl), (tl, bl), (ml, mr)],
            '9' => [(bl, br), (br, tr), (tr, tl), (tl, ml), (ml, mr)],
            _ => [],
        };
    }
}

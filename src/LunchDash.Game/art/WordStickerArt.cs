/*
 * Paints a word badge by layering a shadow, a rim and a face, then the lettering. The letters come
 * from the font's outlines: WordField scales and places each glyph, and Rasterise merges its
 * signed distance into one array with a value per pixel. Build reads that array twice through
 * FieldAt, first widened for the white edge and then as it is for the ink, so the glyphs are
 * measured only once.
 */
using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>
/// Stickers that carry words: a rounded yellow badge with an orange rim and the words on it in the
/// interface's face, red with a white edge. The lunch-break effect's particles are these stickers, one
/// material per language.
/// </summary>
public static class WordStickerArt
{
    /// <summary>
    /// Side of the square texture in pixels. FieldAt also uses it as the row length, so the field
    /// must be built at this size.
    /// </summary>
    public const int SIZE = 512;

    private static readonly Color Badge = ArtColors.Hex(0xFFE066);
    private static readonly Color BadgeRim = ArtColors.Hex(0xE65100);
    private static readonly Color Ink = ArtColors.Hex(0xC62828);
    private static readonly Color InkEdge = ArtColors.Hex(0xFFFFFF);

    /// <summary>A square sticker texture with the words, line by line ("\n" between lines).</summary>
    public static Texture2D Build(string words, string name)
    {
        ArgumentNullException.ThrowIfNull(words);
        var canvas = new PixelCanvas(SIZE, SIZE);
        Vector2 c = canvas.Center;
        var half = new Vector2(236f, 170f);
        Color shadow = ArtColors.Hex(0x000000, 0.25f);
        canvas.Fill(p => Sdf.Box(p, c + new Vector2(0f, -8f), half, 70f), _ => shadow, 10f);
        canvas.Fill(p => Sdf.Box(p, c, half, 70f), BadgeRim);
        // Inset and radius both shrink by 16, which keeps the corners concentric and the rim
        // equally wide all round.
        canvas.Fill(p => Sdf.Box(p, c, half - new Vector2(16f), 56f), Badge);

        // Leaves 36 pixels free at each side and 30 above and below, so the words get a box of 400
        // by 280.
        float[] field = WordField(words, new Vector2(SIZE, SIZE), c, new Vector2(half.X * 2f - 72f, half.Y * 2f - 60f));
        // Moves the letters' edge out by 7 pixels. This must stay below the margin in Rasterise,
        // beyond which the field holds no real distances.
        canvas.Fill(p => FieldAt(field, p) - 7f, InkEdge);
        canvas.Fill(p => FieldAt(field, p), Ink);
        return canvas.ToTexture(name);
    }

    /// <summary>
    /// Truncating picks the pixel that contains the point, whose value was measured at its centre.
    /// Points off the canvas read the nearest border pixel.
    /// </summary>
    private static float FieldAt(float[] field, Vector2 p)
    {
        int x = Math.Clamp((int)p.X, 0, SIZE - 1), y = Math.Clamp((int)p.Y, 0, SIZE - 1);
        return field[y * SIZE + x];
    }

    // The signed distance, in pixels, to the words laid out centred in a box: each line scaled to fit the
    // box's width, all lines the same size.
    private static float[] WordField(string words, Vector2 canvasSize, Vector2 centre, Vector2 box)
    {
        TrueTypeFont font = GameTypeface.Font;
        string[] lines = words.Split('\n');
        float lineHeight = font.Ascent - font.Descent;
        // Starts at 1 so that text without any width does not divide by zero below.
        float widest = 1f;
        foreach (string line in lines)
        {
            widest = MathF.Max(widest, LineWidth(font, line));
        }

        // The tighter limit wins. For example, a widest line of 2000 font units and two lines of
        // 1200 give 0.2 by width and 0.117 by height, so 0.117 is used.
        float scale = MathF.Min(box.X / widest, box.Y / (lineHeight * lines.Length));
        float capHeight = font.Ascent * 0.7f * scale;
        float step = lineHeight * scale * 0.92f;
        // Y grows upwards, so the first line lies highest. Half a capital's height is taken off
        // because letters stand on the baseline and would otherwise sit too high.
        float firstBaseline = centre.Y + (lines.Length - 1) * step * 0.5f - capHeight * 0.5f;

        var field = new float[(int)canvasSize.X * (int)canvasSize.Y];
        // Pixels that no glyph reaches stay far outside.
        Array.Fill(field, float.MaxValue);
        var segments = new List<(Vector2 A, Vector2 B)>(256);
        for (int l = 0; l < lines.Length; l++)
        {
            string line = lines[l];
            float x = centre.X - LineWidth(font, line) * scale * 0.5f;
            float baseline = firstBaseline - l * step;
            foreach (char ch in line)
            {
                int glyph = font.GlyphIndex(ch);
                segments.Clear();
                font.AddOutline(glyph, Vector2.Zero, segments);
                for (int i = 0; i < segments.Count; i++)
                {
                    (Vector2 a, Vector2 b) = segments[i];
                    // Scales to pixels before measuring, so the distances come out in pixels too.
                    segments[i] = (new Vector2(x, baseline) + a * scale, new Vector2(x, baseline) + b * scale);
                }

                Rasterise(segments, field, (int)canvasSize.X, (int)canvasSize.Y);
                x += font.Advance(glyph) * scale;
            }
        }

        return field;
    }

    /// <summary>
    /// Sum of the advances in unscaled font units; zero for an empty line.
    /// </summary>
    private static float LineWidth(TrueTypeFont font, string line)
    {
        float width = 0f;
        foreach (char ch in line)
        {
            width += font.Advance(font.GlyphIndex(ch));
        }

        return width;
    }

    // Signed distance of one glyph over its bounds (non-zero winding for inside), merged into the field.
    private static void Rasterise(List<(Vector2 A, Vector2 B)> segments, float[] field, int width, int height)
    {
        // A glyph without an outline, such as a space, draws nothing, but the caller still moves
        // on by its advance.
        if (segments.Count == 0)
        {
            return;
        }

        const float margin = 12f;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach ((Vector2 a, Vector2 b) in segments)
        {
            min = Vector2.Min(min, Vector2.Min(a, b));
            max = Vector2.Max(max, Vector2.Max(a, b));
        }

        int x0 = Math.Max(0, (int)(min.X - margin)), x1 = Math.Min(width, (int)(max.X + margin) + 1);
        int y0 = Math.Max(0, (int)(min.Y - margin)), y1 = Math.Min(height, (int)(max.Y + margin) + 1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float nearest = float.MaxValue;
                int winding = 0;
                foreach ((Vector2 a, Vector2 b) in segments)
                {
                    Vector2 ab = b - a, ap = p - a;
                    // Position of the closest point along the segment, held between its ends. The
                    // tiny floor keeps a segment of zero length from dividing by zero.
                    float t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
                    nearest = MathF.Min(nearest, (ap - ab * t).LengthSquared());
                    // Counts edges that cross the point's height, upward as +1 and downward as -1,
                    // on one side only. Including just the lower end makes a corner shared by two
                    // edges count once.
                    if (a.Y <= p.Y)
                    {
                        if (b.Y > p.Y && Cross(ab, ap) > 0f)
                        {
                            winding++;
                        }
                    }
                    else if (b.Y <= p.Y && Cross(ab, ap) < 0f)
                    {
                        winding--;
                    }
                }

                float d = MathF.Sqrt(nearest);
                float signed = winding != 0 ? -d : d;
                int i = y * width + x;
                // The minimum joins the glyphs, so overlapping neighbours merge instead of
                // overwriting each other.
                field[i] = MathF.Min(field[i], signed);
            }
        }
    }

    /// <summary>
    /// Positive when b points to the left of a, with Y upwards.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

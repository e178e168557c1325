using System.Buffers.Binary;

namespace LunchDash.Engine.Procedural;

/// <summary>
/// Reads a TrueType font: which glyph its Unicode character map gives a codepoint (so a host can tell which
/// characters the face lacks instead of drawing a box), each glyph's advance, and glyph outlines (simple and
/// composite glyphs, quadratic curves flattened to line segments), so art can draw words into textures with
/// the same face the interface uses.
/// </summary>
public sealed class TrueTypeFont
{
    private const int CURVE_STEPS = 6;

    private readonly byte[] font;
    private readonly int glyf;
    private readonly int loca;
    private readonly bool longOffsets;
    private readonly int hmtx;
    private readonly int horizontalMetrics;
    private readonly int cmapSubtable;
    private readonly int cmapFormat;

    public TrueTypeFont(byte[] font)
    {
        this.font = font;
        int head = Table("head");
        glyf = Table("glyf");
        loca = Table("loca");
        hmtx = Table("hmtx");
        int hhea = Table("hhea");
        UnitsPerEm = U16(head + 18);
        longOffsets = I16(head + 50) == 1;
        horizontalMetrics = U16(hhea + 34);
        Ascent = I16(hhea + 4);
        Descent = I16(hhea + 6);
        (cmapSubtable, cmapFormat) = FindUnicodeMap(Table("cmap"));
    }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units.</summary>
    public int Ascent { get; }

    /// <summary>Depth below the baseline (negative), in font units.</summary>
    public int Descent { get; }

    public static TrueTypeFont Load(string path) => new(File.ReadAllBytes(path));

    /// <summary>Reads a font that an assembly carries as a resource.</summary>
    public static TrueTypeFont LoadEmbedded(System.Reflection.Assembly assembly, string name)
    {
        using Stream stream = assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"{assembly.GetName().Name} carries no font named {name}.");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return new TrueTypeFont(memory.ToArray());
    }

    /// <summary>Whether the face draws the codepoint with a glyph of its own (not the missing glyph).</summary>
    public bool Contains(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>The glyph index the font gives a codepoint; 0 (the missing glyph) when it has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0)
        {
            return 0;
        }

        // Both map formats keep their ranges sorted, so the range that may hold a codepoint is found by
        // halving: text layout asks this for every character it places.
        if (cmapFormat == 4)
        {
            if (codepoint > 0xFFFF)
            {
                return 0;
            }

            int segments = U16(cmapSubtable + 6) / 2;
            int ends = cmapSubtable + 14;
            int starts = ends + segments * 2 + 2;
            int deltas = starts + segments * 2;
            int ranges = deltas + segments * 2;
            int i = FirstRangeEndingAtOrAfter(ends, 2, segments, codepoint);
            if (i == segments)
            {
                return 0;
            }

            int start = U16(starts + i * 2);
            if (codepoint < start || codepoint == 0xFFFF)
            {
                return 0;
            }

            int delta = I16(deltas + i * 2);
            int rangeOffset = U16(ranges + i * 2);
            if (rangeOffset == 0)
            {
                return (codepoint + delta) & 0xFFFF;
            }

            int glyph = U16(ranges + i * 2 + rangeOffset + (codepoint - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        int groups = (int)U32(cmapSubtable + 12);
        int g = FirstRangeEndingAtOrAfter(cmapSubtable + 16 + 4, 12, groups, codepoint);
        if (g == groups)
        {
            return 0;
        }

        int group = cmapSubtable + 16 + g * 12;
        uint first = U32(group);
        return codepoint >= first ? (int)(U32(group + 8) + ((uint)codepoint - first)) : 0;
    }

    // The first of `count` sorted range ends (read every `stride` bytes from `at`) that is not below the codepoint.
    private int FirstRangeEndingAtOrAfter(int at, int stride, int count, int codepoint)
    {
        int low = 0, high = count;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            long end = stride == 2 ? U16(at + middle * stride) : U32(at + middle * stride);
            if (end < codepoint)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    /// <summary>How far the pen moves after the glyph, in font units.</summary>
    public int Advance(int glyph)
    {
        int index = Math.Min(glyph, horizontalMetrics - 1);
        return U16(hmtx + index * 4);
    }

    /// <summary>Appends the glyph's outline as closed line segments (pairs of points) in font units, shifted by <paramref name="offset"/>.</summary>
    public void AddOutline(int glyph, Vector2 offset, List<(Vector2 A, Vector2 B)> segments, int depth = 0)
    {
        int start = GlyphOffset(glyph), end = GlyphOffset(glyph + 1);
        if (end <= start || depth > 4)
        {
            return;
        }

        int at = glyf + start;
        int contours = I16(at);
        if (contours >= 0)
        {
            AddSimple(at, contours, offset, segments);
        }
        else
        {
            AddComposite(at + 10, offset, segments, depth);
        }
    }

    private void AddSimple(int at, int contours, Vector2 offset, List<(Vector2, Vector2)> segments)
    {
        int ends = at + 10;
        int points = U16(ends + (contours - 1) * 2) + 1;
        int instructions = U16(ends + contours * 2);
        int p = ends + contours * 2 + 2 + instructions;

        var flags = new byte[points];
        for (int i = 0; i < points;)
        {
            byte flag = font[p++];
            flags[i++] = flag;
            if ((flag & 8) != 0)
            {
                int repeat = font[p++];
                for (int r = 0; r < repeat && i < points; r++)
                {
                    flags[i++] = flag;
                }
            }
        }

        var coords = new Vector2[points];
        int value = 0;
        for (int i = 0; i < points; i++)
        {
            value += Delta(flags[i], 2, 16, ref p);
            coords[i].X = value;
        }

        value = 0;
        for (int i = 0; i < points; i++)
        {
            value += Delta(flags[i], 4, 32, ref p);
            coords[i].Y = value;
        }

        int first = 0;
        for (int c = 0; c < contours; c++)
        {
            int last = U16(ends + c * 2);
            AddContour(coords, flags, first, last, offset, segments);
            first = last + 1;
        }
    }

    private int Delta(byte flag, int shortBit, int sameBit, ref int p)
    {
        if ((flag & shortBit) != 0)
        {
            int d = font[p++];
            return (flag & sameBit) != 0 ? d : -d;
        }

        if ((flag & sameBit) != 0)
        {
            return 0;
        }

        int word = I16(p);
        p += 2;
        return word;
    }

    // A contour of on-curve and off-curve points: two off-curve points in a row imply an on-curve one
    // between them; each curve is cut into a few straight pieces.
    private static void AddContour(Vector2[] coords, byte[] flags, int first, int last, Vector2 offset, List<(Vector2, Vector2)> segments)
    {
        int count = last - first + 1;
        if (count < 2)
        {
            return;
        }

        bool OnCurve(int i) => (flags[first + (i % count)] & 1) != 0;
        Vector2 At(int i) => coords[first + (i % count)] + offset;

        int begin = 0;
        while (begin < count && !OnCurve(begin))
        {
            begin++;
        }

        Vector2 start = begin < count ? At(begin) : (At(0) + At(1)) * 0.5f;
        Vector2 pen = start;
        for (int k = 1; k <= count; k++)
        {
            int i = begin + k;
            Vector2 point = At(i);
            if (OnCurve(i))
            {
                segments.Add((pen, point));
                pen = point;
                continue;
            }

            Vector2 next = OnCurve(i + 1) ? At(i + 1) : (point + At(i + 1)) * 0.5f;
            for (int s = 1; s <= CURVE_STEPS; s++)
            {
                float t = s / (float)CURVE_STEPS;
                float u = 1f - t;
                Vector2 q = u * u * pen + 2f * u * t * point + t * t * next;
                segments.Add((pen, q));
                pen = q;
            }

            if (OnCurve(i + 1))
            {
                k++;
            }
        }

        if (pen != start)
        {
            segments.Add((pen, start));
        }
    }

    private void AddComposite(int p, Vector2 offset, List<(Vector2, Vector2)> segments, int depth)
    {
        while (true)
        {
            int flags = U16(p);
            int glyph = U16(p + 2);
            p += 4;
            float dx, dy;
            if ((flags & 1) != 0)
            {
                dx = I16(p);
                dy = I16(p + 2);
                p += 4;
            }
            else
            {
                dx = (sbyte)font[p];
                dy = (sbyte)font[p + 1];
                p += 2;
            }

            // Scales are skipped: the accented capitals this is used for place their parts unscaled.
            if ((flags & 8) != 0)
            {
                p += 2;
            }
            else if ((flags & 0x40) != 0)
            {
                p += 4;
            }
            else if ((flags & 0x80) != 0)
            {
                p += 8;
            }

            AddOutline(glyph, offset + new Vector2(dx, dy), segments, depth + 1);
            if ((flags & 0x20) == 0)
            {
                return;
            }
        }
    }

    private int GlyphOffset(int glyph) => longOffsets ? (int)U32(loca + glyph * 4) : U16(loca + glyph * 2) * 2;

    private (int Offset, int Format) FindUnicodeMap(int cmap)
    {
        int best = -1, bestFormat = 0;
        int subtables = U16(cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(cmap + 4 + i * 8);
            int encoding = U16(cmap + 6 + i * 8);
            int offset = cmap + (int)U32(cmap + 8 + i * 8);
            int format = U16(offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = offset;
                bestFormat = format;
            }
        }

        return best >= 0 ? (best, bestFormat) : throw new InvalidDataException("The font has no Unicode character map.");
    }

    private int Table(string tag)
    {
        int tables = U16(4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
            {
                return (int)U32(record + 8);
            }
        }

        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));

    private int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
}

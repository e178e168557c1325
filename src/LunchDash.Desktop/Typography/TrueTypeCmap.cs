/*
 * Walks a font file's bytes once and keeps the mapped codepoints in a hash set, so later lookups
 * no longer need the font. Load hands the file to Parse, which finds the table in the font's
 * directory, picks one subtable and lets the reader for its format fill the set. A font without a
 * usable table or subtable throws InvalidDataException. Nothing changes the set once Parse has
 * returned.
 */
using System.Buffers.Binary;

namespace LunchDash.Desktop.Typography;

/// <summary>
/// Reads which codepoints a TrueType font maps to a real glyph (its Unicode 'cmap' subtable), so the app
/// can tell which of the game's characters the shipped font lacks instead of drawing a box for them.
/// </summary>
public sealed class TrueTypeCmap
{
    private readonly HashSet<int> codepoints;

    private TrueTypeCmap(HashSet<int> codepoints) => this.codepoints = codepoints;

    public int Count => codepoints.Count;

    public bool Contains(int codepoint) => codepoints.Contains(codepoint);

    public static TrueTypeCmap Load(string path) => Parse(File.ReadAllBytes(path));

    public static TrueTypeCmap Parse(ReadOnlySpan<byte> font)
    {
        int numTables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header: tag first, table offset
            // at byte 8, counted from the file's start.
            int rec = 12 + i * 16;
            if (font.Slice(rec, 4).SequenceEqual("cmap"u8))
            {
                cmap = (int)U32(font, rec + 8);
                break;
            }
        }
        if (cmap < 0)
            throw new InvalidDataException("The font has no character map.");

        int best = -1, bestFormat = 0;
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int offset = cmap + (int)U32(font, rec + 4);
            int format = U16(font, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12))
                continue;
            // Format 12 beats 4 because it reaches past U+FFFF; between equal formats the first
            // one listed stays.
            if (format > bestFormat)
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0)
            throw new InvalidDataException("The font has no Unicode character map.");

        var set = new HashSet<int>();
        if (bestFormat == 4)
            ReadFormat4(font, best, set);
        else
            ReadFormat12(font, best, set);
        return new TrueTypeCmap(set);
    }

    private static void ReadFormat4(ReadOnlySpan<byte> f, int t, HashSet<int> set)
    {
        int segCount = U16(f, t + 6) / 2;
        // Four parallel arrays of 16-bit values; the extra 2 skips a padding word after the end
        // codes.
        int ends = t + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            int delta = (short)U16(f, deltas + s * 2);
            int rangeAt = ranges + s * 2, range = U16(f, rangeAt);
            // 0xFFFF only closes the segment list, so it is never added.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: codepoint 65 with delta -29 gives glyph 36.
                if (range == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A non-zero range offset counts in bytes from its own slot in the array,
                    // hence rangeAt.
                    int g = U16(f, rangeAt + range + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    set.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> f, int t, HashSet<int> set)
    {
        long groups = U32(f, t + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = t + 16 + (int)g * 12;
            long start = U32(f, rec), end = U32(f, rec + 4), glyph = U32(f, rec + 8);
            // Glyphs rise with the codepoints, so a group starting at glyph 0 loses just its first
            // codepoint.
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0)
                    set.Add((int)c);
        }
    }

    /// <summary>
    /// Slice throws when a read passes the font's end, so a truncated table fails the parse.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));

    private static long U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}

using System.Text;
using LunchDash.Engine;

namespace LunchDash.Desktop.Text;

/// <summary>
/// Lays a label's text out inside its rectangle: rich-text runs (b, i, color, size), line breaks, word
/// wrapping and alignment. The result is kept and reused until the text, size or rectangle change, so a
/// label that stays the same costs nothing per frame and a changed one allocates only to grow its buffer.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Distance between baselines as a multiple of the line's largest font size.</summary>
    public const float LineSpacing = 1.2f;
    /// <summary>Faux bold draws the glyph twice, this fraction of its size apart.</summary>
    public const float BoldOffset = 0.035f;
    private const int MaxNesting = 16;

    private PlacedGlyph[] glyphs = new PlacedGlyph[64];
    private LineInfo[] lines = new LineInfo[8];
    private readonly Color[] colorStack = new Color[MaxNesting];
    private readonly float[] sizeStack = new float[MaxNesting];

    private string? lastText;
    private float lastSize = float.NaN, lastWidth = float.NaN, lastHeight = float.NaN;
    private bool lastRich, lastWrap;
    private Color lastColor;
    private HorizontalAlign lastH;
    private VerticalAlign lastV;

    public int Count { get; private set; }
    public int LineCount { get; private set; }
    public ReadOnlySpan<PlacedGlyph> Glyphs => glyphs.AsSpan(0, Count);

    /// <summary>Height the laid-out lines take, in canvas units.</summary>
    public float TextHeight { get; private set; }

    /// <summary>Width of the widest line, in canvas units.</summary>
    public float TextWidth { get; private set; }

    private struct LineInfo
    {
        public int First;
        public int End;
        public float Width;
        public float Height;
    }

    /// <summary>Lays out again only when something that shapes the text changed; returns whether it did.</summary>
    public bool Update(IGlyphSource font, string text, bool rich, float fontSize, Color color, HorizontalAlign h,
        VerticalAlign v, bool wrap, float width, float height)
    {
        if (lastText is not null && string.Equals(lastText, text, StringComparison.Ordinal) && lastRich == rich
            && lastSize == fontSize && lastColor.Equals(color) && lastH == h && lastV == v && lastWrap == wrap
            && lastWidth == width && lastHeight == height)
            return false;
        lastText = text;
        lastRich = rich;
        lastSize = fontSize;
        lastColor = color;
        lastH = h;
        lastV = v;
        lastWrap = wrap;
        lastWidth = width;
        lastHeight = height;
        Layout(font, text, rich, fontSize, color, h, v, wrap, width, height);
        return true;
    }

    private void Layout(IGlyphSource font, string text, bool rich, float fontSize, Color color, HorizontalAlign h,
        VerticalAlign v, bool wrap, float width, float height)
    {
        Count = 0;
        LineCount = 0;
        int colorDepth = 0, sizeDepth = 0, boldDepth = 0, italicDepth = 0;
        Color currentColor = color;
        float currentSize = fontSize;
        float baseScale = 1f / font.BaseSize;

        float penX = 0f;
        int lineFirst = 0;
        int lastSpace = -1;     // index of the last space glyph on the current line
        bool wrappedLine = false; // the current line began where a long line was wrapped

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (rich && c == '<' && TryTag(text, i, out int tagEnd, ref currentColor, ref currentSize, ref colorDepth,
                    ref sizeDepth, ref boldDepth, ref italicDepth, color, fontSize))
            {
                i = tagEnd;
                continue;
            }

            int codepoint;
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out Rune rune, out int used) == System.Buffers.OperationStatus.Done)
            {
                codepoint = rune.Value;
                i += used;
            }
            else
            {
                codepoint = '?';
                i++;
            }

            if (codepoint == '\n')
            {
                EndLine(lineFirst, Count, currentSize);
                lineFirst = Count;
                penX = 0f;
                lastSpace = -1;
                wrappedLine = false;
                continue;
            }
            if (codepoint == '\r')
                continue;
            if (codepoint == '\t')
                codepoint = ' ';
            if (codepoint == ' ' && wrappedLine && Count == lineFirst)
                continue; // a wrapped line does not start with the spaces it was broken at

            TextStyle style = (boldDepth > 0 ? TextStyle.Bold : TextStyle.None) | (italicDepth > 0 ? TextStyle.Italic : TextStyle.None);
            int index = font.GlyphIndex(codepoint);
            float advance = font.Advance(index) * currentSize * baseScale;
            if ((style & TextStyle.Bold) != 0)
                advance += currentSize * BoldOffset;

            if (wrap && codepoint != ' ' && penX + advance > width && Count > lineFirst)
            {
                if (lastSpace >= lineFirst)
                {
                    // The word that overflowed moves to a new line; the space it followed is dropped.
                    EndLine(lineFirst, lastSpace, currentSize);
                    int wordStart = lastSpace + 1;
                    int moved = Count - wordStart;
                    float shift = moved > 0 ? glyphs[wordStart].X : 0f;
                    Array.Copy(glyphs, wordStart, glyphs, lastSpace, moved);
                    Count = lastSpace + moved;
                    for (int k = lastSpace; k < Count; k++)
                        glyphs[k].X -= shift;
                    penX -= shift;
                    lineFirst = lastSpace;
                }
                else
                {
                    // A single word wider than the rectangle breaks where it overflows.
                    EndLine(lineFirst, Count, currentSize);
                    lineFirst = Count;
                    penX = 0f;
                }
                lastSpace = -1;
                wrappedLine = true;
            }

            Grow(Count + 1);
            glyphs[Count] = new PlacedGlyph
            {
                Codepoint = codepoint,
                GlyphIndex = index,
                X = penX,
                Advance = advance,
                Size = currentSize,
                Color = currentColor,
                Style = style,
            };
            if (codepoint == ' ')
                lastSpace = Count;
            Count++;
            penX += advance;
        }
        EndLine(lineFirst, Count, currentSize);

        // Vertical placement of the block, then each line's horizontal alignment.
        float total = 0f, widest = 0f;
        for (int l = 0; l < LineCount; l++)
        {
            total += lines[l].Height * LineSpacing;
            if (lines[l].Width > widest)
                widest = lines[l].Width;
        }
        TextHeight = total;
        TextWidth = widest;
        float y = v switch
        {
            VerticalAlign.Top => 0f,
            VerticalAlign.Middle => (height - total) * 0.5f,
            _ => height - total,
        };
        for (int l = 0; l < LineCount; l++)
        {
            ref LineInfo line = ref lines[l];
            float x = h switch
            {
                HorizontalAlign.Left => 0f,
                HorizontalAlign.Center => (width - line.Width) * 0.5f,
                _ => width - line.Width,
            };
            float lineBox = line.Height * LineSpacing;
            for (int g = line.First; g < line.End; g++)
            {
                glyphs[g].X += x;
                // Smaller runs share the line's baseline: push them down by the difference in size.
                glyphs[g].Y = y + (line.Height - glyphs[g].Size) * 0.8f + (lineBox - line.Height) * 0.5f;
            }
            y += lineBox;
        }
    }

    /// <summary>Closes a line of glyphs [first, end): trailing spaces do not count towards its width.</summary>
    private void EndLine(int first, int end, float emptyHeight)
    {
        if (LineCount == lines.Length)
            Array.Resize(ref lines, lines.Length * 2);
        int visibleEnd = end;
        while (visibleEnd > first && glyphs[visibleEnd - 1].Codepoint == ' ')
            visibleEnd--;
        float width = visibleEnd > first ? glyphs[visibleEnd - 1].X + glyphs[visibleEnd - 1].Advance : 0f;
        float height = 0f;
        for (int g = first; g < end; g++)
            if (glyphs[g].Size > height)
                height = glyphs[g].Size;
        lines[LineCount++] = new LineInfo { First = first, End = end, Width = width, Height = height > 0f ? height : emptyHeight };
    }

    private void Grow(int needed)
    {
        if (needed > glyphs.Length)
            Array.Resize(ref glyphs, Math.Max(needed, glyphs.Length * 2));
    }

    private bool TryTag(string text, int start, out int end, ref Color color, ref float size, ref int colorDepth,
        ref int sizeDepth, ref int boldDepth, ref int italicDepth, Color baseColor, float baseSize)
    {
        end = start;
        int close = text.IndexOf('>', start + 1);
        if (close < 0)
            return false;
        ReadOnlySpan<char> tag = text.AsSpan(start + 1, close - start - 1);
        end = close + 1;
        switch (tag)
        {
            case "b":
                boldDepth++;
                return true;
            case "/b":
                if (boldDepth > 0) boldDepth--;
                return true;
            case "i":
                italicDepth++;
                return true;
            case "/i":
                if (italicDepth > 0) italicDepth--;
                return true;
            case "/color":
                if (colorDepth > 0)
                    color = --colorDepth == 0 ? baseColor : colorStack[colorDepth - 1];
                return true;
            case "/size":
                if (sizeDepth > 0)
                    size = --sizeDepth == 0 ? baseSize : sizeStack[sizeDepth - 1];
                return true;
        }
        if (tag.StartsWith("color=") && colorDepth < MaxNesting && TryParseColor(tag[6..], out Color parsed))
        {
            colorStack[colorDepth++] = parsed;
            color = parsed;
            return true;
        }
        if (tag.StartsWith("size=") && sizeDepth < MaxNesting
            && float.TryParse(tag[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s)
            && s > 0f && s < 10000f)
        {
            sizeStack[sizeDepth++] = s;
            size = s;
            return true;
        }
        return false;
    }

    /// <summary>Parses #rgb, #rrggbb or #rrggbbaa (quotes allowed), as rich text writes colours.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> s, out Color color)
    {
        color = default;
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0])
            s = s[1..^1];
        if (s.Length == 0 || s[0] != '#')
            return false;
        s = s[1..];
        uint v = 0;
        foreach (char ch in s)
        {
            int d = HexDigit(ch);
            if (d < 0)
                return false;
            v = (v << 4) | (uint)d;
        }
        switch (s.Length)
        {
            case 3:
                color = new Color(((v >> 8) & 0xF) * 17 / 255f, ((v >> 4) & 0xF) * 17 / 255f, (v & 0xF) * 17 / 255f, 1f);
                return true;
            case 6:
                color = new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, 1f);
                return true;
            case 8:
                color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
                return true;
            default:
                return false;
        }
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}

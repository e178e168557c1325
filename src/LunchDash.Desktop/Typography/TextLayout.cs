using System.Text;

namespace LunchDash.Desktop.Typography;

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

    private PlacedGlyph[] glyphs = new PlacedGlyph[64];
    private LineInfo[] lines = new LineInfo[8];

    private int lastVersion = int.MinValue;
    private float lastSize = float.NaN, lastWidth = float.NaN, lastHeight = float.NaN;
    private bool lastWrap;
    private Color lastColor;
    private TextAnchor lastAlignment;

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

    /// <summary>Lays the label out again only when something that shapes it changed; returns whether it did.</summary>
    public bool Update(IGlyphSource font, LunchDash.Engine.UI.Text text, float width, float height)
    {
        Color color = text.DrawColor;
        if (lastVersion == text.Version && lastSize == text.FontSize && lastColor.Equals(color)
            && lastAlignment == text.Alignment && lastWrap == text.Wrap && lastWidth == width && lastHeight == height)
            return false;
        lastVersion = text.Version;
        lastSize = text.FontSize;
        lastColor = color;
        lastAlignment = text.Alignment;
        lastWrap = text.Wrap;
        lastWidth = width;
        lastHeight = height;
        Layout(font, text.PlainText, text.Runs, text.FontSize, color, Horizontal(text.Alignment), Vertical(text.Alignment),
            text.Wrap, width, height);
        return true;
    }

    public static HorizontalAlign Horizontal(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => HorizontalAlign.Left,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => HorizontalAlign.Center,
        _ => HorizontalAlign.Right,
    };

    public static VerticalAlign Vertical(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => VerticalAlign.Top,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => VerticalAlign.Middle,
        _ => VerticalAlign.Bottom,
    };

    /// <summary>Lays out plain text in styled runs (as the engine's rich-text parser gives them).</summary>
    public void Layout(IGlyphSource font, ReadOnlySpan<char> text, ReadOnlySpan<TextRun> runs, float fontSize, Color color,
        HorizontalAlign h, VerticalAlign v, bool wrap, float width, float height)
    {
        Count = 0;
        LineCount = 0;
        float currentSize = fontSize;
        float baseScale = 1f / font.BaseSize;

        float penX = 0f;
        int lineFirst = 0;
        int lastSpace = -1;     // index of the last space glyph on the current line
        bool wrappedLine = false; // the current line began where a long line was wrapped

        for (int r = 0; r < runs.Length; r++)
        {
            TextRun run = runs[r];
            Color currentColor = run.HasColor ? run.Color * new Color(1f, 1f, 1f, color.A) : color;
            currentSize = run.Size > 0f ? run.Size : fontSize;
            TextStyle style = (run.Bold ? TextStyle.Bold : TextStyle.None) | (run.Italic ? TextStyle.Italic : TextStyle.None);
            int i = run.Start;
            int runEnd = Math.Min(run.Start + run.Length, text.Length);
            while (i < runEnd)
            {
                int codepoint;
                if (Rune.DecodeFromUtf16(text[i..runEnd], out Rune rune, out int used) == System.Buffers.OperationStatus.Done)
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

                int index = font.GlyphIndex(codepoint);
                float advance = font.Advance(index) * currentSize * baseScale;
                if ((style & TextStyle.Bold) != 0)
                    advance += currentSize * BoldOffset;

                if (wrap && codepoint != ' ' && penX + advance > width && Count > lineFirst)
                {
                    if (lastSpace >= lineFirst)
                    {
                        // The word that overflowed moves to a new line; the spaces it followed are dropped.
                        int firstSpace = lastSpace;
                        while (firstSpace > lineFirst && glyphs[firstSpace - 1].Codepoint == ' ')
                            firstSpace--;
                        EndLine(lineFirst, firstSpace, currentSize);
                        int wordStart = lastSpace + 1;
                        int moved = Count - wordStart;
                        float shift = glyphs[lastSpace].X + glyphs[lastSpace].Advance;
                        Array.Copy(glyphs, wordStart, glyphs, firstSpace, moved);
                        Count = firstSpace + moved;
                        for (int k = firstSpace; k < Count; k++)
                            glyphs[k].X -= shift;
                        penX -= shift;
                        lineFirst = firstSpace;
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
}

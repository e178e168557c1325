/*
 * Checks TextLayout's line breaking, alignment, rich text and re-layout rules without a window or
 * a real font. Most tests call Lay, which builds a Text, runs one Update with MonoFont and hands
 * back the layout; they then compare its glyphs and measures with sums done by hand. Lines turns
 * placed glyphs back into readable text. The re-layout test calls Update itself, because it needs
 * the return value and one layout kept across several calls.
 */
using LunchDash.Desktop.Typography;

namespace LunchDash.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every glyph 10 units wide at size 10: positions are easy to reason about.</summary>
    private sealed class MonoFont : IGlyphSource
    {
        public int BaseSize => 10;
        /// <summary>
        /// A codepoint serves as its own glyph index, except 'Ж', which shares the index of '?'.
        /// </summary>
        public int GlyphIndex(int codepoint) => codepoint == 'Ж' ? '?' : codepoint;
        public float Advance(int glyphIndex) => 10f;
    }

    private static TextLayout Lay(string content, float width, float height, TextAnchor alignment = TextAnchor.UpperLeft,
        bool wrap = true, float size = 10f)
    {
        var text = new Text { Content = content, FontSize = size, Alignment = alignment, Wrap = wrap };
        var layout = new TextLayout();
        layout.Update(new MonoFont(), text, width, height);
        return layout;
    }

    /// <summary>
    /// Groups glyphs by their exact Y, sorted from the top line down, so it suits text of a single
    /// size. A line without glyphs leaves no entry: "a\nb\n\nc" reads "a|b|c".
    /// </summary>
    private static string Lines(TextLayout layout)
    {
        var lines = new SortedDictionary<float, string>();
        foreach (PlacedGlyph g in layout.Glyphs)
            lines[g.Y] = (lines.TryGetValue(g.Y, out string? s) ? s : "") + char.ConvertFromUtf32(g.Codepoint);
        return string.Join("|", lines.Values);
    }

    /// <summary>
    /// At 10 units a character "one two" takes 70: it still fits a width of exactly 70 and breaks
    /// at 65. Spaces at a break yield no glyph, however many there are.
    /// </summary>
    [Theory]
    [InlineData("one two three", 100f, "one two|three")]
    [InlineData("one two three", 75f, "one two|three")]
    [InlineData("one two three", 70f, "one two|three")]
    [InlineData("one two three", 65f, "one|two|three")]
    [InlineData("abcdefghij", 40f, "abcd|efgh|ij")]
    [InlineData("a\nb\n\nc", 100f, "a|b|c")]
    [InlineData("wide   gaps here", 60f, "wide|gaps|here")]
    public void WrapsAtSpacesAndBreaksOverlongWords(string content, float width, string expected)
    {
        Assert.Equal(expected, Lines(Lay(content, width, 500f)));
    }

    [Fact]
    public void WithoutWrapALineRunsOn()
    {
        // 13 characters, spaces included, make 130 units although the box is only 30 wide.
        var layout = Lay("one two three", 30f, 100f, wrap: false);
        Assert.Equal(1, layout.LineCount);
        Assert.Equal(130f, layout.TextWidth);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 44f)]
    [InlineData(TextAnchor.LowerRight, 70f, 88f)]
    public void AlignsInsideTheRectangle(TextAnchor anchor, float firstX, float top)
    {
        // "abc" is 30 wide in a 100 × 100 rectangle; a line box is 12 high (10 × line spacing).
        var layout = Lay("abc", 100f, 100f, anchor);
        // Centred, X is (100 - 30) / 2 = 35 and the line's top (100 - 12) / 2 = 44.
        Assert.Equal(firstX, layout.Glyphs[0].X, 3);
        Assert.Equal(top, layout.Glyphs[0].Y - 1f, 3); // the glyph sits 1 unit into its 12-unit line box
    }

    [Fact]
    public void CentredLinesIgnoreTheSpaceTheyBrokeAt()
    {
        // "ab" is 20 wide and starts at (30 - 20) / 2 = 5; counting the space would give 0. Glyph
        // 2 is 'c', since the space left none.
        var layout = Lay("ab cd", 30f, 100f, TextAnchor.UpperCenter);
        Assert.Equal("ab|cd", Lines(layout));
        Assert.Equal(5f, layout.Glyphs[0].X, 3);
        Assert.Equal(5f, layout.Glyphs[2].X, 3);
    }

    [Fact]
    public void RichTextRunsCarryColourSizeAndStyle()
    {
        var layout = Lay("a<b>b</b><color=#ff0000>c</color><size=20>d</size>", 500f, 100f);
        ReadOnlySpan<PlacedGlyph> g = layout.Glyphs;
        Assert.Equal(4, g.Length);
        Assert.Equal(TextStyle.None, g[0].Style);
        Assert.Equal(TextStyle.Bold, g[1].Style);
        Assert.Equal(new Color(1f, 0f, 0f), g[2].Color);
        Assert.Equal(20f, g[3].Size);
        // Faux bold widens its glyph so the next one does not overlap it.
        Assert.Equal(10f + 10f * TextLayout.BoldOffset, g[2].X - g[1].X, 3);
        // The larger run makes the line taller and the small glyphs share its baseline.
        Assert.True(g[0].Y > g[3].Y);
    }

    [Fact]
    public void LaysOutAgainOnlyWhenTheTextOrItsBoxChanges()
    {
        var font = new MonoFont();
        var text = new Text { Content = "abc", FontSize = 10f };
        var layout = new TextLayout();
        Assert.True(layout.Update(font, text, 100f, 100f));
        Assert.False(layout.Update(font, text, 100f, 100f));
        // Assigning equal text must not count as a change.
        text.Content = "abc";
        Assert.False(layout.Update(font, text, 100f, 100f));
        text.Content = "abcd";
        Assert.True(layout.Update(font, text, 100f, 100f));
        Assert.True(layout.Update(font, text, 50f, 100f));
        text.Alignment = TextAnchor.LowerRight;
        Assert.True(layout.Update(font, text, 50f, 100f));
    }

    [Fact]
    public void SurrogatePairsAreOneGlyph()
    {
        // Four UTF-16 chars, but three codepoints and so three glyphs.
        var layout = Lay("a\U0001F600b", 500f, 100f);
        Assert.Equal(3, layout.Count);
        Assert.Equal(0x1F600, layout.Glyphs[1].Codepoint);
    }
}

/*
 * Checks the font file copied beside the test binaries, reading its character map through
 * TrueTypeFont, and the codepoint list the game asks for. The tests share only the font's path and
 * each loads the face anew, so they can run in any order.
 */
using System.Text;
using LunchDash.Desktop.DemoScenes;
using LunchDash.Desktop.Typography;
using LunchDash.Engine.Procedural;

namespace LunchDash.Desktop.Tests;

public class FontTests
{
    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "Fonts", GameFont.FileName);

    [Fact]
    public void TheFontAndItsLicenceShipWithTheApp()
    {
        Assert.True(File.Exists(FontPath));
        string licence = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fonts", "OFL.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence);
    }

    [Fact]
    public void TheFontHasARealGlyphForEveryLetterOfTheRomanianLabel()
    {
        var face = TrueTypeFont.Load(FontPath);
        var missing = new List<string>();
        // Runes, not chars, so a character stored as a surrogate pair is looked up as one
        // codepoint. Gaps are collected first, so a failure names them all, for example U+0219.
        foreach (Rune r in BuiltInScenes.GlyphLabel.EnumerateRunes())
            if (!face.Contains(r.Value))
                missing.Add($"U+{r.Value:X4}");
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData('A', true)]
    [InlineData('~', true)]
    [InlineData(0x0103, true)] // ă
    [InlineData(0x00E2, true)] // â
    [InlineData(0x00EE, true)] // î
    [InlineData(0x0219, true)] // ș (comma below)
    [InlineData(0x021B, true)] // ț
    [InlineData(0x0218, true)] // Ș
    [InlineData(0x021A, true)] // Ț
    [InlineData(0x2014, true)] // —
    [InlineData(0x2026, true)] // …
    [InlineData(0x201C, true)] // “
    [InlineData(0x4E00, false)] // a CJK ideograph this face does not draw
    [InlineData(0x1F600, false)]
    [InlineData(0xFFFF, false)] // the map's closing range
    [InlineData(0x110000, false)] // beyond Unicode
    [InlineData(-1, false)]
    public void ReadsTheCharacterMap(int codepoint, bool present)
    {
        // The false cases matter as much as the true ones: a lookup must answer false, not throw,
        // for codepoints that are unmapped, negative or above 0x10FFFF.
        Assert.Equal(present, TrueTypeFont.Load(FontPath).Contains(codepoint));
    }

    [Fact]
    public void TheGameCodepointsCoverLatin1AndExtendedA()
    {
        int[] all = GameCodepoints.All();
        // Samples from Latin-1 (0xE9), Extended-A (0x102, 0x17E), the comma-below letters and
        // punctuation; the count below then proves that no codepoint is listed twice.
        foreach (int c in new[] { 'A', 'z', 0xE9, 0x102, 0x17E, 0x218, 0x21B, 0x2014, 0x2026, 0x201D })
            Assert.Contains(c, all);
        Assert.Equal(all.Length, all.Distinct().Count());
    }
}

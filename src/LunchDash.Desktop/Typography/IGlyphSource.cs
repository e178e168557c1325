namespace LunchDash.Desktop.Typography;

/// <summary>Glyph metrics the text layout needs, in the font's base size; the Raylib font and tests provide them.</summary>
public interface IGlyphSource
{
    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    int BaseSize { get; }

    /// <summary>The glyph for a codepoint, or the fallback glyph ('?') when the font lacks it.</summary>
    int GlyphIndex(int codepoint);

    /// <summary>How far the pen moves after the glyph, at the base size.</summary>
    float Advance(int glyphIndex);
}

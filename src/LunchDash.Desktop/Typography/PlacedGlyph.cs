
namespace LunchDash.Desktop.Typography;

/// <summary>One glyph of laid-out text: its pen position in the rectangle (canvas units, from the top-left, y down).</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    public int GlyphIndex;
    public float X;
    /// <summary>Top of the glyph's line box.</summary>
    public float Y;
    /// <summary>How far the pen moved past this glyph.</summary>
    public float Advance;
    public float Size;
    public Color Color;
    public TextStyle Style;
}

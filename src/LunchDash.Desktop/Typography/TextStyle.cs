namespace LunchDash.Desktop.Typography;

/// <summary>Bold and italic flags of a laid-out glyph.</summary>
[Flags]
public enum TextStyle : byte
{
    None = 0,
    Bold = 1,
    Italic = 2,
}


namespace LunchDash.Game.Art;

/// <summary>Colour helpers and the shared palette, so every piece of art speaks the same bright, warm language.</summary>
public static class ArtColors
{
    /// <summary>A colour from 0xRRGGBB.</summary>
    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Color32 Hex32(int rgb) => new((byte)((rgb >> 16) & 0xFF), (byte)((rgb >> 8) & 0xFF), (byte)(rgb & 0xFF), 255);

    /// <summary>Scales the colour's brightness, keeping alpha.</summary>
    public static Color Shade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    public static Color32 Shade32(Color32 c, float factor) => Shade((Color)c, factor);

    public static readonly Color32 Skin = Hex32(0xFFC9A0);
    public static readonly Color32 SkinShadow = Hex32(0xF0A982);
    public static readonly Color32 Cheek = Hex32(0xFF8A8A);
    public static readonly Color32 EyeWhite = Hex32(0xFFFFFF);
    public static readonly Color32 EyeDark = Hex32(0x2A1E1A);
    public static readonly Color32 Mouth = Hex32(0x8E2430);
    public static readonly Color32 Tongue = Hex32(0xFF6F7D);
    public static readonly Color32 Hair = Hex32(0x6B3E1F);
    public static readonly Color32 Shoe = Hex32(0xE8453C);
    public static readonly Color32 ShoeSole = Hex32(0xFFFFFF);
    public static readonly Color32 Sock = Hex32(0xFFFFFF);
}

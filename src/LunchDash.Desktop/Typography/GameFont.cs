using System.Numerics;
using LunchDash.Engine.Procedural;
using Raylib_cs;

namespace LunchDash.Desktop.Typography;

/// <summary>
/// The game's font in the GPU: every codepoint the texts use, rasterised once at a large size and drawn
/// scaled with filtering. Needs a window (a GL context).
/// </summary>
public sealed unsafe class GameFont : IGlyphSource, IDisposable
{
    public const string FileName = "Quicksand-Bold.ttf";
    public const int DefaultBaseSize = 96;

    private readonly Dictionary<int, int> indexByCodepoint = new();
    private readonly float[] advances;
    private readonly Rectangle[] sources;
    private readonly Vector2[] offsets;
    private readonly int fallback;

    public Font Font { get; }
    public int BaseSize { get; }
    /// <summary>The font file read directly: which codepoints it draws with a glyph of its own.</summary>
    public TrueTypeFont Face { get; }

    /// <summary>Codepoints the game may show that the font file lacks (drawn as the fallback glyph).</summary>
    public IReadOnlyList<int> Missing { get; }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Fonts", FileName);

    public GameFont(string path, int baseSize = DefaultBaseSize)
    {
        Face = TrueTypeFont.Load(path);
        int[] wanted = GameCodepoints.All();
        var present = new List<int>(wanted.Length);
        var missing = new List<int>();
        foreach (int c in wanted)
            (Face.Contains(c) || c == ' ' ? present : missing).Add(c);
        Missing = missing;

        BaseSize = baseSize;
        int[] codepoints = present.ToArray();
        Font font = Raylib.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
            throw new InvalidOperationException($"Could not load the font {path}.");
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;

        advances = new float[font.GlyphCount];
        sources = new Rectangle[font.GlyphCount];
        offsets = new Vector2[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            Rectangle r = font.Recs[i];
            indexByCodepoint[g.Value] = i;
            advances[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            float pad = font.GlyphPadding;
            sources[i] = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            offsets[i] = new Vector2(g.OffsetX - pad, g.OffsetY - pad);
            // Raylib keeps every glyph's own picture beside the atlas it packed them into; text is drawn
            // from the atlas alone. Unloading the font later skips the pictures gone.
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        fallback = indexByCodepoint.TryGetValue('?', out int q) ? q : 0;
    }

    public Texture2D Texture => Font.Texture;

    public int GlyphIndex(int codepoint) => indexByCodepoint.TryGetValue(codepoint, out int i) ? i : fallback;

    /// <summary>Whether the font draws a real glyph for the codepoint, not the fallback.</summary>
    public bool Covers(int codepoint) => codepoint == '?' || (indexByCodepoint.ContainsKey(codepoint) && Face.Contains(codepoint));

    public float Advance(int glyphIndex) => advances[glyphIndex];

    /// <summary>The glyph's padded rectangle in the atlas, in texels.</summary>
    public Rectangle Source(int glyphIndex) => sources[glyphIndex];

    /// <summary>Where the padded rectangle sits relative to the pen at the top of the line, at the base size.</summary>
    public Vector2 Offset(int glyphIndex) => offsets[glyphIndex];

    public void Dispose() => Raylib.UnloadFont(Font);
}

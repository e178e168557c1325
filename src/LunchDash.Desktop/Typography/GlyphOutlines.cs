using LunchDash.Desktop.Rendering;
using System.Numerics;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;

namespace LunchDash.Desktop.Typography;

/// <summary>
/// The outline of every glyph of the game's font, made once into an atlas of its own: each glyph's
/// coverage spread outwards by <see cref="Width"/> of the font size, the union of the glyph moved that far
/// in eight directions. An outlined label then draws one outline quad per glyph instead of eight copies.
/// The pixels are worked out on the thread pool from the moment the font is loaded; the texture is made
/// on first use. Needs a window (a GL context).
/// </summary>
public sealed unsafe class GlyphOutlines : IDisposable
{
    /// <summary>Outline thickness as a fraction of the font size.</summary>
    public const float Width = 0.06f;

    private const int Directions = 8;
    /// <summary>Texels between two cells, so that filtering and mipmaps do not mix neighbours.</summary>
    private const int Spacing = 4;
    internal const int AtlasWidth = 2048;

    private readonly Rectangle[] cells;
    private readonly int atlasHeight;
    private Task<byte[]>? pending;
    private Texture2D texture;

    public GlyphOutlines(GameFont font) : this(ReadBack(font, out int width, out int height, out int stride), width, height, stride,
        Sources(font), font.BaseSize)
    {
    }

    /// <summary>
    /// The outlines of a font's atlas given as its pixels (the coverage alone, or grey and alpha, or full
    /// colour, with the coverage in alpha) and each glyph's padded rectangle in it: needs no GL, so it can start before the window exists.
    /// </summary>
    internal GlyphOutlines(byte[] raw, int aw, int ah, int stride, Rectangle[] sources, int baseSize)
    {
        float reach = Width * baseSize;
        Margin = (int)MathF.Ceiling(reach) + 1;
        int count = sources.Length;
        cells = new Rectangle[count];
        int x = Spacing, y = Spacing, rowHeight = 0;
        for (int i = 0; i < count; i++)
        {
            Rectangle s = sources[i];
            int w = (int)MathF.Ceiling(s.Width) + 2 * Margin, h = (int)MathF.Ceiling(s.Height) + 2 * Margin;
            if (x + w + Spacing > AtlasWidth)
            {
                x = Spacing;
                y += rowHeight + Spacing;
                rowHeight = 0;
            }
            cells[i] = new Rectangle(x, y, w, h);
            x += w + Spacing;
            rowHeight = Math.Max(rowHeight, h);
        }
        atlasHeight = y + rowHeight + Spacing;
        int margin = Margin, height = atlasHeight;
        Rectangle[] layout = cells;
        pending = Task.Run(() =>
        {
            var coverage = new byte[aw * ah];
            for (int i = 0; i < coverage.Length; i++)
                coverage[i] = raw[i * stride + stride - 1];
            // Its mipmaps too, here rather than by the GPU on the frame that first draws an outline.
            return MipChain.Build(Spread(coverage, aw, ah, sources, layout, margin, reach, height), AtlasWidth, height, 1);
        });
    }

    // Only the read-back needs the GL thread; the coverage is picked out of it on the thread pool.
    private static byte[] ReadBack(GameFont font, out int width, out int height, out int stride)
    {
        Image atlas = Raylib.LoadImageFromTexture(font.Texture);
        // The coverage alone (see CoverageTexture) reads back as grey; else it is the alpha.
        if (atlas.Format is not (PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedGrayAlpha or PixelFormat.UncompressedR8G8B8A8))
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        width = atlas.Width;
        height = atlas.Height;
        stride = atlas.Format switch { PixelFormat.UncompressedGrayscale => 1, PixelFormat.UncompressedGrayAlpha => 2, _ => 4 };
        var raw = new byte[width * height * stride];
        new ReadOnlySpan<byte>(atlas.Data, raw.Length).CopyTo(raw);
        Raylib.UnloadImage(atlas);
        return raw;
    }

    private static Rectangle[] Sources(GameFont font)
    {
        var sources = new Rectangle[font.Font.GlyphCount];
        for (int i = 0; i < sources.Length; i++)
            sources[i] = font.Source(i);
        return sources;
    }

    /// <summary>Texels added on every side of a glyph's rectangle, at the font's base size.</summary>
    public int Margin { get; }

    /// <summary>The outline atlas (white, the outline in alpha), made on first use.</summary>
    public Texture2D Texture
    {
        get
        {
            if (pending is not null)
                Upload();
            return texture;
        }
    }

    /// <summary>The glyph's outline cell in the atlas, in texels: its rectangle in the font's atlas grown by <see cref="Margin"/>.</summary>
    public Rectangle Cell(int glyphIndex) => cells[glyphIndex];

    private void Upload()
    {
        byte[] chain = pending!.GetAwaiter().GetResult();
        pending = null;
        texture = CoverageTexture.Upload(chain, AtlasWidth, atlasHeight, MipChain.Levels(AtlasWidth, atlasHeight));
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    /// <summary>
    /// Each cell's alpha: what eight copies of the glyph, moved by the reach in eight directions and laid
    /// one over another, would cover. A glyph is sampled within its own rectangle only.
    /// </summary>
    internal static byte[] Spread(byte[] coverage, int aw, int ah, Rectangle[] sources, Rectangle[] cells, int margin, float reach, int height)
    {
        var result = new byte[AtlasWidth * height];
        Span<Vector2> offsets = stackalloc Vector2[Directions];
        for (int k = 0; k < Directions; k++)
        {
            float a = k * MathF.PI * 2f / Directions;
            offsets[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach;
        }
        for (int i = 0; i < cells.Length; i++)
        {
            Rectangle s = sources[i], c = cells[i];
            int sx0 = Math.Max(0, (int)s.X), sy0 = Math.Max(0, (int)s.Y);
            int sx1 = Math.Min(aw, (int)(s.X + s.Width)), sy1 = Math.Min(ah, (int)(s.Y + s.Height));
            for (int cy = 0; cy < (int)c.Height; cy++)
            {
                for (int cx = 0; cx < (int)c.Width; cx++)
                {
                    var p = new Vector2(s.X - margin + cx + 0.5f, s.Y - margin + cy + 0.5f);
                    float clear = 1f;
                    for (int k = 0; k < Directions; k++)
                        clear *= 1f - Sample(coverage, aw, p - offsets[k], sx0, sy0, sx1, sy1);
                    result[((int)c.Y + cy) * AtlasWidth + (int)c.X + cx] = (byte)MathF.Round((1f - clear) * 255f);
                }
            }
        }
        return result;
    }

    /// <summary>Bilinear coverage at a point, texels outside the glyph's rectangle counting as empty.</summary>
    private static float Sample(byte[] coverage, int aw, Vector2 p, int x0, int y0, int x1, int y1)
    {
        float fx = p.X - 0.5f, fy = p.Y - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        float a = At(ix, iy), b = At(ix + 1, iy), c = At(ix, iy + 1), d = At(ix + 1, iy + 1);
        return ((a + (b - a) * tx) + ((c + (d - c) * tx) - (a + (b - a) * tx)) * ty) / 255f;

        float At(int x, int y) => x < x0 || y < y0 || x >= x1 || y >= y1 ? 0f : coverage[y * aw + x];
    }

    public void Dispose()
    {
        pending?.Wait();
        if (texture.Id != 0)
            Raylib.UnloadTexture(texture);
    }
}

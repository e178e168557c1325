using LunchDash.Desktop.Rendering;
using System.Numerics;
using LunchDash.Engine.Procedural;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;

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

    /// <summary>
    /// Rasterises the font on the thread pool: the glyphs need no window, so they are drawn while the window
    /// opens, and only the upload waits for it.
    /// </summary>
    public static Task<Raster> Rasterise(string path, int baseSize = DefaultBaseSize) => Task.Run(() => Raster.Make(path, baseSize));

    /// <summary>Loads the font at once (rasterising on the calling thread); needs the window.</summary>
    public GameFont(string path, int baseSize = DefaultBaseSize) : this(Raster.Make(path, baseSize))
    {
    }

    /// <summary>Uploads a font rasterised ahead (<see cref="Rasterise"/>); needs the window.</summary>
    public GameFont(Raster raster)
    {
        ArgumentNullException.ThrowIfNull(raster);
        Face = raster.Face;
        Missing = raster.Missing;
        BaseSize = raster.BaseSize;
        Font font = raster.Upload();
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
            sources[i] = Padded(r, pad);
            offsets[i] = new Vector2(g.OffsetX - pad, g.OffsetY - pad);
        }
        fallback = indexByCodepoint.TryGetValue('?', out int q) ? q : 0;
    }

    public Texture2D Texture => Font.Texture;

    public int GlyphIndex(int codepoint) => indexByCodepoint.TryGetValue(codepoint, out int i) ? i : fallback;

    /// <summary>Whether the font draws a real glyph for the codepoint, not the fallback.</summary>
    public bool Covers(int codepoint) => codepoint == '?' || (indexByCodepoint.ContainsKey(codepoint) && Face.Contains(codepoint));

    private static Rectangle Padded(Rectangle r, float pad) => new(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);

    /// <summary>The font's glyphs as <see cref="Raster"/> and <see cref="GameFont"/> give them: every present codepoint and the space.</summary>
    private static int[] PresentCodepoints(TrueTypeFont face, List<int> missing)
    {
        int[] wanted = GameCodepoints.All();
        var present = new List<int>(wanted.Length);
        foreach (int c in wanted)
            (face.Contains(c) || c == ' ' ? present : missing).Add(c);
        return present.ToArray();
    }

    public float Advance(int glyphIndex) => advances[glyphIndex];

    /// <summary>The glyph's padded rectangle in the atlas, in texels.</summary>
    public Rectangle Source(int glyphIndex) => sources[glyphIndex];

    /// <summary>Where the padded rectangle sits relative to the pen at the top of the line, at the base size.</summary>
    public Vector2 Offset(int glyphIndex) => offsets[glyphIndex];

    public void Dispose() => Raylib.UnloadFont(Font);

    /// <summary>
    /// Every codepoint the texts use, rasterised at the base size and packed into one atlas image, as
    /// Raylib's own font loading does but without the GPU. Uploaded once, by a <see cref="GameFont"/>.
    /// </summary>
    public sealed class Raster
    {
        // Raylib's own padding around each glyph of a TrueType font.
        private const int GlyphPadding = 4;

        private readonly HashSet<int> present;
        private readonly int count;
        private GlyphInfo* glyphs;
        private Rectangle* recs;
        private Image atlas;
        // The atlas's coverage with its mipmaps, made with the raster (off the GL thread).
        private byte[]? chain;

        private Raster(TrueTypeFont face, List<int> missing, int[] codepoints, int baseSize, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
        {
            Face = face;
            Missing = missing;
            present = new HashSet<int>(codepoints);
            count = codepoints.Length;
            BaseSize = baseSize;
            this.glyphs = glyphs;
            this.recs = recs;
            this.atlas = atlas;
        }

        public TrueTypeFont Face { get; }
        public IReadOnlyList<int> Missing { get; }
        public int BaseSize { get; }

        /// <summary>The glyphs' outlines, worked out from the atlas image from the moment it is made.</summary>
        public GlyphOutlines Outlines { get; private init; } = null!;

        /// <summary>What <see cref="GameFont.Covers"/> will say, known before the upload.</summary>
        public bool Covers(int codepoint) => codepoint == '?' || (present.Contains(codepoint) && Face.Contains(codepoint));

        internal static Raster Make(string path, int baseSize)
        {
            TrueTypeFont face = TrueTypeFont.Load(path);
            var missing = new List<int>();
            int[] codepoints = PresentCodepoints(face, missing);
            byte[] file = File.ReadAllBytes(path);
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* points = codepoints)
                glyphs = Raylib.LoadFontData(data, file.Length, baseSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
                throw new InvalidOperationException($"Could not load the font {path}.");
            Rectangle* recs = null;
            Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);
            // Text is drawn from the atlas alone: the glyphs' own pictures go as soon as it is packed.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            // The outlines need the atlas's coverage and each glyph's padded rectangle, as the font gives them.
            var raw = new byte[atlas.Width * atlas.Height * 2];
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
                throw new InvalidOperationException($"The font's atlas came out as {atlas.Format}, not grey and alpha.");
            new ReadOnlySpan<byte>(atlas.Data, raw.Length).CopyTo(raw);
            var sources = new Rectangle[codepoints.Length];
            for (int i = 0; i < sources.Length; i++)
                sources[i] = Padded(recs[i], GlyphPadding);
            // The atlas is white with the coverage in alpha (checked above): the coverage alone goes up.
            var coverage = new byte[atlas.Width * atlas.Height];
            for (int i = 0; i < coverage.Length; i++)
                coverage[i] = raw[i * 2 + 1];
            return new Raster(face, missing, codepoints, baseSize, glyphs, recs, atlas)
            {
                Outlines = new GlyphOutlines(raw, atlas.Width, atlas.Height, 2, sources, baseSize),
                chain = MipChain.Build(coverage, atlas.Width, atlas.Height, 1),
            };
        }

        /// <summary>The font with its atlas in a texture; the glyphs and rectangles pass to it. Once; on the GL thread.</summary>
        internal Font Upload()
        {
            if (glyphs == null)
                throw new InvalidOperationException("The font's raster was uploaded already.");
            Texture2D texture = CoverageTexture.Upload(chain, atlas.Width, atlas.Height, MipChain.Levels(atlas.Width, atlas.Height));
            chain = null;
            Raylib.UnloadImage(atlas);
            var font = new Font { BaseSize = BaseSize, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
            glyphs = null;
            recs = null;
            atlas = default;
            if (texture.Id == 0)
            {
                Raylib.UnloadFont(font);
                throw new InvalidOperationException("Could not upload the font's atlas.");
            }
            return font;
        }
    }
}

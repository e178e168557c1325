namespace LunchDash.Engine.Rendering;

/// <summary>
/// A CPU-side RGBA image. Pixels are stored row by row, row 0 at the bottom. The host uploads it and
/// re-uploads whenever <see cref="Version"/> changes. A texture that will never change again can let its
/// pixels go once they are uploaded (<see cref="Apply(bool)"/>).
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} × {height}.");
        }

        Width = width;
        Height = height;
        Name = name;
        pixels = new Color32[width * height];
    }

    private Color32[]? pixels;
    private bool releaseOnUpload;

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × Height pixels, row 0 at the bottom. Call <see cref="Apply()"/> after editing in place.</summary>
    public Color32[] Pixels => pixels ?? throw new InvalidOperationException($"{this} is no longer readable: its pixels live on the GPU only.");

    /// <summary>False once the pixels were let go after their upload (see <see cref="Apply(bool)"/>).</summary>
    public bool IsReadable => pixels is not null;

    public int Version { get; private set; }

    public FilterMode FilterMode
    {
        get => filterMode;
        set
        {
            filterMode = value;
            Version++;
        }
    }

    public TextureWrapMode Wrap
    {
        get => wrap;
        set
        {
            wrap = value;
            Version++;
        }
    }

    private FilterMode filterMode = FilterMode.Bilinear;
    private TextureWrapMode wrap = TextureWrapMode.Clamp;

    public Color32 GetPixel(int x, int y) => Pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 color) => Pixels[Index(x, y)] = color;

    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != Pixels.Length)
        {
            throw new ArgumentException($"Expected {Pixels.Length} pixels, got {pixels.Length}.", nameof(pixels));
        }

        pixels.CopyTo(Pixels);
    }

    public void Fill(Color32 color) => Array.Fill(Pixels, color);

    /// <summary>Marks the pixels as changed so the host uploads them again.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Marks the pixels as changed and, with <paramref name="makeNoLongerReadable"/>, lets them go once the
    /// host has uploaded them: for a picture made once per process and never changed again, whose GPU copy
    /// the host then keeps for as long as the process runs. Reading or writing the pixels afterwards throws.
    /// </summary>
    public void Apply(bool makeNoLongerReadable)
    {
        releaseOnUpload |= makeNoLongerReadable;
        Apply();
    }

    /// <summary>For the host, once it has uploaded the pixels: lets them go if that was asked for; true if they went.</summary>
    public bool ReleaseUploadedPixels()
    {
        if (!releaseOnUpload)
        {
            return false;
        }

        pixels = null;
        return true;
    }

    /// <summary>A 1 × 1 texture of one colour.</summary>
    public static Texture2D Solid(Color32 color, string name = "Solid")
    {
        var texture = new Texture2D(1, 1, name);
        texture.Pixels[0] = color;
        return texture;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width} × {Height}.");
        }

        return y * Width + x;
    }

    public override string ToString() => $"Texture2D {Name} ({Width} × {Height})";
}

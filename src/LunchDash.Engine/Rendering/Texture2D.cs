namespace LunchDash.Engine;

/// <summary>
/// A CPU-side RGBA image. Pixels are stored row by row, row 0 at the bottom. The host uploads it and
/// re-uploads whenever <see cref="Version"/> changes.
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
        Pixels = new Color32[width * height];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × Height pixels, row 0 at the bottom. Call <see cref="Apply"/> after editing in place.</summary>
    public Color32[] Pixels { get; }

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

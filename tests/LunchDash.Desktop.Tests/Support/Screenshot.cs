/*
 * Lets tests examine a saved screenshot by pixel colour. Load decodes the file into a managed RGBA
 * array, and the indexer and Centroid read only from that, so a Screenshot holds no native memory
 * and needs no disposal.
 */
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace LunchDash.Desktop.Tests.Support;

/// <summary>A PNG the app saved, read into memory (stb_image through Raylib; needs no window).</summary>
public sealed unsafe class Screenshot
{
    private readonly byte[] rgba;

    public int Width { get; }
    public int Height { get; }

    private Screenshot(byte[] rgba, int width, int height)
    {
        this.rgba = rgba;
        Width = width;
        Height = height;
    }

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        Image image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"could not read {path}");
        // Forces four bytes a pixel whatever the PNG held; the array size and the indexer's
        // arithmetic rely on it.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        // Must come before UnloadImage, which frees the memory that image.Data points to.
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        var shot = new Screenshot(bytes, image.Width, image.Height);
        Raylib.UnloadImage(image);
        return shot;
    }

    /// <summary>The pixel at (x, y) counted from the top-left.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows are stored top to bottom: at width 450, pixel (2, 1) starts at byte (450 + 2) ×
            // 4 = 1808.
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>Centre of the pixels the predicate picks, and how many there are.</summary>
    public (double X, double Y, int Count) Centroid(Func<byte, byte, byte, bool> pick)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b) = this[x, y];
                if (pick(r, g, b))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        // With no match the centre is NaN, so callers should check Count first.
        return n == 0 ? (double.NaN, double.NaN, 0) : (sx / n, sy / n, n);
    }
}

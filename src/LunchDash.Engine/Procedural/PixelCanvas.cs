using System.Numerics;

namespace LunchDash.Engine.Procedural;

/// <summary>
/// A float RGBA drawing surface for procedural textures and sprites. Coordinates are pixels with
/// y up (row 0 at the bottom, as <see cref="Texture2D"/> stores them); shapes are given as signed
/// distances and drawn with one pixel of anti-aliasing.
/// </summary>
public sealed class PixelCanvas
{
    // Premultiplied colour, so that compositing and edge bleeding stay simple (straight colour once made into a texture).
    private readonly Vector4[] pixels;
    private bool usedUp;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Center => new(Width * 0.5f, Height * 0.5f);

    public void Clear(Color color)
    {
        ThrowIfUsedUp();
        var premultiplied = Premultiply(color);
        Array.Fill(pixels, premultiplied);
    }

    /// <summary>Paints <paramref name="color"/> where the distance is negative, anti-aliased at the edge.</summary>
    public void Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>Paints a per-pixel colour inside the shape.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> shade, float softness = 1f) =>
        Fill(distance, shade, Vector2.Zero, new Vector2(Width, Height), softness);

    /// <summary>Paints a small shape known to lie within <paramref name="centre"/> ± <paramref name="extent"/> pixels.</summary>
    public void FillNear(Vector2 centre, float extent, Func<Vector2, float> distance, Color color) =>
        Fill(distance, _ => color, centre - new Vector2(extent + 2f), centre + new Vector2(extent + 2f), 1f);

    /// <summary>Paints a per-pixel colour inside the shape, visiting only the pixels between min and max.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> shade, Vector2 min, Vector2 max, float softness = 1f)
    {
        ThrowIfUsedUp();
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(max.X)), y1 = Math.Min(Height, (int)MathF.Ceiling(max.Y));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - distance(p) / softness, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, shade(p), coverage);
                }
            }
        }
    }

    /// <summary>Paints a per-pixel colour over the whole canvas (gradients, patterns).</summary>
    public void Paint(Func<Vector2, Color> shade)
    {
        ThrowIfUsedUp();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Blend(x, y, shade(new Vector2(x + 0.5f, y + 0.5f)), 1f);
            }
        }
    }

    public Color GetPixel(int x, int y)
    {
        ThrowIfUsedUp();
        Vector4 v = pixels[y * Width + x];
        return v.W > 0f ? new Color(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W) : Color.Clear;
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        float a = color.A * coverage;
        ref Vector4 dst = ref pixels[y * Width + x];
        dst = new Vector4(color.R * a, color.G * a, color.B * a, a) + dst * (1f - a);
    }

    /// <summary>
    /// The texture. Fully transparent pixels take the colour of their visible neighbours, so bilinear
    /// filtering does not darken anti-aliased edges. The work is done in the canvas's own pixels, which
    /// keeps a large picture from needing a second float copy of itself: the canvas is used up, and
    /// drawing on it or reading it afterwards throws.
    /// </summary>
    public Texture2D ToTexture(string name, TextureWrapMode wrap = TextureWrapMode.Clamp)
    {
        ThrowIfUsedUp();
        usedUp = true;
        // From here on the pixels hold straight (not premultiplied) colour; a pixel left invisible holds
        // nothing, or the colour bled into it, and an alpha of 0 either way.
        var known = new bool[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            Vector4 v = pixels[i];
            if (v.W > 1e-4f)
            {
                pixels[i] = new Vector4(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W);
                known[i] = true;
            }
            else
            {
                pixels[i] = Vector4.Zero;
            }
        }

        Bleed(pixels, known);
        var texture = new Texture2D(Width, Height, name) { Wrap = wrap };
        for (int i = 0; i < pixels.Length; i++)
        {
            Vector4 c = pixels[i];
            texture.Pixels[i] = new Color(c.X, c.Y, c.Z, c.W);
        }

        texture.Apply();
        return texture;
    }

    private void ThrowIfUsedUp()
    {
        if (usedUp)
        {
            throw new InvalidOperationException("This canvas was made into a texture; paint on a new one.");
        }
    }

    private void Bleed(Vector4[] colors, bool[] known)
    {
        const int passes = 3;
        var next = new bool[known.Length];
        for (int pass = 0; pass < passes; pass++)
        {
            Array.Copy(known, next, known.Length);
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int i = y * Width + x;
                    if (known[i])
                    {
                        continue;
                    }

                    Vector4 sum = Vector4.Zero;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int xx = x + dx, yy = y + dy;
                            if (xx >= 0 && yy >= 0 && xx < Width && yy < Height && known[yy * Width + xx])
                            {
                                sum += colors[yy * Width + xx];
                                n++;
                            }
                        }
                    }

                    if (n > 0)
                    {
                        Vector4 c = sum / n;
                        colors[i] = new Vector4(c.X, c.Y, c.Z, 0f);
                        next[i] = true;
                    }
                }
            }

            Array.Copy(next, known, known.Length);
        }
    }

    private static Vector4 Premultiply(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
}

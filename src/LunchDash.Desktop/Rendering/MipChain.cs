namespace LunchDash.Desktop.Rendering;

/// <summary>
/// A texture's mipmaps made on the CPU, each level from the one before as a linear blit makes it (the
/// average of the texels under each new one), laid one after another as Raylib uploads them with the
/// texture. The GPU's own mipmap generation costs a software renderer tens of milliseconds for the first
/// texture of each kind, however small (it compiles the blit's shader), on the frame that first shows it.
/// </summary>
public static class MipChain
{
    /// <summary>Levels of a full chain down to 1 × 1.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(1, Math.Max(width, height))));

    /// <summary>Bytes of a full chain at <paramref name="channels"/> bytes a texel.</summary>
    public static int Bytes(int width, int height, int channels)
    {
        int total = 0;
        for (int level = 0, w = width, h = height; level < Levels(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * channels;
        return total;
    }

    /// <summary>
    /// The full chain of <paramref name="texels"/> (<paramref name="width"/> × <paramref name="height"/>,
    /// <paramref name="channels"/> bytes a texel): the texels themselves, then each smaller level.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> texels, int width, int height, int channels)
    {
        var chain = new byte[Bytes(width, height, channels)];
        Build(texels, width, height, channels, chain);
        return chain;
    }

    /// <summary>The same into <paramref name="chain"/>, at least <see cref="Bytes"/> long (a pooled buffer, say).</summary>
    public static void Build(ReadOnlySpan<byte> texels, int width, int height, int channels, Span<byte> chain)
    {
        if (texels.Length != width * height * channels)
            throw new ArgumentException($"{texels.Length} bytes are not {width} × {height} texels of {channels} bytes.", nameof(texels));
        if (chain.Length < Bytes(width, height, channels))
            throw new ArgumentException($"{chain.Length} bytes cannot hold the chain of {width} × {height} texels.", nameof(chain));
        texels.CopyTo(chain);
        int from = 0, to = texels.Length, w = width, h = height;
        for (int level = 1; level < Levels(width, height); level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(chain.Slice(from, w * h * channels), w, h, chain.Slice(to, nw * nh * channels), nw, nh, channels);
            from = to;
            to += nw * nh * channels;
            w = nw;
            h = nh;
        }
    }

    // Each new texel samples the level above bilinearly at its centre: between two texels each way where a
    // side halves exactly, a little off the middle where it was odd.
    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int channels)
    {
        float sx = (float)sw / dw, sy = (float)sh / dh;
        for (int y = 0; y < dh; y++)
        {
            float v = (y + 0.5f) * sy - 0.5f;
            int y0 = Math.Clamp((int)MathF.Floor(v), 0, sh - 1), y1 = Math.Min(y0 + 1, sh - 1);
            float fy = Math.Clamp(v - y0, 0f, 1f);
            for (int x = 0; x < dw; x++)
            {
                float u = (x + 0.5f) * sx - 0.5f;
                int x0 = Math.Clamp((int)MathF.Floor(u), 0, sw - 1), x1 = Math.Min(x0 + 1, sw - 1);
                float fx = Math.Clamp(u - x0, 0f, 1f);
                int a = (y0 * sw + x0) * channels, b = (y0 * sw + x1) * channels, c = (y1 * sw + x0) * channels, d = (y1 * sw + x1) * channels;
                int o = (y * dw + x) * channels;
                for (int k = 0; k < channels; k++)
                {
                    float top = src[a + k] + (src[b + k] - src[a + k]) * fx;
                    float bottom = src[c + k] + (src[d + k] - src[c + k]) * fx;
                    dst[o + k] = (byte)(top + (bottom - top) * fy + 0.5f);
                }
            }
        }
    }
}

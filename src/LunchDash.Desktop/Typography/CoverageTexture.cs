using System.Runtime.InteropServices;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;

namespace LunchDash.Desktop.Typography;

/// <summary>
/// A white texture whose alpha is a coverage map (the font's atlas, the outlines' atlas). Raylib stores
/// one as grey and alpha, two bytes a texel, the grey always full. Where OpenGL can be told to read a
/// one-channel texture as white with that channel for alpha, the texture holds the coverage alone: half
/// the memory (both atlases with their mipmaps take about 12 MB as grey and alpha, and a software
/// renderer keeps textures in the process), and the same texels when sampled.
/// </summary>
internal static unsafe partial class CoverageTexture
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;
    // Raylib's names for the desktop OpenGL versions with swizzling (3.3 and 4.3).
    private const int DesktopGl33 = 3;
    private const int DesktopGl43 = 4;

    private static bool? canSwizzle;

    /// <summary>
    /// Uploads the coverage (one byte a texel, rows as Raylib takes them) with its mipmaps: either the
    /// whole chain of <see cref="LunchDash.Desktop.Rendering.MipChain"/> (<paramref name="levels"/> of
    /// them) or, with one level, the texels alone. Needs the window.
    /// </summary>
    public static Texture2D Upload(ReadOnlySpan<byte> coverage, int width, int height, int levels = 1)
    {
        int expected = levels == 1 ? width * height : LunchDash.Desktop.Rendering.MipChain.Bytes(width, height, 1);
        if (coverage.Length != expected || (levels != 1 && levels != LunchDash.Desktop.Rendering.MipChain.Levels(width, height)))
            throw new ArgumentException($"{coverage.Length} bytes are not a {width} × {height} coverage map of {levels} levels.", nameof(coverage));
        if (CanSwizzle())
        {
            Texture2D single;
            fixed (byte* data = coverage)
                single = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayscale });
            if (single.Id != 0 && SwizzleToWhiteWithAlpha(single.Id))
                return single;
            Raylib.UnloadTexture(single);
            canSwizzle = false;
        }
        var pixels = new byte[coverage.Length * 2];
        for (int i = 0; i < coverage.Length; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = coverage[i];
        }
        fixed (byte* data = pixels)
            return Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha });
    }

    // Swizzling is core OpenGL from 3.3, the version Raylib asks for; the entry point is looked up in the
    // system's GL library, which dispatches to the window's context.
    private static bool CanSwizzle() => canSwizzle ??= OperatingSystem.IsLinux() && (int)Rlgl.GetVersion() is DesktopGl33 or DesktopGl43;

    private static bool SwizzleToWhiteWithAlpha(uint id)
    {
        int* mask = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        try
        {
            Rlgl.EnableTexture(id);
            TexParameterIv(GlTexture2D, GlTextureSwizzleRgba, mask);
            Rlgl.DisableTexture();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Rlgl.DisableTexture();
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteriv")]
    private static partial void TexParameterIv(int target, int pname, int* values);
}

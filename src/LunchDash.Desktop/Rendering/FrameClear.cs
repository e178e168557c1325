using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// Clears colour, depth and stencil in one call. The window's buffer has stencil bits, and a clear of colour
/// and depth alone (all Raylib asks for) must keep them: on a software rasteriser that is a loop over every
/// pixel that masks each depth value apart from its stencil byte, where a clear of both is a plain fill, a
/// good share of a large frame's time. The game draws nothing with the stencil, so clearing it costs nothing
/// else. Where the system's GL library cannot be found the clear falls back to Raylib's.
/// </summary>
public static unsafe class FrameClear
{
    private const uint ColorBit = 0x00004000, DepthBit = 0x00000100, StencilBit = 0x00000400;

    private static readonly delegate* unmanaged<uint, void> GlClear = Find();

    /// <summary>Whether the one-call clear is in use (false: Raylib's clear of colour and depth).</summary>
    public static bool Together => GlClear != null;

    public static void Clear(Color color)
    {
        if (GlClear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlClear(ColorBit | DepthBit | StencilBit);
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        // glClear is in OpenGL 1.1, which each system's GL library exports by name; it works on the context
        // that is current, the window's.
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr library) && NativeLibrary.TryGetExport(library, "glClear", out IntPtr clear))
                return (delegate* unmanaged<uint, void>)clear;
        }
        return null;
    }
}

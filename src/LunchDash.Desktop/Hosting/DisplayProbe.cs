using System.Runtime.InteropServices;

namespace LunchDash.Desktop.Hosting;

/// <summary>
/// Checks, before the window library is asked for a window, that there is a display to open it on: on
/// Linux and the BSDs the window library crashes the process when it finds none, so the player would see
/// a segmentation fault instead of a reason.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a window can be tried; otherwise one line that says why not.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), CanOpenX11)
            : null;

    internal static string? Problem(string? display, string? wayland, Func<bool> canOpenX11)
    {
        bool hasX11 = !string.IsNullOrEmpty(display);
        bool hasWayland = !string.IsNullOrEmpty(wayland);
        if (!hasX11 && !hasWayland)
            return NotFound("DISPLAY is not set");
        // A Wayland session keeps an X server for older programs; only a display named and dead is an error.
        if (hasX11 && !hasWayland && !canOpenX11())
            return NotFound($"the display '{display}' cannot be opened");
        return null;
    }

    private static string NotFound(string why) => $"no display found ({why}); --headless runs the game without one.";

    private static bool CanOpenX11()
    {
        try
        {
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot use X either; let it report that itself.
            return true;
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}

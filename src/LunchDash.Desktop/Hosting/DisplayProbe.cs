using System.Globalization;
using System.Net.Sockets;

namespace LunchDash.Desktop.Hosting;

/// <summary>
/// Checks, before the window library is asked for a window, that there is a display to open it on: on
/// Linux and the BSDs the window library crashes the process when it finds none, so the player would see
/// a segmentation fault instead of a reason. An X display is checked by connecting to its socket (no X
/// library call: the window library must make the process's first one).
/// </summary>
internal static class DisplayProbe
{
    private const int X11TcpBase = 6000;

    /// <summary>Null when a window can be tried; otherwise one line that says why not.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), CanReachX11)
            : null;

    internal static string? Problem(string? display, string? wayland, Func<string, bool> canReachX11)
    {
        bool hasX11 = !string.IsNullOrEmpty(display);
        bool hasWayland = !string.IsNullOrEmpty(wayland);
        if (!hasX11 && !hasWayland)
            return NotFound("DISPLAY is not set");
        // A Wayland session keeps an X server for older programs; only a display named and dead is an error.
        if (hasX11 && !hasWayland && !canReachX11(display!))
            return NotFound($"the display '{display}' cannot be opened");
        return null;
    }

    private static string NotFound(string why) => $"no display found ({why}); --headless runs the game without one.";

    /// <summary>Whether an X server listens for the display name ([host]:number[.screen]).</summary>
    internal static bool CanReachX11(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
            return true; // not a form we know: let the window library judge it
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot >= 0 ? rest[..dot] : rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return true;

        if (host.Length == 0 || host == "unix")
        {
            string path = $"/tmp/.X11-unix/X{number}";
            if (OperatingSystem.IsLinux())
                return LocalSocket.CanConnect(path) || LocalSocket.CanConnect("\0" + path);
            return TryConnect(new UnixDomainSocketEndPoint(path)) || TryConnect(new UnixDomainSocketEndPoint("\0" + path));
        }

        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, X11TcpBase + number).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryConnect(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}

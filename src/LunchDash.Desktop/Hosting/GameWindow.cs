using Raylib_cs;

namespace LunchDash.Desktop.Hosting;

/// <summary>
/// The native window: tall (9:16) by default and sized to fit the monitor, resizable, vsync, F11 for full
/// screen; its size, place and full-screen state are kept in the preferences for the next start. The game's camera and UI are laid out for a tall phone screen. Multisampling only when asked for.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "LunchDash";
    /// <summary>Share of the monitor's height the default window takes.</summary>
    private const float MonitorShare = 0.85f;
    private const int MinWidth = 180, MinHeight = 320;

    private WindowPlacement? last;
    private bool fullScreen;

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>
    /// Opens the window: sized and placed as the options ask, else as the player left it (the placement
    /// stored in <paramref name="prefs"/>), else tall and centred on the monitor.
    /// </summary>
    public GameWindow(HostOptions options, PreferenceStore? prefs = null)
    {
        if (DisplayProbe.Problem() is { } problem)
            throw new InvalidOperationException(problem);
        Raylib.SetTraceLogLevel(Environment.GetEnvironmentVariable("LUNCHDASH_RAYLIB_LOG") is null ? TraceLogLevel.Error : TraceLogLevel.All);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(options.Msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(options.Width ?? 450, options.Height ?? 800, Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Could not open a window with OpenGL 3.3.");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game, not to closing the window
        Raylib.SetWindowMinSize(MinWidth, MinHeight);

        WindowPlacement? saved = prefs is null || options.Width is not null || options.Height is not null
            ? null
            : WindowPlacement.Load(prefs, MinWidth, MinHeight);
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        (int w, int h) = options.Width is int ow && options.Height is int oh
            ? (ow, oh)
            : saved is { } s ? (s.Width, s.Height)
            : FitPortrait(mw, mh, options.Width, options.Height);
        Raylib.SetWindowSize(w, h);
        if (saved is { } place && place.IsOnScreen(Monitors()))
            Raylib.SetWindowPosition(place.X, place.Y);
        else if (mw > 0 && mh > 0)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (options.Fullscreen || (saved?.FullScreen ?? false))
            ToggleFullscreen();
        Track();
    }

    /// <summary>Notes the window's size and place while it is not full screen; call once per frame.</summary>
    public void Track()
    {
        bool full = IsFullscreen;
        if (!full && !Raylib.IsWindowMinimized())
        {
            var position = Raylib.GetWindowPosition();
            last = new WindowPlacement(Width, Height, (int)position.X, (int)position.Y, false);
        }
        fullScreen = full;
    }

    /// <summary>Stores the placement the window had (see <see cref="Track"/>) in <paramref name="prefs"/> and saves them.</summary>
    public void Remember(PreferenceStore prefs)
    {
        if (last is not { } place)
            return;
        (place with { FullScreen = fullScreen }).Store(prefs);
        prefs.Save();
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static (int X, int Y, int Width, int Height)[] Monitors()
    {
        var monitors = new (int, int, int, int)[Math.Max(0, Raylib.GetMonitorCount())];
        for (int i = 0; i < monitors.Length; i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors[i] = ((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }

    /// <summary>A 9:16 window as tall as a good share of the monitor (or from the one side given).</summary>
    public static (int Width, int Height) FitPortrait(int monitorWidth, int monitorHeight, int? width = null, int? height = null)
    {
        if (width is int w)
            return (w, Math.Max(MinHeight, (int)MathF.Round(w * 16f / 9f)));
        if (height is int h)
            return (Math.Max(MinWidth, (int)MathF.Round(h * 9f / 16f)), h);
        if (monitorWidth <= 0 || monitorHeight <= 0)
            return (450, 800);
        float fitH = monitorHeight * MonitorShare;
        float fitW = fitH * 9f / 16f;
        if (fitW > monitorWidth * MonitorShare)
        {
            fitW = monitorWidth * MonitorShare;
            fitH = fitW * 16f / 9f;
        }
        return (Math.Max(MinWidth, (int)fitW), Math.Max(MinHeight, (int)fitH));
    }

    /// <summary>Handles the window's own keys; call once per frame after the events were polled.</summary>
    public void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            ToggleFullscreen();
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose() => Raylib.CloseWindow();
}

namespace LunchDash.Desktop.Hosting;

/// <summary>
/// The window's size, place and full-screen state as the player left them, kept in the preferences under
/// "WindowWidth", "WindowHeight", "WindowX", "WindowY" and "WindowFullScreen" (1 or 0). The size and place
/// are those of the window when it was last not full screen, so leaving full screen next time comes back
/// to them. A place that no longer lies on a monitor (one unplugged since) is not used.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool FullScreen)
{
    public const string WIDTH = "WindowWidth";
    public const string HEIGHT = "WindowHeight";
    public const string X_KEY = "WindowX";
    public const string Y_KEY = "WindowY";
    public const string FULL_SCREEN = "WindowFullScreen";

    // At least this much of the window's title bar must lie on a monitor for the place to be used.
    private const int VISIBLE = 64;

    /// <summary>The stored placement, or null when none is stored or its size is not a window's.</summary>
    public static WindowPlacement? Load(PreferenceStore prefs, int minWidth, int minHeight)
    {
        if (!prefs.HasKey(WIDTH) || !prefs.HasKey(HEIGHT))
            return null;
        int w = prefs.GetInt(WIDTH), h = prefs.GetInt(HEIGHT);
        if (w < minWidth || h < minHeight || w > 16384 || h > 16384)
            return null;
        return new WindowPlacement(w, h, prefs.GetInt(X_KEY, int.MinValue), prefs.GetInt(Y_KEY, int.MinValue),
            prefs.GetInt(FULL_SCREEN) == 1);
    }

    public void Store(PreferenceStore prefs)
    {
        prefs.SetInt(WIDTH, Width);
        prefs.SetInt(HEIGHT, Height);
        prefs.SetInt(X_KEY, X);
        prefs.SetInt(Y_KEY, Y);
        prefs.SetInt(FULL_SCREEN, FullScreen ? 1 : 0);
    }

    /// <summary>Whether the window's top edge at (X, Y) would be reachable on one of the monitors.</summary>
    public bool IsOnScreen(ReadOnlySpan<(int X, int Y, int Width, int Height)> monitors)
    {
        if (X == int.MinValue || Y == int.MinValue)
            return false;
        foreach (var m in monitors)
        {
            int left = Math.Max(X, m.X), right = Math.Min(X + Width, m.X + m.Width);
            if (right - left >= VISIBLE && Y >= m.Y && Y < m.Y + m.Height - VISIBLE / 2)
                return true;
        }
        return false;
    }
}

namespace LunchDash.Engine.Services;

/// <summary>Kind, network, frame rate and main-thread services of the current world.</summary>
public static class Platform
{
    public static PlatformKind Kind => World.Current.Platform.Kind;

    /// <summary>True where the game runs as shipped (the desktop build).</summary>
    public static bool IsTarget => World.Current.Platform.Kind == PlatformKind.Desktop;

    public static NetworkReachability Reachability
    {
        get => World.Current.Platform.Reachability;
        set => World.Current.Platform.Reachability = value;
    }

    public static int TargetFrameRate
    {
        get => World.Current.Platform.TargetFrameRate;
        set => World.Current.Platform.TargetFrameRate = value;
    }

    public static bool IsPaused => World.Current.Platform.IsPaused;

    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame; callable from any thread.</summary>
    public static void RunInMainThread(Action action) => World.Current.MainThread.Post(action);

    public static void Quit() => World.Current.Platform.QuitRequested = true;
}

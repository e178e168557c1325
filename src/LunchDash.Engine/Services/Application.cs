namespace LunchDash.Engine;

/// <summary>Platform, network, frame rate and main-thread services of the current world.</summary>
public static class Application
{
    public static RuntimePlatform Platform => World.Current.App.Platform;

    /// <summary>True where the game runs as shipped (the desktop build).</summary>
    public static bool IsTargetPlatform => World.Current.App.Platform == RuntimePlatform.Desktop;

    public static NetworkReachability InternetReachability
    {
        get => World.Current.App.InternetReachability;
        set => World.Current.App.InternetReachability = value;
    }

    public static int TargetFrameRate
    {
        get => World.Current.App.TargetFrameRate;
        set => World.Current.App.TargetFrameRate = value;
    }

    public static bool IsPaused => World.Current.App.IsPaused;

    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame; callable from any thread.</summary>
    public static void RunInMainThread(Action action) => World.Current.MainThread.Post(action);

    public static void Quit() => World.Current.App.QuitRequested = true;
}

namespace LunchDash.Engine.Services;

/// <summary>A world's application services; the host keeps them up to date.</summary>
public sealed class PlatformState
{
    public PlatformKind Kind { get; set; } = PlatformKind.Desktop;

    /// <summary>Network reachability; the host updates it from the machine, tests set it.</summary>
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>-1 is the platform default (vsync on the desktop).</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool IsPaused { get; internal set; }

    /// <summary>Set by Quit(); the host closes the window when it sees it.</summary>
    public bool QuitRequested { get; internal set; }
}

using LunchDash.Desktop.DemoScenes;

namespace LunchDash.Desktop.Setup;

/// <summary>
/// Picks what the app opens. This is the one place the game plugs into the host: a built-in scene
/// named by the options (the demo and the host's test scenes), otherwise <see cref="Game"/>, the
/// game's own <see cref="IGameSetup"/> with its cloud services.
/// </summary>
public static class GameBootstrap
{
    public static IGameSetup For(HostOptions options) =>
        options.Scene is { } name ? BuiltInScenes.Get(name) : Game();

    /// <summary>The game itself.</summary>
    public static IGameSetup Game() => new LunchDashSetup();
}

namespace LunchDash.Desktop.Setup;

/// <summary>
/// Picks what the app opens. This is the one place the game plugs into the host: when the game's
/// scenes exist, <see cref="Game"/> returns the game's own <see cref="IGameSetup"/> (registering the
/// sign-in scene at 0 and the game scene at 1 and wiring its services); until then it opens the demo.
/// The renderer, input and audio need no change for that.
/// </summary>
public static class GameBootstrap
{
    public static IGameSetup For(HostOptions options) =>
        options.Scene is { } name ? BuiltInScenes.Get(name) : Game();

    /// <summary>The game itself.</summary>
    public static IGameSetup Game() => new DemoSetup();
}

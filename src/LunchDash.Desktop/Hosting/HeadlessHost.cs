using System.Globalization;
using LunchDash.Desktop.Autoplay;
using LunchDash.Desktop.Setup;
using LunchDash.Game.Art;

namespace LunchDash.Desktop.Hosting;

/// <summary>
/// The game loop with a simulated clock and no window or sound device: every frame advances by the
/// same step, so a run with a seed repeats exactly.
/// </summary>
public static class HeadlessHost
{
    public static int Run(HostOptions options, TextWriter output)
    {
        SoundFiles.Use();
        // Nothing is shown: the pictures a window would show later (the lunch break's, the shop's) are not painted.
        using IDisposable unseen = LatePicture.WhileUnseen();
        using World world = WorldFactory.Create(options, output);
        using var quitOnSignal = new QuitOnSignal(world);
        var host = new HostContext(options, hasWindow: false, hasSound: false, output);
        IGameSetup setup = GameBootstrap.For(options);
        using var ownedSetup = setup as IDisposable;
        world.Scenes.LoadNow(setup.Configure(world, host));

        var input = new InputState { ScreenWidth = options.Width ?? 1080, ScreenHeight = options.Height ?? 1920 };
        AutoplayPlayer? autoplay = AutoplayOption.Create(options, host);
        int frame = 0;
        for (; frame < options.Frames && !world.Platform.QuitRequested; frame++)
        {
            autoplay?.BeforeFrame(world, input);
            world.RunFrame(options.Dt, input);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless: {frame} frames, game time {world.Clock.GameTime:0.000} s, scene {world.Scenes.ActiveScene.Name}"));
        return 0;
    }
}

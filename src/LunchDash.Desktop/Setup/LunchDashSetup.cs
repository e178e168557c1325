using LunchDash.Engine;
using LunchDash.Game.Scenes;

namespace LunchDash.Desktop.Setup;

/// <summary>The game itself: its scenes, resources and first scene come from the game's own setup.</summary>
public sealed class LunchDashSetup : IGameSetup
{
    public int Configure(World world, HostContext host)
    {
        int first = GameSetup.Configure(world);
        HostOptions options = host.Options;
        if (options.ReportInterval is not null || options.TestCola)
            world.AddSystem(new RunReporter(host, options.ReportInterval, options.TestCola));
        return first;
    }
}

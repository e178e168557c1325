using LunchDash.Engine;
using LunchDash.Game.Scenes;

namespace LunchDash.Desktop.Setup;

/// <summary>The game itself: its scenes, resources and first scene come from the game's own setup.</summary>
public sealed class LunchDashSetup : IGameSetup
{
    public int Configure(World world, HostContext host) => GameSetup.Configure(world);
}

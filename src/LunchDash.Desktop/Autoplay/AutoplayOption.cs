using LunchDash.Desktop.Setup;
using LunchDash.Game.Minigames;

namespace LunchDash.Desktop.Autoplay;

/// <summary>Makes the autoplay player the command line asks for, reporting to the host's output.</summary>
public static class AutoplayOption
{
    public static AutoplayPlayer? Create(HostOptions options, HostContext host)
    {
        if (!options.Autoplay)
        {
            return null;
        }

        return new AutoplayPlayer(host.Report, options.AutoplayRunnerOnly ? [] : MinigameList.Players(), options.AutoplayHand);
    }
}

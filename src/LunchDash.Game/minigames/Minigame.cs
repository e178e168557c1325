using System.Text;
using LunchDash.Game.Flow;

namespace LunchDash.Game.Minigames;

/// <summary>
/// One lunch-break minigame as the rest of the game sees it: the panel builds its container, the run
/// controller calls its hooks, the autoplay plays it and the test aid describes it. Each minigame's
/// folder makes one; <see cref="MinigameList.All"/> lists them.
/// </summary>
public sealed class Minigame
{
    /// <summary>Its container's name in the panel, which is also its name in --test-minigame.</summary>
    public required string Container { get; init; }

    /// <summary>Fills its container in the lunch-break panel.</summary>
    public required Action<MinigameContext> Build { get; init; }

    /// <summary>Once a frame on the run controller, open or not (a turn or a swell finishes even as the break closes).</summary>
    public Action<GameManager>? Frame { get; init; }

    /// <summary>As any break closes: drops the minigame's pending work and readies it for the next break.</summary>
    public Action<GameManager>? Reset { get; init; }

    /// <summary>Makes the autoplay's player for it.</summary>
    public required Func<IMinigamePlayer> Player { get; init; }

    /// <summary>The test aid's "minigame" line after the name: where its controls are and what they show.</summary>
    public Action<SceneObject, GameManager, StringBuilder>? Describe { get; init; }
}

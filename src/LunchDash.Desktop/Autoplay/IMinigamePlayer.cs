using LunchDash.Engine;

namespace LunchDash.Desktop.Autoplay;

/// <summary>
/// Plays one lunch-break minigame by pressing its controls with the hand, as a player would. Add a
/// player for a new minigame to <see cref="MinigamePlayers.All"/>.
/// </summary>
public interface IMinigamePlayer
{
    /// <summary>The minigame's name in the autoplay's report lines.</summary>
    string Name { get; }

    /// <summary>True when <paramref name="container"/> holds the minigame this player plays.</summary>
    bool Plays(SceneObject container);

    /// <summary>A break with this minigame has just opened.</summary>
    void Begin(SceneObject container);

    /// <summary>Once a frame while the minigame is open: look at it and press what is to be pressed.</summary>
    void Step(SceneObject container, AutoplayHand hand, float realTime);
}

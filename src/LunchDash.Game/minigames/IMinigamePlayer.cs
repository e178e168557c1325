
namespace LunchDash.Game.Minigames;

/// <summary>
/// Plays one lunch-break minigame by pressing its controls with the hand, as a player would (the
/// autoplay's part for that minigame). A minigame's entry in <see cref="MinigameList.All"/> makes its player.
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
    void Step(SceneObject container, IMinigameHand hand, float realTime);
}

namespace LunchDash.Game.Minigames;

/// <summary>What a minigame's player presses with: the autoplay's hand, which goes through the real input.</summary>
public interface IMinigameHand
{
    /// <summary>True when a control can be pressed this frame.</summary>
    bool PointerFree { get; }

    /// <summary>Presses the centre of a UI control this frame; false when busy or not on screen.</summary>
    bool Press(SceneObject control);
}

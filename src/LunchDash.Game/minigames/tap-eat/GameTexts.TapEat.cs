/*
 * Adds the tap-eat header, in English and Romanian, to the shared text class.
 */
namespace LunchDash.Game.Presentation;

// The tap-eat minigame's header.
public static partial class GameTexts
{
    public static readonly GameText EatMinigameHeader =
        new("TAP! TAP! TAP!\nEat as fast as you can!", "TAP! TAP! TAP!\nMănâncă cât de repede poți!");
}

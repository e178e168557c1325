/*
 * Adds the slice puzzle's header, in English and Romanian, to the shared text class.
 */
namespace LunchDash.Game.Presentation;

// The slice puzzle's header.
public static partial class GameTexts
{
    public static readonly GameText PuzzleMinigameHeader =
        new("Rotate the slices to form the food!", "Rotește feliile pentru a forma un fel de mâncare!");
}

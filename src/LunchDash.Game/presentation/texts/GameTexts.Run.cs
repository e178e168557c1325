/*
 * Supplies the loss screen's wording in both languages, English first.
 */
namespace LunchDash.Game.Presentation;

// The run's loss screen.
public static partial class GameTexts
{
    /// <summary>Followed by the number of tries left.</summary>
    public static readonly GameText TriesLeft = new("Tries left: ", "Încercări rămase: ");
    public static readonly GameText NoTriesLeft = new("No tries left", "Fără încercări rămase");
    /// <summary>
    /// Carries its own 0 as a complete sentence, whereas TriesLeft ends in a space so that a number
    /// can be appended.
    /// </summary>
    public static readonly GameText OfflineTries = new("0 Tries in offline mode", "0 Încercări în modul offline");
    public static readonly GameText Continue = new("Continue", "Continuă");
    public static readonly GameText GameOver = new("Game Over", "Termină jocul");
}

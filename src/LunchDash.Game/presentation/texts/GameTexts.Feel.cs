/*
 * Pairs the English wording, given first, with the Romanian for the run summary, the controls hint
 * and the pause screen.
 */
namespace LunchDash.Game.Presentation;

// The menu's run summary and first-run hint, and the run's pause screen.
public static partial class GameTexts
{
    public static readonly GameText LastRunTitle = new("Last run", "Ultima cursă");
    public static readonly GameText NewBest = new("New best!", "Record nou!");

    /// <summary>
    /// Both versions break into four lines at the same points, so a change to one needs its match
    /// in the other.
    /// </summary>
    public static readonly GameText ControlsHint = new(
        "Swipe or use the arrow keys:\nleft and right change lane,\nup jumps, down rolls.\nSpace starts the run.",
        "Glisează sau folosește săgețile:\nstânga și dreapta schimbă banda,\nsus sari, jos te rostogolești.\nSpațiu pornește cursa.");

    public static readonly GameText Paused = new("Paused", "Pauză");
    public static readonly GameText Resume = new("Resume", "Reia");
}

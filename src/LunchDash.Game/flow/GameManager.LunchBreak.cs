using System.Collections;
using LunchDash.Engine;

namespace LunchDash.Game.Flow;

// The lunch-break timer. Only its wait is here so far: opening the break (slow motion, panel,
// minigame) comes with the lunch break itself, so for now the timer ends when the wait is over.
public partial class GameManager
{
    public const string LUNCH_BREAK_HANDLER = "LunchBreakHandler";

    /// <summary>Starts the run's first lunch-break timer; bound in the scene at the start of a run.</summary>
    public void InitiateLunchBreakTimer()
    {
        StartCoroutine(LUNCH_BREAK_HANDLER, LunchBreakHandler());
    }

    /// <summary>
    /// The lunch-break timer routine. Always start it by its name <see cref="LUNCH_BREAK_HANDLER"/> so that
    /// a hit can stop every pending timer: <c>StartCoroutine(LUNCH_BREAK_HANDLER, LunchBreakHandler())</c>.
    /// </summary>
    internal IEnumerator LunchBreakHandler()
    {
        int waitSeconds = GameRandom.Range(lunchTimeRange[0], lunchTimeRange[1]);
        yield return new WaitForSeconds(waitSeconds);
    }
}

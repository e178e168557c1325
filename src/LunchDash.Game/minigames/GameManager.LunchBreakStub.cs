/*
 * Closes a lunch break, dropping pending minigame work before it hides the containers and the
 * panel, and shows a random phrase for the outcome in the selected language.
 */
using LunchDash.Engine;

namespace LunchDash.Game.Flow;

// TEMPORARY: stands in for the lunch break's closing until it lands; not to be merged.
public partial class GameManager
{
    public void LunchBreakDone()
    {
        DropSlicePuzzleWork();
        DropTicTacToeWork();
        ClearTicTacToeBoard();
        // A dropped computer move can no longer give the turn back, so without this the next game
        // could open with the player locked out.
        canPlaceX = true;
        foreach (GameObject container in minigameContainers)
        {
            container.SetActive(false);
        }

        lunchBreakPanel?.SetActive(false);
        isLunchBreak = false;
    }

    public void HandleMinigameEndText(bool won)
    {
        timesUpText?.SetActive(true);
        bool romanian = IsRomanianSelected();
        string[] phrases = won ? (romanian ? goodOutcomeRo : goodOutcomeEn) : (romanian ? badOutcomeRo : badOutcomeEn);
        SetTimesUpLabel(phrases[GameRandom.Range(0, phrases.Length)]);
    }

    private void SetTimesUpLabel(string text)
    {
        Text? label = timesUpText?.GetComponent<Text>();
        if (label != null)
        {
            label.Content = text;
        }
    }
}

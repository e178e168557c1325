
namespace LunchDash.Game.Flow;

/// <summary>
/// Notes the run's score and food in <see cref="LastRun"/> when the run ends, and whether it raised the
/// high score, by watching the run controller (its end folds the run into the progress at once).
/// </summary>
public class RunSummaryRecorder : Behaviour
{
    public GameManager? gameManager;

    private int bestBefore;
    private bool recorded;

    public override void Frame()
    {
        GameManager? manager = gameManager;
        if (manager == null || recorded)
        {
            return;
        }

        if (manager.CurrentScore == 0)
        {
            bestBefore = DataHolderBetweenScenes.HighScore;
        }
    }

    public override void AfterFrame()
    {
        GameManager? manager = gameManager;
        if (manager == null || recorded || !manager.RunEnded)
        {
            return;
        }

        recorded = true;
        int score = manager.CurrentScore;
        // Only a best that was kept counts: a run that is not saved leaves the high score as it was.
        bool newBest = score > bestBefore && DataHolderBetweenScenes.HighScore == score;
        LastRun.Record(score, manager.SessionBalance, newBest);
    }
}

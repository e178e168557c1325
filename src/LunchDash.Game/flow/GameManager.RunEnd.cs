using System.Globalization;
using LunchDash.Game.Account;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Flow;

// After a hit: the loss screen's button continues the run while tries are left, or ends it. The end
// of a run folds the score and the run's food into the progress and reloads the game scene.
public partial class GameManager
{
    // The loss countdown can call EndGame on several physics steps of the frame before the reload
    // takes effect; only the first call may save, or the run's food would be added again.
    private bool runEnded;

    /// <summary>True once the end of this run has taken effect (the reload of the scene is under way).</summary>
    public bool RunEnded => runEnded;

    /// <summary>The loss screen's button: continue while online with tries left, else end the run.</summary>
    public void RewardedAdContinue()
    {
        if (runEnded)
        {
            return;
        }

        if (DataHolderBetweenScenes.IsInOfflineMode)
        {
            EndGame();
            return;
        }

        if (triesLeft <= 0)
        {
            EndGame();
            return;
        }

        triesLeft--;
        SuccessContinueGame();
    }

    private void SuccessContinueGame()
    {
        if (tobekMesh != null && tobekMesh.TryGetComponent(out CollisionDetector collisionDetector))
        {
            collisionDetector.ContinueWatchedAd();
        }
    }

    /// <summary>Ends the run: saves it (unless offline without network), then reloads the game scene. Takes effect once.</summary>
    public void EndGame()
    {
        if (runEnded)
        {
            return;
        }

        runEnded = true;
        // An online player's run is folded into the progress even without network: the write then fails
        // silently and the next one carries the values. Offline mode without network saves nothing.
        bool reachable = Platform.Reachability != NetworkReachability.NotReachable;
        if (Platform.IsTarget && (reachable || !DataHolderBetweenScenes.IsInOfflineMode))
        {
            SaveAfterDeath();
        }
        else
        {
            Engine.Core.Scenes.Load(SceneIndex.GAME);
        }
    }

    private void SaveAfterDeath()
    {
        ReadHighScoreFromLabel();
        if (DataHolderBetweenScenes.HighScore < currentScore)
        {
            DataHolderBetweenScenes.HighScore = currentScore;
            SetCurrentHighScoreAfterLoading(DataHolderBetweenScenes.HighScore);
        }

        if (sessionBalance > 0)
        {
            DataHolderBetweenScenes.Balance += sessionBalance;
            SetCurrentBalanceAfterLoading(DataHolderBetweenScenes.Balance);
        }

        if (databaseController != null)
        {
            databaseController.SaveDataAfterDeath(DataHolderBetweenScenes.Balance, DataHolderBetweenScenes.HighScore);
        }
        else
        {
            // Without a database layer the next run must still begin.
            Engine.Core.Scenes.Load(SceneIndex.GAME);
        }
    }

    public void IncreaseTotalBalance()
    {
        if (sessionBalance > 0)
        {
            DataHolderBetweenScenes.Balance += sessionBalance;
            databaseController?.SaveData(DataHolderBetweenScenes.Balance, DatabaseCodes.BALANCE);
            SetCurrentBalanceAfterLoading(DataHolderBetweenScenes.Balance);
        }
    }

    public void DecreaseTotalBalance(int amount)
    {
        DataHolderBetweenScenes.Balance -= amount;
        databaseController?.SaveData(DataHolderBetweenScenes.Balance, DatabaseCodes.BALANCE);
        SetCurrentBalanceAfterLoading(DataHolderBetweenScenes.Balance);
    }

    public void HandleHighScore()
    {
        ReadHighScoreFromLabel();
        if (DataHolderBetweenScenes.HighScore < currentScore)
        {
            DataHolderBetweenScenes.HighScore = currentScore;
            databaseController?.SaveData(DataHolderBetweenScenes.HighScore, DatabaseCodes.HIGH_SCORE);
            SetCurrentHighScoreAfterLoading(DataHolderBetweenScenes.HighScore);
        }
    }

    // The label shown on creation or after loading is taken as the high score; text that is not an
    // integer counts as 0. A label never filled from the store (no network when the scene opened)
    // still shows the scene's text: the store's high score stands, or a saved run would lower it.
    private void ReadHighScoreFromLabel()
    {
        if (!highScoreLabelFilled)
        {
            return;
        }

        Text? label = FirstChildLabel(highScoreContainer);
        if (label == null || !int.TryParse(label.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            value = 0;
        }

        DataHolderBetweenScenes.HighScore = value;
    }
}

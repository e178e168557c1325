/*
 * Tests what the end of a run does to the balance, the high score, the saved record and the scene.
 * Most tests fill DataHolderBetweenScenes first, open a scene through RunControllerScene, collect
 * food or call ScoreTo, and then call EndGame. EndGame updates the store and the record at once
 * but only queues the scene load, which the next frame carries out. The old manager can therefore
 * be inspected until then, and game.GameManager finds its successor afterwards. Network state and
 * offline mode decide whether a run is kept.
 */
using LunchDash.Game.Flow;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class RunEndTests : IDisposable
{
    private GameTestWorld game = new();

    /// <summary>
    /// Reads the field at the end of the test, so a world that replaced the first one is disposed
    /// too.
    /// </summary>
    public void Dispose() => game.Dispose();

    private static CameraMovement Rig => Camera.Main!.GetComponent<CameraMovement>()!;

    private static string HighScoreLabel(GameManager m) => GameTestWorld.LabelOf(m.highScoreContainer);

    private static string BalanceLabel(GameManager m) => GameTestWorld.LabelOf(m.totalBalanceContainer);

    // Runs the score up to exactly `score` one physics step per frame (2 a step at 0.02 s, 1 at 1/60 s), then stops it.
    private void ScoreTo(GameManager manager, int score)
    {
        game.Frame();
        Rig.started = true;
        // With one step per frame the score is checked after each step and cannot pass an exact
        // target. The target must be a multiple of the points per step: at 2 a step, 1501 would
        // end at 1502 and fail the check below. The largest target, 5002, takes 2501 steps of 0.02
        // s, about 50 s of the 60 allowed.
        game.RunUntil(() => manager.CurrentScore >= score, maxSeconds: 60f, dt: game.World.Options.PhysicsStepTime);
        Rig.started = false;
        manager.lost = true;
        Assert.Equal(score, manager.CurrentScore);
    }

    [Theory]
    [InlineData(1500, 1500, "0001500")]
    [InlineData(1501, 1501, "0001501")]
    [InlineData(900, 1500, "0001500")]
    public void TheHighScoreIsReadFromItsLabelAndRaisedOnlyByAHigherScore(int score, int highScore, string label)
    {
        game.Dispose();
        // A step of 1/60 s scores 1 point, which makes the odd score 1501 reachable.
        game = new GameTestWorld(fixedDeltaTime: 1f / 60f);
        DataHolderBetweenScenes.HighScore = 1500;
        GameManager manager = RunControllerScene.Open(game);
        Assert.Equal("0001500", HighScoreLabel(manager));
        ScoreTo(manager, score);

        manager.EndGame();

        Assert.Equal(highScore, DataHolderBetweenScenes.HighScore);
        Assert.Equal(label, HighScoreLabel(manager));
        Assert.Equal(highScore, manager.databaseController!.LastRecord!.highScore);
    }

    [Fact]
    public void ALabelThatIsNotANumberCountsAsZero()
    {
        DataHolderBetweenScenes.HighScore = 5000;
        GameManager manager = RunControllerScene.Open(game);
        // The score is compared with the label, not with the stored 5000. Text that does not parse
        // reads as 0, so 40 counts as higher and replaces the stored value.
        manager.highScoreContainer!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Content = "High!";
        ScoreTo(manager, 40);

        manager.EndGame();

        Assert.Equal(40, DataHolderBetweenScenes.HighScore);
        Assert.Equal("0000040", HighScoreLabel(manager));
    }

    [Theory]
    [InlineData(40, 5000)]
    [InlineData(5002, 5002)]
    public void AHighScoreLabelNeverFilledFromTheStoreDoesNotLowerTheHighScore(int score, int highScore)
    {
        // No network when the scene opened: the label kept the scene's "0000000". The network is back
        // when the run ends, so the run is saved; the label is not the high score then.
        DataHolderBetweenScenes.HighScore = 5000;
        game.World.Platform.Reachability = NetworkReachability.NotReachable;
        GameManager manager = RunControllerScene.Open(game);
        Assert.Equal("0000000", HighScoreLabel(manager));
        // Restored after the scene has opened, so the label still holds zeros although the run can
        // be saved.
        game.World.Platform.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        ScoreTo(manager, score);

        manager.EndGame();

        Assert.Equal(highScore, DataHolderBetweenScenes.HighScore);
        Assert.Equal(highScore, manager.databaseController!.LastRecord!.highScore);
        game.Frame();
        // The frame has reloaded the scene, now with a network, so the new manager fills its label
        // from the store.
        Assert.Equal(highScore.ToString("0000000"), HighScoreLabel(game.GameManager));
    }

    [Fact]
    public void TheRunsFoodIsAddedToTheBalanceAndTheSceneReloadsKeepingIt()
    {
        DataHolderBetweenScenes.Balance = 100;
        DataHolderBetweenScenes.CurrentOutfitsOwned = 1000000000010;
        DataHolderBetweenScenes.CurrentSkiesOwned = 1000000000000;
        GameManager manager = RunControllerScene.Open(game);
        manager.IncreaseSessionBalance(2);
        manager.IncreaseSessionBalance(5);

        manager.EndGame();

        // 100 + 2 + 5 = 107.
        Assert.Equal(107, DataHolderBetweenScenes.Balance);
        Assert.Equal("107", BalanceLabel(manager));
        // Comparing the whole string fixes the names and order of the record's fields, and shows
        // that both owned values are passed on unchanged.
        Assert.Equal("{\"currentBalance\":107,\"highScore\":0,\"outfitsOwned\":1000000000010,\"skiesOwned\":1000000000000}",
            manager.databaseController!.LastRecord!.ToJson());

        game.Frame();

        GameManager next = game.GameManager;
        Assert.NotSame(manager, next);
        // One build for Open and one for the reload.
        Assert.Equal(2, RunControllerScene.Builds);
        Assert.Equal("107", BalanceLabel(next));
        Assert.Equal(3, next.triesLeft);
    }

    [Fact]
    public void ARunWithoutFoodLeavesTheBalanceButStillWritesTheRecord()
    {
        DataHolderBetweenScenes.Balance = 100;
        GameManager manager = RunControllerScene.Open(game);
        // A marker text that would be overwritten if the end of a run without food refreshed the
        // label.
        manager.totalBalanceContainer!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Content = "scene";

        manager.EndGame();

        Assert.Equal(100, DataHolderBetweenScenes.Balance);
        Assert.Equal("scene", BalanceLabel(manager));
        Assert.NotNull(manager.databaseController!.LastRecord);
        Assert.Equal(100, manager.databaseController.LastRecord!.currentBalance);
        Assert.Equal(1, game.World.Scenes.PendingLoad);
    }

    [Fact]
    public void TheEndOfARunTakesEffectOnceEvenWhenCalledOnEveryStepOfTheFrame()
    {
        DataHolderBetweenScenes.Balance = 10;
        GameManager manager = RunControllerScene.Open(game);
        manager.IncreaseSessionBalance(6);
        // The helper calls EndGame from inside the physics steps, so several calls arrive before
        // the queued reload can replace the scene.
        var caller = new SceneObject("Countdown").AddComponent<EndGameEveryStep>();
        caller.Manager = manager;

        // A long frame runs several physics steps before the reload at its end.
        game.Frame(0.2f);

        Assert.True(caller.Calls >= 5);
        // 10 + 6 = 16; adding the food a second time would give 22.
        Assert.Equal(16, DataHolderBetweenScenes.Balance);
        Assert.Equal(2, RunControllerScene.Builds);

        // Calls on the manager of the replaced scene must still change nothing, even after the
        // reload.
        manager.EndGame();
        manager.RewardedAdContinue();
        Assert.Equal(16, DataHolderBetweenScenes.Balance);
    }

    /// <summary>
    /// The online player ends with 10 + 4 = 14 and a high score of 60, while the offline player
    /// keeps 10 and 0.
    /// </summary>
    [Theory]
    [InlineData(false, 14, 60)]
    [InlineData(true, 10, 0)]
    public void WithoutNetworkAnOnlinePlayersRunIsKeptInTheStoreAndAnOfflineOneIsDropped(bool offline, int balance, int highScore)
    {
        DataHolderBetweenScenes.Balance = 10;
        DataHolderBetweenScenes.HighScore = 0;
        DataHolderBetweenScenes.IsInOfflineMode = offline;
        game.World.Platform.Reachability = NetworkReachability.NotReachable;
        GameManager manager = RunControllerScene.Open(game);
        manager.IncreaseSessionBalance(4);
        ScoreTo(manager, 60);

        manager.EndGame();
        game.Frame();

        Assert.Equal((balance, highScore), (DataHolderBetweenScenes.Balance, DataHolderBetweenScenes.HighScore));
        // Offline, no record may exist at all, so the null-conditional read has to give null.
        Assert.Equal(offline ? null : balance, manager.databaseController!.LastRecord?.currentBalance);
        Assert.Equal(2, RunControllerScene.Builds);
    }

    /// <summary>
    /// Each case has one reason to end the run: offline with tries left, or online with none. The
    /// number of tries stays as it was in both.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void TheContinueButtonEndsTheRunOfflineOrWithoutTries(bool offline, int tries)
    {
        DataHolderBetweenScenes.IsInOfflineMode = offline;
        GameManager manager = RunControllerScene.Open(game);
        manager.triesLeft = tries;

        manager.RewardedAdContinue();

        Assert.True(manager.RunEnded);
        Assert.Equal(tries, manager.triesLeft);
        Assert.Equal(1, game.World.Scenes.PendingLoad);
    }

    [Fact]
    public void TheStandAloneBalanceAndHighScoreOperationsSaveAtOnce()
    {
        DataHolderBetweenScenes.Balance = 5;
        DataHolderBetweenScenes.HighScore = 0;
        GameManager manager = RunControllerScene.Open(game);

        manager.IncreaseTotalBalance();
        // With no food collected there is nothing to add, so no record is written.
        Assert.Null(manager.databaseController!.LastRecord);

        manager.IncreaseSessionBalance(3);
        manager.IncreaseTotalBalance();
        Assert.Equal(8, DataHolderBetweenScenes.Balance);
        // Adding the food to the total does not clear the run's own count.
        Assert.Equal(3, manager.SessionBalance);
        Assert.Equal("8", BalanceLabel(manager));
        Assert.Equal(8, manager.databaseController.LastRecord!.currentBalance);

        // 8 - 20 = -12: the balance may go below zero, and the store, label and record all take
        // the negative value.
        manager.DecreaseTotalBalance(20);
        Assert.Equal(-12, DataHolderBetweenScenes.Balance);
        Assert.Equal("-12", BalanceLabel(manager));
        Assert.Equal(-12, manager.databaseController.LastRecord!.currentBalance);

        ScoreTo(manager, 30);
        manager.HandleHighScore();
        Assert.Equal(30, DataHolderBetweenScenes.HighScore);
        Assert.Equal("0000030", HighScoreLabel(manager));
        Assert.Equal(30, manager.databaseController.LastRecord!.highScore);
        // None of these operations ends the run, so no scene load is queued.
        Assert.Null(game.World.Scenes.PendingLoad);
    }

    /// <summary>
    /// Calls EndGame on every physics step and counts the calls. Manager must be assigned before
    /// the next frame, because PhysicsStep uses it without a null check.
    /// </summary>
    private sealed class EndGameEveryStep : Behaviour
    {
        public GameManager? Manager;
        public int Calls;

        public override void PhysicsStep()
        {
            Calls++;
            Manager!.EndGame();
        }
    }
}

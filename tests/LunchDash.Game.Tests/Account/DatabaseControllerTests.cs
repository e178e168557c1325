/*
 * Drives the game's DatabaseController against a real server and checks three results: the record
 * the server holds, the values shared in DataHolderBetweenScenes, and the labels on screen. The
 * constructor signs a player in and runs the game until its scene is active, so every test starts
 * with a live GameManager. Tests then call the controller, steer the network through
 * cloud.Traffic, and run frames themselves, because answers take effect on the main thread only as
 * frames pass. Saves go out in the background, so a test waits on the saver's state or reads the
 * stored record before it asserts.
 */
using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Tests.Account;

/// <summary>The game scene's saves and loads against the real server, for a player signed in through the sign-in scene.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DatabaseControllerTests : IDisposable
{
    private readonly CloudGame cloud = CloudGame.Start();
    private readonly GameManager manager;

    public DatabaseControllerTests()
    {
        cloud.SignInAndLoad();
        // The controller hangs off the GameManager of scene 1, so the manager can be taken only
        // once that scene is active.
        cloud.RunUntil(() => cloud.Game.World.Scenes.ActiveScene.BuildIndex == 1);
        manager = cloud.Game.GameManager;
    }

    public void Dispose() => cloud.Dispose();

    /// <summary>
    /// Goes through the manager captured at setup, which is no longer the current one after the
    /// scene reloads.
    /// </summary>
    private DatabaseController Database => manager.databaseController!;

    [Fact]
    public void TheEndOfARunAsksForTheReloadRightAfterStartingTheWrite()
    {
        // Signing in may already have written a record, so the test counts from here instead of
        // from zero.
        int writesBefore = cloud.Traffic.Writes;
        // A held write is noted but gets no answer, so a reload that waited for the answer could
        // not happen below.
        cloud.Traffic.HoldWrites();
        manager.IncreaseSessionBalance(5);

        manager.EndGame();

        Assert.Equal(1, cloud.Game.World.Scenes.PendingLoad);
        cloud.RunUntil(() => cloud.Traffic.Writes == writesBefore + 1);
        cloud.Game.Frame();
        // A different GameManager means the scene was reloaded while the write was still held.
        Assert.NotSame(manager, cloud.Game.GameManager);
        cloud.Traffic.ReleaseWrites();
        Assert.Equal("""{"currentBalance":5,"highScore":0,"outfitsOwned":1000000000000,"skiesOwned":1000000000000}""", cloud.StoredRecord());
    }

    [Theory]
    [InlineData(DatabaseCodes.SKIES_OWNED, """{"currentBalance":450,"highScore":77,"outfitsOwned":1000000000010,"skiesOwned":1000000000100}""")]
    [InlineData(DatabaseCodes.OUTFITS_OWNED, """{"currentBalance":450,"highScore":77,"outfitsOwned":1000000000100,"skiesOwned":1000000001000}""")]
    public void APurchaseWritesTheStoreWithThePassedSetAndBalance(int code, string stored)
    {
        // The holder starts with values that differ from the passed ones, so the stored record
        // shows where each came from: 450 and the bought set from the arguments, 77 and the other
        // set from here.
        DataHolderBetweenScenes.Balance = 500;
        DataHolderBetweenScenes.HighScore = 77;
        DataHolderBetweenScenes.CurrentOutfitsOwned = 1000000000010;
        DataHolderBetweenScenes.CurrentSkiesOwned = 1000000001000;

        Database.SaveDataAfterPurchase(1000000000100, code, 450);

        Assert.Equal(stored, cloud.StoredRecord());
        // The passed balance goes into the record only; the holder keeps 500, while the bought set
        // is updated in both.
        Assert.Equal(500, DataHolderBetweenScenes.Balance);
        Assert.Equal(1000000000100UL, code == DatabaseCodes.SKIES_OWNED
            ? DataHolderBetweenScenes.CurrentSkiesOwned
            : DataHolderBetweenScenes.CurrentOutfitsOwned);
    }

    /// <summary>
    /// Each case stores one value under its own path and expects the other number to stay 0. A
    /// stored null reads as 0.
    /// </summary>
    [Theory]
    [InlineData(DatabaseCodes.BALANCE, "/currentBalance", "150", 150, 0)]
    [InlineData(DatabaseCodes.HIGH_SCORE, "/highScore", "4321", 0, 4321)]
    [InlineData(DatabaseCodes.BALANCE, "/currentBalance", "null", 0, 0)]
    public void LoadDataShowsAndStoresAStoredNumber(int code, string suffix, string value, int balance, int highScore)
    {
        cloud.Store(value, suffix);

        Database.LoadData(code);
        AfterTheLoad();

        Assert.Equal((balance, highScore), (DataHolderBetweenScenes.Balance, DataHolderBetweenScenes.HighScore));
        Assert.Equal(balance.ToString(), GameTestWorld.LabelOf(manager.totalBalanceContainer));
        // The high score is padded to seven digits, so 4321 shows as 0004321.
        Assert.Equal(highScore.ToString("0000000"), GameTestWorld.LabelOf(manager.highScoreContainer));
    }

    [Fact]
    public void LoadDataWithAnUnknownCodeReadsTheWholeRecordAndChangesNothing()
    {
        // Every value differs from the starting ones, so any that was applied by mistake would
        // show.
        cloud.Store("""{"currentBalance":900,"highScore":900,"outfitsOwned":1000000000111,"skiesOwned":1000000000111}""");

        Database.LoadData(7);
        AfterTheLoad();

        Assert.Equal((0, 0, CheckIfFirstTimeUser.NOTHING_OWNED), (DataHolderBetweenScenes.Balance, DataHolderBetweenScenes.HighScore, DataHolderBetweenScenes.CurrentOutfitsOwned));
        Assert.Equal("0", GameTestWorld.LabelOf(manager.totalBalanceContainer));
    }

    // The client answers in call order: once a later read is back, the load's answer has been posted
    // to the main thread, and the next frames apply it.
    private void AfterTheLoad()
    {
        cloud.StoredRecord();
        cloud.Game.Frames(2);
    }

    [Fact]
    public void AThousandSavesInABurstLeaveTheLastStored()
    {
        for (int i = 1; i <= 1000; i++)
        {
            Database.SaveData(i, DatabaseCodes.BALANCE);
        }

        // One record is on its way at a time, and the newest waiting takes the place of the older ones.
        cloud.RunUntil(() => GameServices.Saver!.State == SaveState.Saved);
        // The count includes writes made since the game started, hence a range; its upper end
        // shows that 1000 saves did not become 1000 requests.
        Assert.InRange(cloud.Traffic.Writes, 3, 10);
        Assert.Equal("""{"currentBalance":1000,"highScore":0,"outfitsOwned":1000000000000,"skiesOwned":1000000000000}""", cloud.StoredRecord());
    }

    [Fact]
    public void AWriteThatFailsIsCarriedByTheNextOne()
    {
        cloud.Traffic.FailPathsContaining = "/players/";
        Database.SaveData(40, DatabaseCodes.HIGH_SCORE);
        // The failure must have happened before the path is cleared, or the first write could
        // still succeed and nothing would be left to carry.
        cloud.RunUntil(() => GameServices.Saver!.State == SaveState.NotSaved);
        cloud.Traffic.FailPathsContaining = null;

        Database.SaveData(8, DatabaseCodes.BALANCE);

        cloud.RunUntil(() => GameServices.Saver!.State == SaveState.Saved);
        // The second save passed only the balance, so the 40 can come only from the save that
        // failed.
        Assert.Equal("""{"currentBalance":8,"highScore":40,"outfitsOwned":1000000000000,"skiesOwned":1000000000000}""", cloud.StoredRecord());
    }

    [Fact]
    public void TheMenusSaveMarkSaysWhetherTheProgressIsSavedOnItsWayOrToBeSentAgain()
    {
        var chip = new SceneObject("SaveMark");
        Text label = new SceneObject("Label", chip.Transform).AddComponent<Text>();
        SaveMark mark = new SceneObject("Menu").AddComponent<SaveMark>();
        mark.mark = chip;
        mark.label = label;
        cloud.RunUntil(() => GameServices.Saver!.State == SaveState.Saved);
        cloud.Game.Frame();
        Assert.Equal((true, GameTexts.ProgressSaved.En), (mark.mark!.ActiveSelf, label.Content));

        cloud.Traffic.HoldWrites();
        Database.SaveData(3, DatabaseCodes.BALANCE);
        cloud.Game.Frame();
        Assert.Equal(GameTexts.ProgressSaving.En, label.Content);
        cloud.Traffic.FailPathsContaining = "/players/";
        cloud.Traffic.ReleaseWrites();
        cloud.RunUntil(() => label.Content == GameTexts.ProgressNotSaved.En);
        // Language 0 is Romanian. The state has not changed, so the new text shows that the mark
        // follows the stored language while it runs.
        Preferences.SetInt(LanguageChangeHandler.LANGUAGE_KEY, 0);
        cloud.Game.Frame();
        Assert.Equal(GameTexts.ProgressNotSaved.Ro, label.Content);

        cloud.Traffic.FailPathsContaining = null;
        // No new save is made here: the saver sends the failed one again by itself after a pause,
        // which the longer limit allows for.
        cloud.RunUntil(() => label.Content == GameTexts.ProgressSaved.Ro, seconds: 10);
        // The saver's last state was Saved, so this shows that offline mode takes precedence over
        // it.
        DataHolderBetweenScenes.IsInOfflineMode = true;
        cloud.Game.Frame();
        Assert.Equal(GameTexts.ProgressOffline.Ro, label.Content);
    }
}

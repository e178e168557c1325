/*
 * Plays the start-up road from sign-in to the game scene and checks three things: the requests
 * that reached the database, the progress in DataHolderBetweenScenes and the active scene. Each
 * test starts a CloudGame, opens a SignInScene on it and runs it until a condition holds, because
 * the answers come in while the game runs. The cloud's Traffic is both the lever and the witness:
 * it holds writes back or fails chosen paths, and it lists and counts what was sent. Progress and
 * services are static, so a test with two sessions must finish the first before it starts the
 * second.
 */
using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Server;
using LunchDash.Server.Tests;
using Microsoft.Data.Sqlite;

namespace LunchDash.Game.Tests.Account;

/// <summary>The start-up road against the real server: sign-in, the record's read or creation, and the way into the game.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SignInAndLoadingTests
{
    /// <summary>
    /// Compared as text, so field order and spacing count. Each set is a leading 1 followed by
    /// twelve digits, one for each item, with item 0 rightmost; all twelve are 0 here.
    /// </summary>
    private const string DefaultRecord = """{"currentBalance":0,"highScore":0,"outfitsOwned":1000000000000,"skiesOwned":1000000000000}""";

    [Fact]
    public void ANewPlayerGetsOneWriteOfTheDefaultRecordAndTheBarGoesOnWithoutWaitingForIt()
    {
        using CloudGame cloud = CloudGame.Start();
        // Held before the sign-in starts, so the default record's write cannot finish before the
        // checks on the bar.
        cloud.Traffic.HoldWrites();
        // A leftover balance that the new player's record must replace; the 0 expected below would
        // prove nothing if the store already held 0.
        DataHolderBetweenScenes.Balance = 99;

        SignInScene scene = cloud.SignInAndLoad();

        // The write is still held back by the network, yet the progress is in the store and the bar goes on.
        cloud.RunUntil(() => cloud.Traffic.Writes == 1);
        (string method, string path, string? body) = cloud.Traffic.Database.Last();
        Assert.Equal(("PUT", "/players/" + cloud.UserId + ".json", DefaultRecord), (method, path, body));
        Assert.Equal((0, 0, CheckIfFirstTimeUser.NOTHING_OWNED, CheckIfFirstTimeUser.NOTHING_OWNED),
            (DataHolderBetweenScenes.Balance, DataHolderBetweenScenes.HighScore,
                DataHolderBetweenScenes.CurrentOutfitsOwned, DataHolderBetweenScenes.CurrentSkiesOwned));
        // The check step keeps the record it made, and it is the same text that was sent.
        Assert.Equal(DefaultRecord, scene.Check.DefaultRecord!.ToJson());
        cloud.RunUntil(() => scene.Loading.LoadedPercent > 0.6f);

        // Only now can the write reach the server, so the stored record is checked after this.
        cloud.Traffic.ReleaseWrites();
        Assert.Equal(DefaultRecord, cloud.StoredRecord());
        // Set wrongly on purpose: the check after the scene change then shows that entering with a
        // loaded record clears it.
        DataHolderBetweenScenes.IsInOfflineMode = true;
        cloud.RunUntil(() => cloud.Game.World.Scenes.ActiveScene.BuildIndex == 1);
        Assert.False(DataHolderBetweenScenes.IsInOfflineMode);
        Assert.True(DataHolderBetweenScenes.CanPlayCeauSound);
        // Still one after the scene change, so entering the game did not write the record a second
        // time.
        Assert.Equal(1, cloud.Traffic.Writes);
    }

    /// <summary>
    /// The three cases are a plain record, one with its fields in another order plus an unknown
    /// field, and one without highScore, which loads as 0. In the first, outfits ending in 101 mean
    /// that items 0 and 2 are owned.
    /// </summary>
    [Theory]
    [InlineData("""{"currentBalance":150,"highScore":4200,"outfitsOwned":1000000000101,"skiesOwned":1000000000010}""", 150, 4200, 1000000000101UL, 1000000000010UL)]
    [InlineData("""{"skiesOwned":1000000000001,"badge":"gold","currentBalance":7,"highScore":12,"outfitsOwned":1000000000000}""", 7, 12, 1000000000000UL, 1000000000001UL)]
    [InlineData("""{"currentBalance":30,"outfitsOwned":1000000000011,"skiesOwned":1000000000000}""", 30, 0, 1000000000011UL, 1000000000000UL)]
    public void AReturningPlayersRecordIsLoadedAndNothingIsWritten(string stored, int balance, int highScore, ulong outfits, ulong skies)
    {
        using RunningServer server = CloudGame.StartServer();
        string device;
        // The first session only creates the player. It is disposed before the second starts, and
        // the device folder carries the identity over.
        using (CloudGame first = CloudGame.Start(server))
        {
            first.SignInAndLoad();
            // Waits for the default record to be saved; a write still on its way could otherwise
            // replace the record stored on the next line.
            first.RunUntil(() => GameServices.Saver!.State == SaveState.Saved);
            first.Store(stored);
            device = first.IdentityDirectory;
        }

        using CloudGame again = CloudGame.Start(server, device);
        SignInScene scene = again.SignInAndLoad();

        Assert.Equal((balance, highScore, outfits, skies),
            (DataHolderBetweenScenes.Balance, DataHolderBetweenScenes.HighScore,
                DataHolderBetweenScenes.CurrentOutfitsOwned, DataHolderBetweenScenes.CurrentSkiesOwned));
        Assert.Equal(0, again.Traffic.Writes);
        Assert.Null(scene.Check.DefaultRecord);
        // One request in all: the read that brought the record.
        Assert.Single(again.Traffic.Database);
    }

    [Fact]
    public void AFailedReadShowsTheMessageWritesNothingAndHoldsTheBar()
    {
        using CloudGame cloud = CloudGame.Start();
        // Matches only the record's path, so the sign-in itself succeeds and just the read fails.
        cloud.Traffic.FailPathsContaining = "/players/";
        SignInScene scene = SignInScene.Open(cloud.Game);

        cloud.RunUntil(() => scene.SignIn.test!.Content.Length > 0);
        // Three more seconds give an unwanted write, a second read or a creeping bar time to show
        // up in the checks below.
        cloud.Game.RunFor(3f);

        Assert.Equal(GameTexts.RecordReadFailed.En, scene.SignIn.test!.Content);
        Assert.Equal(0, cloud.Traffic.Writes);
        Assert.Equal("GET", Assert.Single(cloud.Traffic.Database).Method);
        Assert.False(scene.Loading.hasLoadedData);
        // The bar stops at the half that the sign-in earns; the 0.02 above it is slack for the
        // last step.
        Assert.InRange(scene.Loading.LoadedPercent, 0.5f, 0.52f);
        // A failed read has its own window, checked below; this one belongs to a failed sign-in.
        Assert.False(scene.SignIn.signInFailWindow!.ActiveSelf);
        Assert.False(scene.SignIn.IsWaitingForCloud);
        Assert.Equal(0, cloud.Game.World.Scenes.ActiveScene.BuildIndex);
        Assert.True(scene.Check.recordFailWindow!.ActiveSelf);
        Assert.Equal((GameTexts.RecordNotReached.En, GameTexts.TryAgain.En, GameTexts.PlayOffline.En),
            (scene.Check.recordFailWindowText!.Content, scene.Check.tryAgainButtonText!.Content, scene.Check.recordOfflineButtonText!.Content));

        // The network is back: the window's button reads again, without a restart.
        cloud.Traffic.FailPathsContaining = null;
        scene.Check.TryReadingAgain();
        // The window closes within the call itself, before another frame runs.
        Assert.False(scene.Check.recordFailWindow.ActiveSelf);
        cloud.RunUntil(() => cloud.Game.World.Scenes.ActiveScene.BuildIndex == 1);
        // The failed read wrote nothing, so the second read finds no record and the default one is
        // created.
        Assert.Equal(DefaultRecord, cloud.StoredRecord());
    }

    [Fact]
    public async Task ARecordTheGameCannotReadOpensTheWindowInThePlayersLanguageAndIsLeftAsItIs()
    {
        // The test picks the data folder itself because it opens the server's database file there
        // later.
        string data = TempFolder.Create();
        await using RunningServer server = await EmbeddedServer.StartAsync(new ServerOptions { Port = 0, DataDirectory = data });
        string device, userId;
        using (CloudGame first = CloudGame.Start(server))
        {
            first.SignInAndLoad();
            (device, userId) = (first.IdentityDirectory, first.UserId);
            // The player's row must exist before the update below can change it.
            first.RunUntil(() => GameServices.Saver!.State == SaveState.Saved);
        }

        // Valid JSON that is no record of this game, as a hand edit past the server's checks would leave it.
        const string junk = """{"currentBalance":"lots","highScore":5}""";
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(data, "lunchdash.db")}"))
        {
            connection.Open();
            using SqliteCommand update = connection.CreateCommand();
            update.CommandText = "UPDATE records SET value = $value WHERE id = $id";
            update.Parameters.AddWithValue("$value", junk);
            update.Parameters.AddWithValue("$id", userId);
            // Exactly one changed row proves that the id matched; with none, the test would go on
            // with the good record.
            Assert.Equal(1, update.ExecuteNonQuery());
        }

        // Drops the first session's static state, so the second has to get its progress from the
        // server.
        GameTestWorld.ResetStatics();
        using CloudGame again = CloudGame.Start(server, device);
        // Language 0 gives the Romanian texts expected below; it is set before the scene opens.
        again.Game.World.Preferences.SetInt(LanguageChangeHandler.LANGUAGE_KEY, 0);
        SignInScene scene = SignInScene.Open(again.Game);
        again.RunUntil(() => scene.Check.recordFailWindow!.ActiveSelf);

        Assert.Equal(LoadOutcome.Unreadable, scene.Check.LastOutcome);
        Assert.Equal((GameTexts.RecordUnreadable.Ro, GameTexts.TryAgain.Ro, GameTexts.RecordReadFailed.Ro),
            (scene.Check.recordFailWindowText!.Content, scene.Check.tryAgainButtonText!.Content, scene.SignIn.test!.Content));
        scene.Check.TryReadingAgain();
        // The button has just closed the window, so this waits for the second read to fail as
        // well.
        again.RunUntil(() => scene.Check.recordFailWindow!.ActiveSelf);
        again.Game.RunFor(1f);
        // The unreadable text is still there unchanged: neither attempt replaced it with a default
        // record.
        Assert.Equal(junk, again.StoredRecord());
        Assert.Equal(0, again.Traffic.Writes);
        Assert.False(scene.Loading.hasLoadedData);

        // The way out for this player: offline mode enters the game although no data was loaded.
        scene.SignIn.StartGameInOfflineMode();
        again.Game.Frame();
        Assert.True(DataHolderBetweenScenes.IsInOfflineMode);
        Assert.Equal(1, again.Game.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void WhenTheGamesServiceRefusesTheOfflineButtonEntersAtOnceAndNothingIsReadOrWritten()
    {
        using CloudGame cloud = CloudGame.Start();
        // Refuses the sign-in itself, a step earlier than a failed read, so there is no user at
        // all.
        cloud.Traffic.FailPathsContaining = "/games/";
        DataHolderBetweenScenes.Balance = 12;
        SignInScene scene = SignInScene.Open(cloud.Game);

        cloud.RunUntil(() => scene.SignIn.signInFailWindow!.ActiveSelf);
        Assert.False(scene.SignIn.IsWaitingForCloud);
        Assert.InRange(scene.Loading.LoadedPercent, 0f, 0.5f);
        scene.SignIn.StartGameInOfflineMode();
        cloud.Game.Frame();

        Assert.Equal(1, cloud.Game.World.Scenes.ActiveScene.BuildIndex);
        Assert.True(DataHolderBetweenScenes.IsInOfflineMode);
        Assert.True(DataHolderBetweenScenes.CanPlayCeauSound);
        // Entering offline keeps the balance already in the store instead of resetting it.
        Assert.Equal(12, DataHolderBetweenScenes.Balance);

        // Offline, the game's saves and loads reach nothing either.
        GameManager manager = cloud.Game.GameManager;
        // Must leave the balance alone: 12 from the start plus 3 from the run gives the 15
        // expected below.
        manager.databaseController!.LoadData(DatabaseCodes.BALANCE);
        manager.IncreaseSessionBalance(3);
        manager.EndGame();
        // Half a second for a stray request to start before the traffic is checked.
        cloud.Game.RunFor(0.5f);
        Assert.Equal(15, DataHolderBetweenScenes.Balance);
        Assert.Empty(cloud.Traffic.Database);
        Assert.Null(GameServices.CurrentUserId);
    }
}

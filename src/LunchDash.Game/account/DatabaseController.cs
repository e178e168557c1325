using System.Globalization;
using LunchDash.Cloud.Database;
using LunchDash.Game.Flow;
using LunchDash.Game.Shopping;

namespace LunchDash.Game.Account;

/// <summary>
/// The game scene's database layer: every change of the balance, the high score or an ownership set
/// goes through here into the progress store and becomes a new player record, handed to the player's
/// <see cref="ProgressSaver"/>: kept in the save journal, then written whole to the player's location
/// and merged with another copy's saves where needed. Saves are never awaited; offline, or with nobody
/// signed in, nothing is written.
/// </summary>
public class DatabaseController : Behaviour
{
    public const string GAME_MANAGER_TAG = "GameManager";
    public const string SHOP_TAG = "Shop";

    private User? data;
    public int balanceLoaded;
    public int highScoreLoaded;
    public ulong outfitsOwnedLoaded;
    public ulong skiesOwnedLoaded;
    private IDatabaseLocation? databaseReference;
    private Shop? shop;
    private GameManager? gameManager;

    /// <summary>The database base URL of the settings.</summary>
    private static string DATA_URL => GameServices.DatabaseUrl;

    /// <summary>The record most recently built for writing, or null before the first save.</summary>
    public User? LastRecord => data;

    // On creation rather than at the first frame: the scene's other behaviours may save in their own first frame.
    public override void OnCreated()
    {
        shop = SceneObject.FindWithTag(SHOP_TAG)?.GetComponent<Shop>();
        SceneObject? managerObject = SceneObject.FindWithTag(GAME_MANAGER_TAG);
        gameManager = managerObject?.GetComponent<GameManager>();
        databaseReference = GameServices.SetDatabaseAddress(DATA_URL);
        GameServices.ProgressMerged += ShowMergedProgress;
    }

    public override void OnRemoved()
    {
        GameServices.ProgressMerged -= ShowMergedProgress;
    }

    // Another copy's runs and purchases reached the store through a merge: the chips show them at once.
    private void ShowMergedProgress()
    {
        if (gameManager == null || gameManager.RunEnded)
        {
            return;
        }

        gameManager.SetCurrentBalanceAfterLoading(DataHolderBetweenScenes.Balance);
        gameManager.SetCurrentHighScoreAfterLoading(DataHolderBetweenScenes.HighScore);
    }

    /// <summary>Stores <paramref name="dataInformation"/> as the balance (code 0) or high score (code 1) and writes the record.</summary>
    public void SaveData(int dataInformation, int dataType)
    {
        switch (dataType)
        {
            case DatabaseCodes.BALANCE:
                DataHolderBetweenScenes.Balance = dataInformation;
                WriteRecord(new User(dataInformation, DataHolderBetweenScenes.HighScore,
                    DataHolderBetweenScenes.CurrentOutfitsOwned, DataHolderBetweenScenes.CurrentSkiesOwned));
                break;
            case DatabaseCodes.HIGH_SCORE:
                DataHolderBetweenScenes.HighScore = dataInformation;
                WriteRecord(new User(DataHolderBetweenScenes.Balance, dataInformation,
                    DataHolderBetweenScenes.CurrentOutfitsOwned, DataHolderBetweenScenes.CurrentSkiesOwned));
                break;
        }
    }

    /// <summary>The end of a run: store both values, start the write, then load the game scene afresh.</summary>
    public void SaveDataAfterDeath(int balance, int highScore)
    {
        DataHolderBetweenScenes.Balance = balance;
        DataHolderBetweenScenes.HighScore = highScore;
        WriteRecord(new User(balance, highScore,
            DataHolderBetweenScenes.CurrentOutfitsOwned, DataHolderBetweenScenes.CurrentSkiesOwned));
        Engine.Core.Scenes.Load(SceneIndex.GAME);
    }

    /// <summary>
    /// After a purchase: stores the new outfits (code 2) or skies (code 3) set and writes the record with
    /// the balance passed in (the shop has already lowered the store's).
    /// </summary>
    public void SaveDataAfterPurchase(ulong dataInformation, int dataType, int afterPurchaseBalance)
    {
        switch (dataType)
        {
            case DatabaseCodes.OUTFITS_OWNED:
                DataHolderBetweenScenes.CurrentOutfitsOwned = dataInformation;
                WriteRecord(new User(afterPurchaseBalance, DataHolderBetweenScenes.HighScore,
                    dataInformation, DataHolderBetweenScenes.CurrentSkiesOwned));
                break;
            case DatabaseCodes.SKIES_OWNED:
                DataHolderBetweenScenes.CurrentSkiesOwned = dataInformation;
                WriteRecord(new User(afterPurchaseBalance, DataHolderBetweenScenes.HighScore,
                    DataHolderBetweenScenes.CurrentOutfitsOwned, dataInformation));
                break;
        }
    }

    /// <summary>
    /// Keeps the progress store's values in the save journal at once, to be written by the save that
    /// follows (the shop's, a frame after its purchase): killed in between, the game loses nothing.
    /// </summary>
    public void KeepProgress()
    {
        string? userId = GameServices.CurrentUserId;
        if (DataHolderBetweenScenes.IsInOfflineMode || userId == null || databaseReference == null)
        {
            return;
        }

        GameServices.SaverFor(userId, World.Current.MainThread)?.Hold(new User(DataHolderBetweenScenes.Balance, DataHolderBetweenScenes.HighScore,
            DataHolderBetweenScenes.CurrentOutfitsOwned, DataHolderBetweenScenes.CurrentSkiesOwned));
    }

    /// <summary>Refreshes one value (by its code) from the database; any other code reads the whole record and changes nothing.</summary>
    public void LoadData(int dataType)
    {
        string? userId = GameServices.CurrentUserId;
        ICloudDatabase? database = GameServices.Database;
        if (DataHolderBetweenScenes.IsInOfflineMode || userId == null || database == null || databaseReference == null)
        {
            return;
        }

        IDatabaseLocation location = database.LocationFromAddress(DATA_URL + userId + DatabaseCodes.Suffix(dataType));
        CloudCompletion.OnMainThread(location.ReadOnceAsync(), read => OnLoaded(read, dataType));
    }

    private void OnLoaded(Task<DatabaseSnapshot> read, int dataType)
    {
        // A value read before this scene ended is older than the run's save that followed it.
        if (IsDestroyed || !read.IsCompletedSuccessfully || read.Result.RawJson is not string raw)
        {
            return;
        }

        switch (dataType)
        {
            case DatabaseCodes.BALANCE when int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int balance):
                balanceLoaded = balance;
                gameManager?.SetCurrentBalanceAfterLoading(balanceLoaded);
                DataHolderBetweenScenes.Balance = balanceLoaded;
                break;
            case DatabaseCodes.HIGH_SCORE when int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int highScore):
                highScoreLoaded = highScore;
                gameManager?.SetCurrentHighScoreAfterLoading(highScoreLoaded);
                DataHolderBetweenScenes.HighScore = highScoreLoaded;
                break;
            case DatabaseCodes.OUTFITS_OWNED when ulong.TryParse(raw, NumberStyles.None, CultureInfo.InvariantCulture, out ulong outfits):
                outfitsOwnedLoaded = outfits;
                DataHolderBetweenScenes.CurrentOutfitsOwned = outfitsOwnedLoaded;
                shop?.CheckIfSelectedOutfitIsOwned();
                break;
            case DatabaseCodes.SKIES_OWNED when ulong.TryParse(raw, NumberStyles.None, CultureInfo.InvariantCulture, out ulong skies):
                skiesOwnedLoaded = skies;
                DataHolderBetweenScenes.CurrentSkiesOwned = skiesOwnedLoaded;
                shop?.CheckIfSelectedSkyIsOwned();
                break;
        }
    }

    private void WriteRecord(User record)
    {
        data = record;
        string? userId = GameServices.CurrentUserId;
        if (DataHolderBetweenScenes.IsInOfflineMode || userId == null || databaseReference == null)
        {
            return;
        }

        ProgressSaver? saver = GameServices.SaverFor(userId, World.Current.MainThread);
        if (saver != null)
        {
            saver.Save(record);
        }
        else
        {
            CloudCompletion.Forget(databaseReference.Child(userId).SetRawJsonAsync(record.ToJson()));
        }
    }
}

using System.Text.Json;
using LunchDash.Cloud.Database;
using LunchDash.Engine;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Account;

/// <summary>
/// Once the player is signed in, reads their record into the progress store, or writes the default
/// record for a new player, and lets the loading bar finish. Sits on the sign-in object beside
/// <see cref="SignIn"/>.
/// </summary>
public class CheckIfFirstTimeUser : Behaviour
{
    public const ulong NOTHING_OWNED = 1000000000000;

    public LoadingGame? loadingGame;
    private User? data;
    private IDatabaseLocation? databaseReference;
    private bool isReading;

    /// <summary>The database base URL of the settings.</summary>
    private static string DATA_URL => GameServices.DatabaseUrl;

    /// <summary>True while the start read of the record is under way.</summary>
    public bool IsReading => isReading;

    /// <summary>The default record written for a new player, or null.</summary>
    public User? DefaultRecord => data;

    public override void BeforeFirstFrame()
    {
        databaseReference = GameServices.SetDatabaseAddress(DATA_URL);
    }

    /// <summary>Reads the signed-in player's record; called once the authentication service has signed them in.</summary>
    public void FirstTimeSaveData()
    {
        // The services may have come up after this scene's first frame.
        databaseReference ??= GameServices.SetDatabaseAddress(DATA_URL);
        string? userId = GameServices.CurrentUserId;
        ICloudDatabase? database = GameServices.Database;
        if (userId == null || database == null || databaseReference == null)
        {
            ReadFailed();
            return;
        }

        IDatabaseLocation location = database.LocationFromAddress(DATA_URL).Child(userId);
        isReading = true;
        CloudCompletion.OnMainThread(location.ReadOnceAsync(), read => OnRead(read, location));
    }

    private void OnRead(Task<DatabaseSnapshot> read, IDatabaseLocation location)
    {
        isReading = false;
        if (IsDestroyed)
        {
            return;
        }

        if (!read.IsCompletedSuccessfully)
        {
            ReadFailed();
            return;
        }

        DatabaseSnapshot snapshot = read.Result;
        if (snapshot.Exists)
        {
            User stored;
            try
            {
                stored = User.FromJson(snapshot.RawJson!);
            }
            catch (JsonException)
            {
                // A record this game cannot read must not be taken for a new player's and overwritten.
                ReadFailed();
                return;
            }

            DataHolderBetweenScenes.Balance = stored.currentBalance;
            DataHolderBetweenScenes.HighScore = stored.highScore;
            DataHolderBetweenScenes.CurrentOutfitsOwned = stored.outfitsOwned;
            DataHolderBetweenScenes.CurrentSkiesOwned = stored.skiesOwned;
        }
        else
        {
            data = new User(0, 0, NOTHING_OWNED, NOTHING_OWNED);
            DataHolderBetweenScenes.HighScore = data.highScore;
            DataHolderBetweenScenes.Balance = data.currentBalance;
            DataHolderBetweenScenes.CurrentOutfitsOwned = data.outfitsOwned;
            DataHolderBetweenScenes.CurrentSkiesOwned = data.skiesOwned;
            CloudCompletion.Forget(location.SetRawJsonAsync(data.ToJson()));
        }

        if (loadingGame != null)
        {
            loadingGame.hasLoadedData = true;
        }
    }

    private void ReadFailed()
    {
        isReading = false;
        SignIn? signIn = GetComponent<SignIn>();
        if (signIn?.test != null)
        {
            signIn.test.Content = GameTexts.RECORD_READ_FAILED;
        }
    }
}

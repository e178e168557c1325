using LunchDash.Cloud.Database;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Account;

/// <summary>
/// Once the player is signed in, sends what the save journal still holds, reads their record into
/// the progress store, or writes the default record for a new player, and lets the loading bar
/// finish. A read that fails, or a stored record this game cannot read, opens the record window: its
/// message in the player's language, a button to try again and one to play offline; an unreadable
/// record is left as it is. Sits on the sign-in object beside <see cref="SignIn"/>.
/// </summary>
public class CheckIfFirstTimeUser : Behaviour
{
    public const ulong NOTHING_OWNED = 1000000000000;

    public LoadingGame? loadingGame;
    private User? data;
    private IDatabaseLocation? databaseReference;
    private bool isReading;

    /// <summary>The window shown when the record could not be read or parsed; hidden on creation.</summary>
    public SceneObject? recordFailWindow;
    public Text? recordFailWindowText;
    public Text? tryAgainButtonText;
    public Text? recordOfflineButtonText;

    /// <summary>The database base URL of the settings.</summary>
    private static string DATA_URL => GameServices.DatabaseUrl;

    /// <summary>True while the start read of the record is under way.</summary>
    public bool IsReading => isReading;

    /// <summary>The default record written for a new player, or null.</summary>
    public User? DefaultRecord => data;

    /// <summary>How the last read ended, or null before the first has.</summary>
    public LoadOutcome? LastOutcome { get; private set; }

    public override void OnCreated()
    {
        recordFailWindow?.SetActive(false);
    }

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
        ProgressSaver? saver = userId == null ? null : GameServices.SaverFor(userId, World.Current.MainThread);
        if (saver == null || databaseReference == null)
        {
            ReadFailed(LoadOutcome.ReadFailed);
            return;
        }

        isReading = true;
        saver.Load((outcome, record) => OnLoaded(outcome, record, saver));
    }

    /// <summary>The record window's button: reads again, without a restart.</summary>
    public void TryReadingAgain()
    {
        if (isReading)
        {
            return;
        }

        recordFailWindow?.SetActive(false);
        SetText(SignInTest(), "");
        FirstTimeSaveData();
    }

    private void OnLoaded(LoadOutcome outcome, User? stored, ProgressSaver saver)
    {
        isReading = false;
        LastOutcome = outcome;
        if (IsDestroyed)
        {
            return;
        }

        switch (outcome)
        {
            case LoadOutcome.Returning:
                DataHolderBetweenScenes.Balance = stored!.currentBalance;
                DataHolderBetweenScenes.HighScore = stored.highScore;
                DataHolderBetweenScenes.CurrentOutfitsOwned = stored.outfitsOwned;
                DataHolderBetweenScenes.CurrentSkiesOwned = stored.skiesOwned;
                break;
            case LoadOutcome.NewPlayer:
                data = new User(0, 0, NOTHING_OWNED, NOTHING_OWNED);
                DataHolderBetweenScenes.HighScore = data.highScore;
                DataHolderBetweenScenes.Balance = data.currentBalance;
                DataHolderBetweenScenes.CurrentOutfitsOwned = data.outfitsOwned;
                DataHolderBetweenScenes.CurrentSkiesOwned = data.skiesOwned;
                saver.Save(data);
                break;
            default:
                ReadFailed(outcome);
                return;
        }

        if (loadingGame != null)
        {
            loadingGame.hasLoadedData = true;
        }
    }

    private void ReadFailed(LoadOutcome outcome)
    {
        isReading = false;
        LastOutcome = outcome;
        bool romanian = SpeaksRomanian();
        SetText(SignInTest(), GameTexts.RecordReadFailed.In(romanian));
        recordFailWindow?.SetActive(true);
        SetText(recordFailWindowText, (outcome == LoadOutcome.Unreadable ? GameTexts.RecordUnreadable : GameTexts.RecordNotReached).In(romanian));
        SetText(tryAgainButtonText, GameTexts.TryAgain.In(romanian));
        SetText(recordOfflineButtonText, GameTexts.PlayOffline.In(romanian));
    }

    private bool SpeaksRomanian()
    {
        int romanianCode = GetComponent<SignIn>()?.romanian ?? 0;
        return Preferences.HasKey(LanguageChangeHandler.LANGUAGE_KEY) && Preferences.GetInt(LanguageChangeHandler.LANGUAGE_KEY) == romanianCode;
    }

    private Text? SignInTest() => GetComponent<SignIn>()?.test;

    private static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.Content = text;
        }
    }
}

using System.Collections;
using LunchDash.Cloud.Auth;
using LunchDash.Cloud.Games;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Account;

/// <summary>
/// The sign-in scene's start: signs the player in to the games service and, with the code it hands
/// out, to the authentication service, then has <see cref="CheckIfFirstTimeUser"/> load the record.
/// A failure shows the fail window, whose button starts the game in offline mode.
/// </summary>
public class SignIn : Behaviour
{
    public AudioSource? openingAudioSource;
    public Text? test;
    public Text? signInFailWindowText;
    public Text? playOfflineModeButtonText;
    public SceneObject? signInFailWindow;
    public int romanian;
    public int english = 1;

    private CheckIfFirstTimeUser? checkIfFirstTimeUser;
    private bool signingIn = true;

    /// <summary>
    /// True while the start-up waits on the cloud (the services starting, the sign-in or the record's read);
    /// false once the progress is loaded, the fail window is up or the read has failed.
    /// </summary>
    public bool IsWaitingForCloud => signingIn || (checkIfFirstTimeUser != null && checkIfFirstTimeUser.IsReading);

    public override void OnCreated()
    {
        checkIfFirstTimeUser = GetComponent<CheckIfFirstTimeUser>();
        signInFailWindow?.SetActive(false);
        if (openingAudioSource != null && AudioManager.IsSoundOn())
        {
            openingAudioSource.Play();
        }
    }

    public override void BeforeFirstFrame()
    {
        if (GameServices.IsStarting)
        {
            StartRoutine(InitializeWhenServicesAreUp());
        }
        else
        {
            InitializeSignIn();
        }
    }

    // The host starts the services beside the first frame; the sign-in begins once they are up.
    private IEnumerator InitializeWhenServicesAreUp()
    {
        yield return Wait.While(static () => GameServices.IsStarting);
        InitializeSignIn();
    }

    private void InitializeSignIn()
    {
        IGamesSignIn? gamesSignIn = GameServices.GamesSignIn;
        if (gamesSignIn == null)
        {
            ShowFailWindow();
            return;
        }

        gamesSignIn.Initialize(new GamesSignInConfiguration(RequestServerAuthCode: true, ForceRefresh: false));
        gamesSignIn.Activate();
        SignInWithPlayGames();
    }

    /// <summary>Asks the games service to authenticate the local player; the rest follows in its callback.</summary>
    public void SignInWithPlayGames()
    {
        IAuthClient? auth = GameServices.Auth;
        IGamesSignIn? gamesSignIn = GameServices.GamesSignIn;
        if (auth == null || gamesSignIn == null)
        {
            ShowFailWindow();
            return;
        }

        signingIn = true;
        gamesSignIn.AuthenticateLocalPlayer(success => OnGamesSignIn(success, gamesSignIn, auth));
    }

    private void OnGamesSignIn(bool success, IGamesSignIn gamesSignIn, IAuthClient auth)
    {
        if (IsDestroyed)
        {
            return;
        }

        string code = success ? gamesSignIn.GetServerAuthCode() : "";
        if (string.IsNullOrEmpty(code))
        {
            ShowFailWindow();
            return;
        }

        AuthCredential credential = auth.CredentialFromServerAuthCode(code);
        CloudCompletion.OnMainThread(auth.SignInWithCredentialAsync(credential), OnSignedIn);
    }

    private void OnSignedIn(Task<AuthUser> signIn)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!signIn.IsCompletedSuccessfully)
        {
            ShowFailWindow();
            return;
        }

        signingIn = false;
        checkIfFirstTimeUser?.FirstTimeSaveData();
    }

    /// <summary>The fail window's button: into the game at once, with nothing loaded or saved.</summary>
    public void StartGameInOfflineMode()
    {
        DataHolderBetweenScenes.IsInOfflineMode = true;
        DataHolderBetweenScenes.CanPlayCeauSound = true;
        Engine.Core.Scenes.Load(SceneIndex.GAME);
    }

    private void ShowFailWindow()
    {
        signingIn = false;
        signInFailWindow?.SetActive(true);
        SetTextSignInFailWindow();
    }

    private void SetTextSignInFailWindow()
    {
        bool hasLanguage = Preferences.HasKey(LanguageChangeHandler.LANGUAGE_KEY);
        int language = Preferences.GetInt(LanguageChangeHandler.LANGUAGE_KEY);
        if (hasLanguage && language == romanian)
        {
            SetText(signInFailWindowText, GameTexts.SignInFailed.Ro);
            SetText(playOfflineModeButtonText, GameTexts.PlayOffline.Ro);
        }
        else if (!hasLanguage || language == english)
        {
            SetText(signInFailWindowText, GameTexts.SignInFailed.En);
            SetText(playOfflineModeButtonText, GameTexts.PlayOffline.En);
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.Content = text;
        }
    }
}

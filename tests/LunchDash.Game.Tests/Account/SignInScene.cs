/*
 * Builds a bare sign-in scene in code and hands its behaviours to the tests. Open registers both
 * scenes, loads index 0, which runs Build, and then finds the finished objects by name. Build has
 * to give the behaviours every object they reach through their fields, and the names and child
 * order it uses are relied on by Open, Percent and Fill.
 */
using LunchDash.Game.Account;

namespace LunchDash.Game.Tests.Account;

/// <summary>
/// A small sign-in scene (build index 0) with the objects the sign-in behaviours rely on, and the
/// small game scene of <see cref="RunControllerScene"/> at build index 1.
/// </summary>
public sealed class SignInScene
{
    /// <summary>
    /// Starting text of the sign-in fail window's labels, so a test can tell whether a behaviour
    /// has replaced it.
    /// </summary>
    public const string SCENE_TEXT = "from the scene";

    private SignInScene(SignIn signIn, CheckIfFirstTimeUser check, LoadingGame loading)
    {
        SignIn = signIn;
        Check = check;
        Loading = loading;
    }

    public SignIn SignIn { get; }
    public CheckIfFirstTimeUser Check { get; }
    public LoadingGame Loading { get; }

    /// <summary>
    /// Reads the second child of the loading object; Build must go on creating Fill first and
    /// Percent second.
    /// </summary>
    public string Percent => Loading.Transform.GetChild(1).SceneObject.GetComponent<Text>()!.Content;

    public float Fill => Loading.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.FillAmount;

    public static SignInScene Open(GameTestWorld game)
    {
        game.World.Scenes.Register(0, "SignIn", _ => Build());
        // Registered before anything loads, because the sign-in behaviours move on to index 1 by
        // themselves.
        RunControllerScene.Register(game.World);
        // Loads at once, so the lookups below already find the objects that Build made.
        game.World.Scenes.LoadNow(0);
        SceneObject signInObject = SceneObject.Find("SignIn")!;
        return new SignInScene(signInObject.GetComponent<SignIn>()!, signInObject.GetComponent<CheckIfFirstTimeUser>()!,
            SceneObject.Find("LoadingGame")!.GetComponent<LoadingGame>()!);
    }

    private static void Build()
    {
        var loadingObject = new SceneObject("LoadingGame");
        new SceneObject("Fill", loadingObject.Transform).AddComponent<Image>().FillAmount = 0f;
        new SceneObject("Percent", loadingObject.Transform).AddComponent<Text>().Content = "00%";
        LoadingGame loading = loadingObject.AddComponent<LoadingGame>();

        var window = new SceneObject("SignInFailWindow");
        Text message = new SceneObject("Message", window.Transform).AddComponent<Text>();
        message.Content = SCENE_TEXT;
        Text buttonText = new SceneObject("OfflineButtonText", window.Transform).AddComponent<Text>();
        buttonText.Content = SCENE_TEXT;

        var signInObject = new SceneObject("SignIn");
        SignIn signIn = signInObject.AddComponent<SignIn>();
        CheckIfFirstTimeUser check = signInObject.AddComponent<CheckIfFirstTimeUser>();
        // The check step reports to the same loading bar that Open returns, so tests see its
        // progress there.
        check.loadingGame = loading;
        var recordWindow = new SceneObject("RecordFailWindow");
        check.recordFailWindow = recordWindow;
        check.recordFailWindowText = new SceneObject("Message", recordWindow.Transform).AddComponent<Text>();
        check.tryAgainButtonText = new SceneObject("TryAgain", recordWindow.Transform).AddComponent<Text>();
        check.recordOfflineButtonText = new SceneObject("Offline", recordWindow.Transform).AddComponent<Text>();
        signIn.test = new SceneObject("Test").AddComponent<Text>();
        signIn.signInFailWindow = window;
        signIn.signInFailWindowText = message;
        signIn.playOfflineModeButtonText = buttonText;
        signIn.openingAudioSource = signInObject.AddComponent<AudioSource>();
        // Switched off so that the sound does not start by itself when the scene is created.
        signIn.openingAudioSource.PlayWhenCreated = false;
        // 4410 samples on one channel at 44100 a second make a tenth of a second of silence.
        signIn.openingAudioSource.Clip = new AudioClip("opening", new float[4410], 1, 44100);
    }
}

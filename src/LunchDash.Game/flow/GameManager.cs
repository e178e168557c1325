using System.Collections;
using LunchDash.Game.Account;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Flow;

/// <summary>
/// Runs the game scene: starts a run, counts its score and food, keeps the tries, the menu and run
/// labels, the message window and the frame-rate label. The lunch break, the minigames, the continue
/// and the end of a run live in the other parts of this class.
/// </summary>
public partial class GameManager : Behaviour
{
    private const float ON_GREEN = 200f / 255f;
    private const float NO_INTERNET_SCALE_SPEED = 0.55f;
    private const float NO_INTERNET_SMALL_SCALE = 0.75f;

    /// <summary>Real seconds the message window holds its text once it has shrunk, so it can be read.</summary>
    public const float NOTICE_HOLD = 1.5f;

    public DatabaseController? databaseController;
    public SceneObject? tobek;
    public SceneObject? tobekMesh;
    public SceneObject? lunchBreakEffect;
    public SceneObject? afterLunchBreakEffect;
    public SceneObject? lunchBreakPanel;
    public SceneObject? scoreContainer;
    public SceneObject? highScoreContainer;
    public SceneObject? sessionBalanceContainer;
    public SceneObject? totalBalanceContainer;
    public SceneObject? timesUpText;
    public SceneObject[] minigameContainers = [];
    public SceneObject? shopButton;
    public SceneObject? settingsButton;
    public SceneObject? soundButton;
    public SceneObject? noInternetWindow;

    public Image? lunchBreakHourglass;
    public bool restarted;
    public bool lost;
    public bool isLunchBreak;
    public bool isScalingUpNoInternet;
    public bool isScalingDownNoInternet;

    private int currentScore;
    private int sessionBalance;
    public int triesLeft;

    private int[] lunchTimeRange = [40, 45];

    public Text? fpsText;
    private string formatedString = "{value} FPS";
    private float updateRateSeconds = 4;
    private int frameCount;
    private float dt;
    private float fps;

    private CameraMovement? cameraRig;
    private LanguageChangeHandler? languageHandler;
    private bool runStarted;
    private float noticeHoldLeft;

    // Whether the high-score label shows the store's high score: it keeps the scene's text when the
    // scene opened without network, and the end of a run must not take that text for the high score.
    private bool highScoreLabelFilled;

    /// <summary>True once a run has started from the menu (Play, or the Space key): the camera glides behind the character.</summary>
    public bool RunStarted => runStarted;

    /// <summary>The run's score so far (read-only: the score step is its only writer).</summary>
    public int CurrentScore => currentScore;

    /// <summary>The food eaten in this run; it reaches the total balance only at the end of the run.</summary>
    public int SessionBalance => sessionBalance;

    public override void OnCreated()
    {
        languageHandler = GetComponent<LanguageChangeHandler>();

        lunchBreakPanel?.SetActive(false);
        sessionBalanceContainer?.SetActive(false);
        scoreContainer?.SetActive(false);
        timesUpText?.SetActive(false);

        sessionBalance = 0;
        triesLeft = 3;

        if (Platform.Reachability == NetworkReachability.NotReachable)
        {
            StartNoInternetAnimation(GameTexts.NoInternet.In(IsRomanianSelected()));
        }
        else if (Platform.IsTarget)
        {
            SetBalanceLabel(totalBalanceContainer, DataHolderBetweenScenes.Balance);
            SetScoreLabel(highScoreContainer, DataHolderBetweenScenes.HighScore);
            highScoreLabelFilled = true;
        }

        if (Preferences.HasKey(AudioManager.HAS_AUDIO_KEY) && soundButton != null
            && soundButton.TryGetComponent(out Image soundImage))
        {
            soundImage.Color = Preferences.GetInt(AudioManager.HAS_AUDIO_KEY) == 1
                ? AudioManager.SoundOnColor
                : AudioManager.SoundOffColor;
        }
    }

    public override void BeforeFirstFrame()
    {
        Platform.TargetFrameRate = -1;
        if (ticTacResultLine != null && ticTacResultLine.SceneObject.TryGetComponent(out Image resultLine))
        {
            resultLine.Enabled = false;
        }
    }

    public override void PhysicsStep()
    {
        CameraMovement? rig = CameraRig;
        if (rig == null || !rig.started || lost || isLunchBreak)
        {
            return;
        }

        // The product is taken in single precision: 0.02 s gives 2 a step, 1/60 s gives 1.
        float stepPoints = Clock.PhysicsStepTime * 100f;
        currentScore += (int)stepPoints;
        SetScoreLabel(scoreContainer, currentScore);
    }

    public override void Frame()
    {
        UpdateFrameRateLabel();
        UpdateLunchBreakPanelColor();
        UpdateMinigames();
        UpdateLunchBreakHourglass();
        UpdateNoInternetWindow();
    }

    /// <summary>Starts a run from the menu: the camera glides behind the character and the run labels show.</summary>
    public void Play()
    {
        // A run starts once per scene life; a second call (the Space key mid-run) would wipe the run's food
        // and send the camera gliding again.
        if (runStarted)
        {
            return;
        }

        runStarted = true;
        sessionBalance = 0;
        CameraMovement? rig = CameraRig;
        if (rig != null)
        {
            rig.translatingCamera = true;
        }

        EventSystem.Current?.Selected?.SetActive(false);

        sessionBalanceContainer?.SetActive(true);
        scoreContainer?.SetActive(true);
        settingsButton?.SetActive(false);
        totalBalanceContainer?.SetActive(false);
        highScoreContainer?.SetActive(false);
        shopButton?.SetActive(false);
    }

    public void IncreaseSessionBalance(int amount)
    {
        sessionBalance += amount;
        SetBalanceLabel(sessionBalanceContainer, sessionBalance);
    }

    public void SetCurrentBalanceAfterLoading(int balance)
    {
        DataHolderBetweenScenes.Balance = balance;
        SetBalanceLabel(totalBalanceContainer, DataHolderBetweenScenes.Balance);
    }

    public void SetCurrentHighScoreAfterLoading(int highScore)
    {
        DataHolderBetweenScenes.HighScore = highScore;
        SetScoreLabel(highScoreContainer, DataHolderBetweenScenes.HighScore);
        highScoreLabelFilled = true;
    }

    /// <summary>
    /// Shows <paramref name="text"/> in the message window, which pops and shrinks in about half a real
    /// second, holds the text for <see cref="NOTICE_HOLD"/> so it can be read, and vanishes. A message during
    /// the animation replaces the text and keeps the animation going.
    /// </summary>
    public void StartNoInternetAnimation(string text)
    {
        if (noInternetWindow == null)
        {
            return;
        }

        SetLabel(noInternetWindow, text);
        noInternetWindow.SetActive(true);
        isScalingUpNoInternet = true;
    }

    /// <summary>True when texts are to be written in Romanian (the stored language equals the Romanian code).</summary>
    public bool IsRomanianSelected()
    {
        int romanianCode = languageHandler != null ? languageHandler.romanian : 0;
        return Preferences.GetInt(LanguageChangeHandler.LANGUAGE_KEY) == romanianCode;
    }

    private IEnumerator SetActiveStateGameObjectAfterSeconds(SceneObject target, float seconds, bool active)
    {
        yield return Wait.Seconds(seconds);
        target.SetActive(active);
    }

    private CameraMovement? CameraRig
    {
        get
        {
            if (cameraRig == null)
            {
                Camera? main = Camera.Main;
                if (main != null)
                {
                    cameraRig = main.GetComponent<CameraMovement>();
                }
            }

            return cameraRig;
        }
    }

    private void UpdateNoInternetWindow()
    {
        if (noInternetWindow == null)
        {
            return;
        }

        Transform window = noInternetWindow.Transform;
        float step = NO_INTERNET_SCALE_SPEED * Clock.RealFrameTime;
        if (isScalingUpNoInternet)
        {
            noInternetWindow.SetActive(true);
            if (window.LocalScale.X <= NO_INTERNET_SMALL_SCALE)
            {
                isScalingUpNoInternet = false;
                isScalingDownNoInternet = true;
                noticeHoldLeft = NOTICE_HOLD;
            }
            else
            {
                window.LocalScale -= new System.Numerics.Vector3(step);
            }
        }
        else if (isScalingDownNoInternet)
        {
            if (noticeHoldLeft > 0f)
            {
                noticeHoldLeft -= Clock.RealFrameTime;
            }
            else if (window.LocalScale.X >= NO_INTERNET_SMALL_SCALE)
            {
                window.LocalScale = System.Numerics.Vector3.One;
                isScalingUpNoInternet = false;
                isScalingDownNoInternet = false;
                noInternetWindow.SetActive(false);
            }
            else
            {
                window.LocalScale += new System.Numerics.Vector3(step);
            }
        }
    }

    private static void SetScoreLabel(SceneObject? container, int score)
    {
        Span<char> text = stackalloc char[LabelFormat.MAX_LENGTH];
        int length = LabelFormat.Write(score, LabelFormat.SCORE_DIGITS, text);
        FirstChildLabel(container)?.SetContent(text[..length]);
    }

    private static void SetBalanceLabel(SceneObject? container, int balance)
    {
        Span<char> text = stackalloc char[LabelFormat.MAX_LENGTH];
        int length = LabelFormat.Write(balance, 1, text);
        FirstChildLabel(container)?.SetContent(text[..length]);
    }

    /// <summary>Writes <paramref name="text"/> into the label that is the container's first child.</summary>
    internal static void SetLabel(SceneObject? container, string text)
    {
        Text? label = FirstChildLabel(container);
        if (label != null)
        {
            label.Content = text;
        }
    }

    // A container shows its value in the label that is its first child.
    internal static Text? FirstChildLabel(SceneObject? container)
    {
        if (container == null || container.Transform.ChildCount == 0)
        {
            return null;
        }

        return container.Transform.GetChild(0).SceneObject.GetComponent<Text>();
    }
}

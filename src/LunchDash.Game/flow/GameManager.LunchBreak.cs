using System.Collections;
using LunchDash.Game.Minigames;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Flow;

// The lunch break: a timer of 40 to 44 s of game time, then slow motion while the lunch-break effect
// plays, then the panel with one minigame against a 12.5 s hourglass; closing it starts the next timer
// and keeps the character invincible while the after-break effect plays.
public partial class GameManager
{
    public const string LUNCH_BREAK_HANDLER = "LunchBreakHandler";
    public const string INVINCIBLE_AFTER_LUNCH_BREAK = "InvincibleAfterLunchBreak";

    public const float LUNCH_BREAK_TIME_SCALE = 0.25f;
    public const float HOURGLASS_DRAIN = 0.08f;
    public const float COLOR_PULSE_SPEED = 0.35f;
    public const float TIMES_UP_SHOWN = 1f;
    public const float OUTCOME_SHOWN = 0.75f;

    // The panel's two greens, the hourglass's fill and the phrases that greet a minigame's result.
    private Color stColorMinigames = new(10f / 255f, 120f / 255f, 10f / 255f, 230f / 255f);
    private Color ndColorMinigames = new(4f / 255f, 135f / 255f, 4f / 255f, 230f / 255f);
    private float breakHourglassFill = 1;
    private string[] goodOutcomeEn = GameTexts.GoodOutcome.En;
    private string[] badOutcomeEn = GameTexts.BadOutcome.En;
    private string[] goodOutcomeRo = GameTexts.GoodOutcome.Ro;
    private string[] badOutcomeRo = GameTexts.BadOutcome.Ro;

    private ParticleEffect? lunchBreakParticles;
    private ParticleEffect? afterLunchBreakParticles;
    private Image? lunchBreakPanelImage;
    private AnimatorController? idleController;
    private AnimatorController? runController;

    // A break is closed once: the hourglass can run out while a finished minigame still waits to close
    // it, and a second closing would schedule a second timer in the same run.
    private bool lunchBreakOpen;
    private int lunchBreaksOpened;

    /// <summary>True from the opening of the panel until the break is closed.</summary>
    public bool IsLunchBreakOpen => lunchBreakOpen;

    /// <summary>
    /// How many breaks have opened in this scene's life. A minigame whose result comes after a wait can
    /// keep the number it started under and drop its result when the break it belongs to is over.
    /// </summary>
    public int LunchBreaksOpened => lunchBreaksOpened;

    /// <summary>
    /// Sets how many whole seconds of running come before each lunch break, from the first to the last
    /// (included); the game's own are 40 to 44. Timers already running keep their wait.
    /// </summary>
    public void SetLunchBreakWait(int fromSeconds, int toSeconds)
    {
        if (fromSeconds < 0 || toSeconds < fromSeconds)
        {
            throw new ArgumentOutOfRangeException(nameof(toSeconds), $"a wait of {fromSeconds} to {toSeconds} s");
        }

        lunchTimeRange = [fromSeconds, toSeconds + 1];
    }

    /// <summary>Starts the run's first lunch-break timer; bound in the scene at the start of a run.</summary>
    public void InitiateLunchBreakTimer()
    {
        StartRoutine(LUNCH_BREAK_HANDLER, LunchBreakHandler());
    }

    /// <summary>
    /// The lunch-break timer routine. Always start it by its name <see cref="LUNCH_BREAK_HANDLER"/> so that
    /// a hit can stop every pending timer: <c>StartRoutine(LUNCH_BREAK_HANDLER, LunchBreakHandler())</c>.
    /// </summary>
    internal IEnumerator LunchBreakHandler()
    {
        int waitSeconds = GameRandom.Range(lunchTimeRange[0], lunchTimeRange[1]);
        yield return Wait.Seconds(waitSeconds);

        isLunchBreak = true;
        Clock.Scale = LUNCH_BREAK_TIME_SCALE;
        ParticleEffect? effect = LunchBreakParticles;
        effect?.Play();
        while (effect != null && effect.IsPlaying)
        {
            yield return null;
        }

        Clock.Scale = 1f;
        SetCharacterController(idleController ??= ResourcePaths.Load<AnimatorController>(AnimationControllers.IDLE));
        lunchBreakPanel?.SetActive(true);
        if (minigameContainers.Length > 0)
        {
            minigameContainers[GameRandom.Range(0, minigameContainers.Length)].SetActive(true);
        }

        lunchBreakOpen = true;
        lunchBreaksOpened++;
    }

    /// <summary>Closes the lunch break: the next timer starts, the panel hides and the run resumes.</summary>
    public void LunchBreakDone()
    {
        if (!lunchBreakOpen)
        {
            return;
        }

        lunchBreakOpen = false;
        foreach (Minigame minigame in MinigameList.All)
        {
            minigame.Reset?.Invoke(this);
        }

        StartRoutine(LUNCH_BREAK_HANDLER, LunchBreakHandler());
        if (lunchBreakHourglass != null)
        {
            lunchBreakHourglass.FillAmount = 1f;
        }

        breakHourglassFill = 1f;
        SetCharacterController(runController ??= ResourcePaths.Load<AnimatorController>(AnimationControllers.RUN));
        AfterLunchBreakParticles?.Play();
        for (int i = 0; i < minigameContainers.Length; i++)
        {
            minigameContainers[i].SetActive(false);
        }

        lunchBreakPanel?.SetActive(false);
        StartRoutine(INVINCIBLE_AFTER_LUNCH_BREAK, InvincibleAfterLunchBreak());
        isLunchBreak = false;
    }

    /// <summary>Keeps the character invincible until the after-break effect has stopped.</summary>
    public IEnumerator InvincibleAfterLunchBreak()
    {
        CollisionDetector? collisions = tobekMesh != null ? tobekMesh.GetComponent<CollisionDetector>() : null;
        if (collisions != null)
        {
            collisions.isInvincible = true;
        }

        AnimationEvents? events = tobek != null ? tobek.GetComponent<AnimationEvents>() : null;
        if (events != null)
        {
            events.isJumping = false;
            events.isLanding = false;
        }

        ParticleEffect? effect = AfterLunchBreakParticles;
        while (effect != null && effect.IsPlaying)
        {
            yield return null;
        }

        if (collisions != null)
        {
            collisions.isInvincible = false;
        }
    }

    /// <summary>Shows a random good or bad outcome phrase in the player's language for a moment.</summary>
    public void HandleMinigameEndText(bool won)
    {
        if (timesUpText == null)
        {
            return;
        }

        timesUpText.SetActive(true);
        bool romanian = IsRomanianSelected();
        string[] phrases = won
            ? romanian ? goodOutcomeRo : goodOutcomeEn
            : romanian ? badOutcomeRo : badOutcomeEn;
        SetTimesUpLabel(phrases[GameRandom.Range(0, phrases.Length)]);
        StartRoutine(SetActiveStateGameObjectAfterSeconds(timesUpText, OUTCOME_SHOWN, false));
    }

    // Each minigame's part of the frame (a turning slice, a swelling bite), in the order of the list.
    private void UpdateMinigames()
    {
        foreach (Minigame minigame in MinigameList.All)
        {
            minigame.Frame?.Invoke(this);
        }
    }

    // The panel's backdrop goes back and forth between its two greens.
    private void UpdateLunchBreakPanelColor()
    {
        if (lunchBreakPanel == null || !lunchBreakPanel.ActiveInHierarchy)
        {
            return;
        }

        Image? panel = lunchBreakPanelImage ??= lunchBreakPanel.GetComponent<Image>();
        if (panel != null)
        {
            float t = MathUtil.PingPong(Clock.GameTime * COLOR_PULSE_SPEED, 1f);
            panel.Color = Color.Lerp(stColorMinigames, ndColorMinigames, t);
        }
    }

    // The hourglass counts real seconds, whatever the time scale; running out closes the break as lost.
    private void UpdateLunchBreakHourglass()
    {
        if (lunchBreakPanel == null || !lunchBreakPanel.ActiveInHierarchy)
        {
            return;
        }

        breakHourglassFill -= HOURGLASS_DRAIN * Clock.RealFrameTime;
        if (breakHourglassFill < 0f)
        {
            breakHourglassFill = 1f;
            if (timesUpText != null)
            {
                SetTimesUpLabel(GameTexts.TimesUp.In(IsRomanianSelected()));
                timesUpText.SetActive(true);
                StartRoutine(SetActiveStateGameObjectAfterSeconds(timesUpText, TIMES_UP_SHOWN, false));
            }

            AudioManager.Instance?.PlayLoseSound();
            LunchBreakDone();
        }

        if (lunchBreakHourglass != null)
        {
            lunchBreakHourglass.FillAmount = breakHourglassFill;
        }
    }

    private void SetTimesUpLabel(string text)
    {
        Text? label = timesUpText != null ? timesUpText.GetComponent<Text>() : null;
        if (label != null)
        {
            label.Content = text;
        }
    }

    private void SetCharacterController(AnimatorController? controller)
    {
        Animator? animator = tobek != null ? tobek.GetComponent<Animator>() : null;
        if (animator != null && controller != null)
        {
            animator.Controller = controller;
        }
    }

    private ParticleEffect? LunchBreakParticles =>
        lunchBreakParticles ??= lunchBreakEffect != null ? lunchBreakEffect.GetComponent<ParticleEffect>() : null;

    private ParticleEffect? AfterLunchBreakParticles =>
        afterLunchBreakParticles ??= afterLunchBreakEffect != null ? afterLunchBreakEffect.GetComponent<ParticleEffect>() : null;
}

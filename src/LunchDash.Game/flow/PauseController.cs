using LunchDash.Game.Runner;

namespace LunchDash.Game.Flow;

/// <summary>
/// Pauses the run and resumes it: Esc (a gamepad's Start; B resumes too) or the pause button in the run's corner, and losing the window's
/// focus or minimising it. Paused, the world stands still (no time passes for the run, the lunch break,
/// its hourglass or the loss countdown) while the time scale keeps whatever value the lunch break gave it.
/// Only the player resumes, with Esc or the pause screen's button, and the run goes on after a count of
/// 3-2-1 on the still world; Esc or a focus loss during the count brings the pause screen back.
/// </summary>
public class PauseController : Behaviour
{
    public CameraMovement? cameraRig;
    public CollisionDetector? collisionDetector;
    public GameManager? gameManager;
    public SceneObject? pauseScreen;
    public SceneObject? pauseButton;
    public Text? resumeCount;

    /// <summary>Real seconds the count before the run moves again lasts: one per figure of 3-2-1.</summary>
    public const float RESUME_COUNT_SECONDS = 3f;

    private static readonly string[] CountFigures = ["1", "2", "3"];

    // The count's growth on each figure: it lands at its size within a fifth of its second.
    private const float COUNT_POP_SCALE = 1.6f;
    private const float COUNT_POP_SECONDS = 0.2f;

    private float countLeft;

    public override bool RunsWhileFrozen => true;

    public bool IsPaused => SceneObject.World.IsFrozen;

    /// <summary>True while the count before the run moves again is showing.</summary>
    public bool IsCounting => countLeft > 0f;

    /// <summary>A run is under way and may be paused: started, not lost, not over.</summary>
    public bool CanPause =>
        cameraRig != null && cameraRig.started
        && (collisionDetector == null || !collisionDetector.lost)
        && (gameManager == null || !gameManager.RunEnded);

    public override void BeforeFirstFrame()
    {
        pauseScreen?.SetActive(false);
        pauseButton?.SetActive(false);
        resumeCount?.SceneObject.SetActive(false);
    }

    public override void Frame()
    {
        if (PlayerInput.GetKeyDown(KeyCode.Escape) || PlayerInput.GetKeyDown(KeyCode.GamepadStart))
        {
            if (IsCounting)
            {
                BackToPauseScreen();
            }
            else if (IsPaused)
            {
                Resume();
            }
            else
            {
                Pause();
            }
        }
        else if (IsPaused && PlayerInput.GetKeyDown(KeyCode.GamepadB))
        {
            Resume();
        }

        if (IsCounting)
        {
            Count(Clock.WallFrameTime);
        }

        // Over a lunch break's panel the button would only peek out from under it; Esc still pauses.
        bool buttonShown = CanPause && !IsPaused && (gameManager == null || !gameManager.isLunchBreak);
        if (pauseButton != null && pauseButton.ActiveSelf != buttonShown)
        {
            pauseButton.SetActive(buttonShown);
        }
    }

    public override void OnPaused(bool paused)
    {
        if (paused && IsCounting)
        {
            BackToPauseScreen();
        }
        else if (paused)
        {
            Pause();
        }
    }

    public override void OnRemoved()
    {
        // A scene leaving while paused must not leave the next one standing still.
        if (IsPaused)
        {
            SceneObject.World.SetFrozen(false);
        }
    }

    /// <summary>Bound to the pause button; also Esc and focus loss.</summary>
    public void Pause()
    {
        if (IsPaused || !CanPause)
        {
            return;
        }

        SceneObject.World.SetFrozen(true);
        pauseScreen?.SetActive(true);
    }

    /// <summary>Bound to the pause screen's button; also Esc. The run moves again after the count.</summary>
    public void Resume()
    {
        if (!IsPaused || IsCounting)
        {
            return;
        }

        pauseScreen?.SetActive(false);
        countLeft = RESUME_COUNT_SECONDS;
        resumeCount?.SceneObject.SetActive(true);
        Count(0f);
    }

    private void BackToPauseScreen()
    {
        countLeft = 0f;
        resumeCount?.SceneObject.SetActive(false);
        pauseScreen?.SetActive(true);
    }

    private void Count(float seconds)
    {
        countLeft -= seconds;
        if (countLeft <= 0f)
        {
            countLeft = 0f;
            resumeCount?.SceneObject.SetActive(false);
            SceneObject.World.SetFrozen(false);
            return;
        }

        if (resumeCount == null)
        {
            return;
        }

        int figure = Math.Clamp((int)MathF.Ceiling(countLeft), 1, CountFigures.Length);
        string shown = CountFigures[figure - 1];
        if (!ReferenceEquals(resumeCount.Content, shown))
        {
            resumeCount.Content = shown;
        }

        float intoFigure = figure - countLeft;
        float pop = 1f + (COUNT_POP_SCALE - 1f) * MathF.Max(0f, 1f - intoFigure / COUNT_POP_SECONDS);
        resumeCount.Transform.LocalScale = new System.Numerics.Vector3(pop, pop, 1f);
    }
}

using LunchDash.Game.Runner;

namespace LunchDash.Game.Flow;

/// <summary>
/// Pauses the run and resumes it: Esc (a gamepad's Start; B resumes too) or the pause button in the run's corner, and losing the window's
/// focus or minimising it. Paused, the world stands still (no time passes for the run, the lunch break,
/// its hourglass or the loss countdown) while the time scale keeps whatever value the lunch break gave it.
/// Only the player resumes, with Esc or the pause screen's button.
/// </summary>
public class PauseController : Behaviour
{
    public CameraMovement? cameraRig;
    public CollisionDetector? collisionDetector;
    public GameManager? gameManager;
    public SceneObject? pauseScreen;
    public SceneObject? pauseButton;

    public override bool RunsWhileFrozen => true;

    public bool IsPaused => SceneObject.World.IsFrozen;

    /// <summary>A run is under way and may be paused: started, not lost, not over.</summary>
    public bool CanPause =>
        cameraRig != null && cameraRig.started
        && (collisionDetector == null || !collisionDetector.lost)
        && (gameManager == null || !gameManager.RunEnded);

    public override void BeforeFirstFrame()
    {
        pauseScreen?.SetActive(false);
        pauseButton?.SetActive(false);
    }

    public override void Frame()
    {
        if (PlayerInput.GetKeyDown(KeyCode.Escape) || PlayerInput.GetKeyDown(KeyCode.GamepadStart))
        {
            if (IsPaused)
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

        // Over a lunch break's panel the button would only peek out from under it; Esc still pauses.
        bool buttonShown = CanPause && !IsPaused && (gameManager == null || !gameManager.isLunchBreak);
        if (pauseButton != null && pauseButton.ActiveSelf != buttonShown)
        {
            pauseButton.SetActive(buttonShown);
        }
    }

    public override void OnPaused(bool paused)
    {
        if (paused)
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

    /// <summary>Bound to the pause screen's button; also Esc.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        SceneObject.World.SetFrozen(false);
        pauseScreen?.SetActive(false);
    }
}

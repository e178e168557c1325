using LunchDash.Game.Runner;

namespace LunchDash.Game.Flow;

/// <summary>
/// The scene's binding that starts the run's first lunch-break timer when the run gets under way (the
/// camera has arrived behind the character), once per life of the scene. A continue after a hit starts
/// its own timer, so a run never has two pending.
/// </summary>
public class LunchBreakTimerAtRunStart : Behaviour
{
    public GameManager? gameManager;
    public CameraMovement? cameraRig;
    private bool timerStarted;

    public override void Frame()
    {
        if (timerStarted || gameManager == null || cameraRig == null || !cameraRig.started)
        {
            return;
        }

        timerStarted = true;
        gameManager.InitiateLunchBreakTimer();
    }
}

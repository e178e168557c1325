using LunchDash.Game.Runner;

namespace LunchDash.Game.Menu;

/// <summary>
/// Hides the menu's own decoration (title, play button, settings panel) once a run gets under way,
/// whichever way it was started (the play button or the Space key).
/// </summary>
public class MenuOnlyGroup : Behaviour
{
    public CameraMovement? cameraRig;
    public SceneObject[] targets = [];

    private bool hidden;

    public override void Frame()
    {
        if (hidden || cameraRig == null || !(cameraRig.translatingCamera || cameraRig.started))
        {
            return;
        }

        hidden = true;
        for (int i = 0; i < targets.Length; i++)
        {
            targets[i].SetActive(false);
        }
    }
}

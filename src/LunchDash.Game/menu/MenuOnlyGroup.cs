using LunchDash.Game.Flow;

namespace LunchDash.Game.Menu;

/// <summary>
/// Hides the menu's own decoration (title, play button, settings panel) once a run gets under way,
/// whichever way it was started (the play button or the Space key).
/// </summary>
public class MenuOnlyGroup : Behaviour
{
    public GameManager? gameManager;
    public SceneObject[] targets = [];

    private bool hidden;

    public override void Frame()
    {
        if (hidden || gameManager == null || !gameManager.RunStarted)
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

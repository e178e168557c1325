using LunchDash.Engine;

namespace LunchDash.Game.Flow;

/// <summary>Starts a run from the keyboard: the Space key presses Play.</summary>
public class ScriptForPromo : Behaviour
{
    public GameManager? gameManager;

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space))
        {
            gameManager?.Play();
        }
    }
}

using LunchDash.Game.Runner;

namespace LunchDash.Game.Flow;

/// <summary>
/// Starts a run from the keyboard: the Space key presses Play. Not while the shop is open, where the
/// Play button is hidden too: a run started there would set off from the shop's pose under its panel.
/// </summary>
public class ScriptForPromo : Behaviour
{
    public GameManager? gameManager;

    private CameraMovement? cameraRig;

    public override void BeforeFirstFrame()
    {
        cameraRig = Camera.Main?.GetComponent<CameraMovement>();
    }

    public override void Frame()
    {
        if (PlayerInput.GetKeyDown(KeyCode.Space) && !IsShopOpen())
        {
            gameManager?.Play();
        }
    }

    private bool IsShopOpen() =>
        cameraRig != null && cameraRig.shopPanel != null && cameraRig.shopPanel.ActiveInHierarchy;
}

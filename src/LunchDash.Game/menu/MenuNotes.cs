using LunchDash.Game.Flow;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Menu;

/// <summary>
/// The menu's notes beside its chips: how the last run went (after a run of this session) and, until the
/// player's first run starts, a hint of the controls. Both go when a run starts or the shop opens.
/// </summary>
public class MenuNotes : Behaviour
{
    /// <summary>Set once the first run has started: the controls hint is not shown again.</summary>
    public const string CONTROLS_HINT_SEEN_KEY = "ControlsHintSeen";

    public CameraMovement? cameraRig;
    public SceneObject? lastRun;
    public SceneObject? newBest;
    public SceneObject? controlsHint;

    private bool hintWanted;
    private bool runStarted;

    public override void BeforeFirstFrame()
    {
        hintWanted = !Preferences.HasKey(CONTROLS_HINT_SEEN_KEY);
        newBest?.SetActive(LastRun.NewBest);
        Apply();
    }

    public override void Frame()
    {
        if (!runStarted && cameraRig != null && (cameraRig.translatingCamera || cameraRig.started))
        {
            runStarted = true;
            if (hintWanted)
            {
                Preferences.SetInt(CONTROLS_HINT_SEEN_KEY, 1);
                Preferences.Save();
            }
        }

        Apply();
    }

    private void Apply()
    {
        SceneObject? shop = cameraRig != null ? cameraRig.shopPanel : null;
        bool menuShown = !runStarted && (shop == null || !shop.ActiveInHierarchy);
        Show(lastRun, menuShown && LastRun.HasRun);
        Show(controlsHint, menuShown && hintWanted);
    }

    private static void Show(SceneObject? target, bool shown)
    {
        if (target != null && target.ActiveSelf != shown)
        {
            target.SetActive(shown);
        }
    }
}

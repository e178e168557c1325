using LunchDash.Engine;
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
    public GameObject? lastRun;
    public GameObject? newBest;
    public GameObject? controlsHint;

    private bool hintWanted;
    private bool runStarted;

    public override void Start()
    {
        hintWanted = !PlayerPrefs.HasKey(CONTROLS_HINT_SEEN_KEY);
        newBest?.SetActive(LastRun.NewBest);
        Apply();
    }

    public override void Update()
    {
        if (!runStarted && cameraRig != null && (cameraRig.translatingCamera || cameraRig.started))
        {
            runStarted = true;
            if (hintWanted)
            {
                PlayerPrefs.SetInt(CONTROLS_HINT_SEEN_KEY, 1);
                PlayerPrefs.Save();
            }
        }

        Apply();
    }

    private void Apply()
    {
        GameObject? shop = cameraRig != null ? cameraRig.shopPanel : null;
        bool menuShown = !runStarted && (shop == null || !shop.ActiveInHierarchy);
        Show(lastRun, menuShown && LastRun.HasRun);
        Show(controlsHint, menuShown && hintWanted);
    }

    private static void Show(GameObject? target, bool shown)
    {
        if (target != null && target.ActiveSelf != shown)
        {
            target.SetActive(shown);
        }
    }
}

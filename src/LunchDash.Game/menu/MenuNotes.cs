using LunchDash.Game.Flow;

namespace LunchDash.Game.Menu;

/// <summary>
/// The menu's notes beside its chips: how the last run went (after a run of this session) and, until the
/// player's first run starts, a hint of the controls. Both go when a run starts or the shop opens.
/// </summary>
public class MenuNotes : Behaviour
{
    /// <summary>Set once the first run has started: the controls hint is not shown again.</summary>
    public const string CONTROLS_HINT_SEEN_KEY = "ControlsHintSeen";

    public GameManager? gameManager;
    public SceneObject? shopPanel;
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
        if (!runStarted && gameManager != null && gameManager.RunStarted)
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
        bool menuShown = !runStarted && (shopPanel == null || !shopPanel.ActiveInHierarchy);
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

using LunchDash.Engine;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Account;

/// <summary>
/// The menu's save mark: whether the player's progress is saved, on its way, or not saved yet and to be
/// sent again; in offline mode, that progress is not saved there. In the language in force, on the menu
/// only (a run, its loss screen or the shop hides it). The label changes only when what it says does.
/// </summary>
public class SaveMark : Behaviour
{
    public SceneObject? mark;
    public Text? label;
    public Image? dot;
    public GameManager? gameManager;
    public SceneObject? shopPanel;

    private GameText? shownText;
    private int shownLanguage = -1;

    // The scene is loaded afresh after every run: once this one's run has begun (the loss screen included), the mark stays away.
    private bool runBegun;

    /// <summary>What the mark says now, in English (for the tests and the status line).</summary>
    public string Shown => shownText?.En ?? "";

    public override void Frame()
    {
        runBegun |= gameManager != null && gameManager.RunStarted;
        bool onMenu = !runBegun && (shopPanel == null || !shopPanel.ActiveInHierarchy);
        GameText? text = Text();
        bool shown = onMenu && text != null;
        if (mark != null && mark.ActiveSelf != shown)
        {
            mark.SetActive(shown);
        }

        int language = Preferences.GetInt(LanguageChangeHandler.LANGUAGE_KEY, 1);
        if (text == null || (ReferenceEquals(text, shownText) && language == shownLanguage))
        {
            return;
        }

        shownText = text;
        shownLanguage = language;
        if (label != null)
        {
            label.Content = text.In(language == 0);
        }

        if (dot != null)
        {
            dot.Color = ReferenceEquals(text, GameTexts.ProgressSaved) ? Ui.Palette.PlayGreen
                : ReferenceEquals(text, GameTexts.ProgressSaving) ? Ui.Palette.Gold
                : Ui.Palette.Warning;
        }
    }

    private static GameText? Text()
    {
        if (DataHolderBetweenScenes.IsInOfflineMode)
        {
            return GameTexts.ProgressOffline;
        }

        return GameServices.Saver?.State switch
        {
            SaveState.Saved => GameTexts.ProgressSaved,
            SaveState.Saving => GameTexts.ProgressSaving,
            SaveState.NotSaved => GameTexts.ProgressNotSaved,
            _ => null,
        };
    }
}

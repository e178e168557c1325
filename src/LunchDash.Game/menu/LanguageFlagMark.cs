using LunchDash.Game.Presentation;

namespace LunchDash.Game.Menu;

/// <summary>Marks the flag of the language in force (a frame and a tick on it); the other flag stays plain.</summary>
public class LanguageFlagMark : Behaviour
{
    public LanguageChangeHandler? language;
    public SceneObject? romanianMark;
    public SceneObject? englishMark;

    public override void Frame()
    {
        int romanianCode = language != null ? language.romanian : 0;
        bool romanian = Preferences.GetInt(LanguageChangeHandler.LANGUAGE_KEY, 1) == romanianCode;
        Show(romanianMark, romanian);
        Show(englishMark, !romanian);
    }

    private static void Show(SceneObject? mark, bool shown)
    {
        if (mark != null && mark.ActiveSelf != shown)
        {
            mark.SetActive(shown);
        }
    }
}

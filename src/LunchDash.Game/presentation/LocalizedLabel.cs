
namespace LunchDash.Game.Presentation;

/// <summary>
/// Keeps a label in the language in force: it writes its text on the first frame and again whenever the
/// "Language" preference changes (the flags in the settings panel), and not otherwise.
/// </summary>
public class LocalizedLabel : Behaviour
{
    public Text? label;
    public GameText? text;

    private int shown = -1;

    // Labels on a pause screen are shown while the world stands still.
    public override bool RunsWhileFrozen => true;

    /// <summary>Keeps <paramref name="label"/> showing <paramref name="text"/> in the language in force.</summary>
    public static LocalizedLabel Attach(Text label, GameText text)
    {
        LocalizedLabel localized = label.SceneObject.AddComponent<LocalizedLabel>();
        localized.label = label;
        localized.text = text;
        return localized;
    }

    public override void Frame()
    {
        if (label == null || text == null)
        {
            return;
        }

        int language = Preferences.GetInt(LanguageChangeHandler.LANGUAGE_KEY, 1);
        if (language == shown)
        {
            return;
        }

        shown = language;
        label.Content = text.In(language == 0);
    }
}

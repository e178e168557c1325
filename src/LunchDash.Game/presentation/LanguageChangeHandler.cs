
/*
 * Keeps the labels, the lunch break particles and the stored language code in step. Creation reads
 * the code and runs the matching change method, which writes the labels, swaps the material and
 * saves the code. Labels and materials are assigned from outside, and missing ones are skipped, so
 * a label must be assigned before a change runs to receive its wording.
 */
namespace LunchDash.Game.Presentation;

/// <summary>
/// Owns the "Language" preference (0 Romanian, 1 English): applies it to the scene's fixed labels on
/// creation, and the two flag buttons switch it. Sits on the run controller's object.
/// </summary>
public class LanguageChangeHandler : Behaviour
{
    /// <summary>
    /// The audio manager reads this key too, to word the sound button; there a missing key means
    /// English.
    /// </summary>
    public const string LANGUAGE_KEY = "Language";

    public Text? playButton;
    public Text? shopButton;
    public Text? changeShop;
    public Text? chooseLanguageText;
    public Text? underFlagRomanian;
    public Text? underFlagEnglish;
    public Text? soundText;
    public Text? soundStateText;
    public Text? eatMinigameHeader;
    public Text? puzzleMinigameHeader;
    public Text? ticTacToeMinigameHeader;
    public Text? orderButton;
    public ParticleEffect? lunchBreakParticlesSystem;
    public Material? lunchBreakMaterialRo;
    public Material? lunchBreakMaterialEn;
    /// <summary>
    /// These codes are what gets stored and compared, so changing them alters how an already saved
    /// preference is read.
    /// </summary>
    public int romanian;
    public int english = 1;

    public override void OnCreated()
    {
        if (!Preferences.HasKey(LANGUAGE_KEY))
        {
            // First start: the scene's texts are the English ones.
            Preferences.SetInt(LANGUAGE_KEY, english);
            Preferences.Save();
            return;
        }

        int stored = Preferences.GetInt(LANGUAGE_KEY);
        // A stored value matching neither code leaves both the labels and the preference as they
        // are.
        if (stored == romanian)
        {
            ChangeToRomanian();
        }
        else if (stored == english)
        {
            ChangeToEnglish();
        }
    }

    public void ChangeToRomanian()
    {
        WriteTexts(romanian: true);
        SetMaterial(lunchBreakMaterialRo);
        Store(romanian);
    }

    public void ChangeToEnglish()
    {
        WriteTexts(romanian: false);
        SetMaterial(lunchBreakMaterialEn);
        Store(english);
    }

    /// <summary>
    /// The flag hides the integer field of the same name: here true selects the Romanian wording,
    /// while the field holds the code to store.
    /// </summary>
    private void WriteTexts(bool romanian)
    {
        SetText(playButton, GameTexts.Play.In(romanian));
        SetText(shopButton, GameTexts.Shop.In(romanian));
        SetText(changeShop, GameTexts.GoToSkies.In(romanian));
        SetText(chooseLanguageText, GameTexts.ChooseLanguage.In(romanian));
        SetText(underFlagRomanian, GameTexts.Romanian.In(romanian));
        SetText(underFlagEnglish, GameTexts.English.In(romanian));
        SetText(eatMinigameHeader, GameTexts.EatMinigameHeader.In(romanian));
        SetText(puzzleMinigameHeader, GameTexts.PuzzleMinigameHeader.In(romanian));
        SetText(ticTacToeMinigameHeader, GameTexts.TicTacToeMinigameHeader.In(romanian));
        SetText(orderButton, GameTexts.Order.In(romanian));
        SetText(soundText, GameTexts.Sound.In(romanian));
        // The word depends on the saved sound setting as well as the language, so switching
        // language while sound is off still shows the off word.
        SetText(soundStateText, (AudioManager.IsSoundOn() ? GameTexts.SoundOn : GameTexts.SoundOff).In(romanian));
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.Content = text;
        }
    }

    private void SetMaterial(Material? material)
    {
        // Without a material for the chosen language, the particles keep the one they have.
        if (lunchBreakParticlesSystem != null && material != null)
        {
            lunchBreakParticlesSystem.Material = material;
        }
    }

    private static void Store(int code)
    {
        Preferences.SetInt(LANGUAGE_KEY, code);
        Preferences.Save();
    }
}

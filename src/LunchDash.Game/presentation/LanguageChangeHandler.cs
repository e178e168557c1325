using LunchDash.Engine;

namespace LunchDash.Game.Presentation;

/// <summary>
/// Owns the "Language" preference (0 Romanian, 1 English): applies it to the scene's fixed labels on
/// creation, and the two flag buttons switch it. Sits on the run controller's object.
/// </summary>
public class LanguageChangeHandler : Behaviour
{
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
    public ParticleSystem? lunchBreakParticlesSystem;
    public Material? lunchBreakMaterialRo;
    public Material? lunchBreakMaterialEn;
    public int romanian;
    public int english = 1;

    public override void Awake()
    {
        if (!PlayerPrefs.HasKey(LANGUAGE_KEY))
        {
            // First start: the scene's texts are the English ones.
            PlayerPrefs.SetInt(LANGUAGE_KEY, english);
            PlayerPrefs.Save();
            return;
        }

        int stored = PlayerPrefs.GetInt(LANGUAGE_KEY);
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
        SetText(playButton, "Joacă");
        SetText(shopButton, "Magazin");
        SetText(changeShop, "Către orizonturi");
        SetText(chooseLanguageText, "Alege limba");
        SetText(underFlagRomanian, "Română");
        SetText(underFlagEnglish, "Engleză");
        SetText(eatMinigameHeader, "TAP! TAP! TAP!\nMănâncă cât de repede poți!");
        SetText(puzzleMinigameHeader, "Rotește feliile pentru a forma un fel de mâncare!");
        SetText(ticTacToeMinigameHeader, "X si 0!");
        SetText(orderButton, "Comandă");
        SetText(soundText, "Sunet");
        SetText(soundStateText, AudioManager.IsSoundOn() ? "Pornit" : "Oprit");
        SetMaterial(lunchBreakMaterialRo);
        Store(romanian);
    }

    public void ChangeToEnglish()
    {
        SetText(playButton, "Play");
        SetText(shopButton, "Shop");
        SetText(changeShop, "Go to skies");
        SetText(chooseLanguageText, "Choose language");
        SetText(underFlagRomanian, "Romanian");
        SetText(underFlagEnglish, "English");
        SetText(eatMinigameHeader, "TAP! TAP! TAP!\nEat as fast as you can!");
        SetText(puzzleMinigameHeader, "Rotate the slices to form the food!");
        SetText(ticTacToeMinigameHeader, "Tic Tac Toe!");
        SetText(orderButton, "Order");
        SetText(soundText, "Sound");
        SetText(soundStateText, AudioManager.IsSoundOn() ? "On" : "Off");
        SetMaterial(lunchBreakMaterialEn);
        Store(english);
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
        if (lunchBreakParticlesSystem != null && material != null)
        {
            lunchBreakParticlesSystem.Material = material;
        }
    }

    private static void Store(int code)
    {
        PlayerPrefs.SetInt(LANGUAGE_KEY, code);
        PlayerPrefs.Save();
    }
}

/*
 * Covers the choice of language: what is stored on the first start, what a stored code does when
 * the scene is created, and how the flags and the change methods switch texts later. Preferences
 * must be set before the scene opens, because the handler applies them on creation. Expected words
 * are written out here and not taken from the game's table, so an accidental change of wording
 * fails. Stored values are read with a fallback of -1, which is no language code and therefore
 * reveals a missing key.
 */
using LunchDash.Game.Menu;
using LunchDash.Game.Presentation;
using LunchDash.Game.Scenes;

namespace LunchDash.Game.Tests.Presentation;

[Collection(GameStaticsCollection.Name)]
public sealed class LanguageChangeHandlerTests : IDisposable
{
    /// <summary>
    /// Both arrays follow the order in which Labels collects the texts; a change to one of the
    /// three has to be made in all of them.
    /// </summary>
    private static readonly string[] English = ["Play", "Shop", "Choose language", "Romanian", "English", "Sound"];
    private static readonly string[] Romanian = ["Joacă", "Magazin", "Alege limba", "Română", "Engleză", "Sunet"];

    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use through the current game manager, so it is valid only after the scene
    /// has been opened.
    /// </summary>
    private LanguageChangeHandler Handler => game.GameManager.GetComponent<LanguageChangeHandler>()!;

    private string[] Labels()
    {
        LanguageChangeHandler h = Handler;
        return [h.playButton!.Content, h.shopButton!.Content, h.chooseLanguageText!.Content,
            h.underFlagRomanian!.Content, h.underFlagEnglish!.Content, h.soundText!.Content];
    }

    [Fact]
    public void TheFirstStartStoresEnglishAndKeepsTheScenesTexts()
    {
        game.OpenGameScene();

        // Nothing was stored beforehand, so the 1 can only have been written during opening.
        Assert.Equal(1, game.World.Preferences.GetInt("Language", -1));
        Assert.Equal(English, Labels());
        Assert.Equal("On", Handler.soundStateText!.Content);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void AStoredLanguageIsAppliedOnCreation(int stored, bool english)
    {
        game.World.Preferences.SetInt("Language", stored);
        // Sound is switched off so that the state word has to be both translated and matched to
        // the setting: "Off" or "Oprit", not the "On" the scene shows by default.
        game.World.Preferences.SetInt("HasAudio", 0);

        game.OpenGameScene();

        Assert.Equal(english ? English : Romanian, Labels());
        Assert.Equal(english ? "Off" : "Oprit", Handler.soundStateText!.Content);
        // Applying a stored language must not rewrite it with another code.
        Assert.Equal(stored, game.World.Preferences.GetInt("Language", -1));
    }

    [Fact]
    public void AnUnknownStoredValueChangesNothing()
    {
        // 7 is neither of the two codes. The labels stay as the scene built them, in English, and
        // the value is kept instead of being replaced by a default.
        game.World.Preferences.SetInt("Language", 7);

        game.OpenGameScene();

        Assert.Equal(English, Labels());
        Assert.Equal(7, game.World.Preferences.GetInt("Language", -1));
    }

    [Fact]
    public void TheFlagsSwitchBothWaysAndStoreTheCode()
    {
        game.OpenGameScene();
        game.Frame();
        game.Click(game.Find(MenuBuilder.SETTINGS_BUTTON));

        game.Click(game.Find(MenuBuilder.ROMANIAN_FLAG));
        Assert.Equal(Romanian, Labels());
        Assert.Equal("Pornit", Handler.soundStateText!.Content);
        Assert.Equal(0, game.World.Preferences.GetInt("Language", -1));

        // A second click on the same flag must change nothing: each flag selects its language and
        // doesn't toggle between the two.
        game.Click(game.Find(MenuBuilder.ROMANIAN_FLAG));
        Assert.Equal(Romanian, Labels());
        Assert.Equal(0, game.World.Preferences.GetInt("Language", -1));

        game.Click(game.Find(MenuBuilder.ENGLISH_FLAG));
        Assert.Equal(English, Labels());
        Assert.Equal("On", Handler.soundStateText.Content);
        Assert.Equal(1, game.World.Preferences.GetInt("Language", -1));
    }

    [Fact]
    public void TheRestOfTheTableAndTheEffectMaterialFollowTheLanguage()
    {
        game.OpenGameScene();
        LanguageChangeHandler h = Handler;
        var ro = new Material("Ro");
        var en = new Material("En");
        var effect = new SceneObject("LunchBreakEffect").AddComponent<ParticleEffect>();
        // The effect, its two materials and the remaining labels are attached by hand after
        // opening, so only the explicit calls below can fill them.
        h.lunchBreakParticlesSystem = effect;
        h.lunchBreakMaterialRo = ro;
        h.lunchBreakMaterialEn = en;
        h.changeShop = new SceneObject("ChangeShop").AddComponent<Text>();
        h.eatMinigameHeader = new SceneObject("Eat").AddComponent<Text>();
        h.puzzleMinigameHeader = new SceneObject("Puzzle").AddComponent<Text>();
        h.ticTacToeMinigameHeader = new SceneObject("TicTacToe").AddComponent<Text>();
        h.orderButton = new SceneObject("Order").AddComponent<Text>();

        h.ChangeToRomanian();

        // Compared by reference: the effect has to receive the very material assigned for the
        // language, not one that merely looks alike.
        Assert.Same(ro, effect.Material);
        Assert.Equal("Către orizonturi", h.changeShop.Content);
        Assert.Equal("TAP! TAP! TAP!\nMănâncă cât de repede poți!", h.eatMinigameHeader.Content);
        Assert.Equal("Rotește feliile pentru a forma un fel de mâncare!", h.puzzleMinigameHeader.Content);
        Assert.Equal("X si 0!", h.ticTacToeMinigameHeader.Content);
        Assert.Equal("Comandă", h.orderButton.Content);

        // Switching back checks that each text and the material are set again in this direction
        // too; a field handled only by the Romanian method would keep its old value.
        h.ChangeToEnglish();

        Assert.Same(en, effect.Material);
        Assert.Equal("Go to skies", h.changeShop.Content);
        Assert.Equal("TAP! TAP! TAP!\nEat as fast as you can!", h.eatMinigameHeader.Content);
        Assert.Equal("Rotate the slices to form the food!", h.puzzleMinigameHeader.Content);
        Assert.Equal("Tic Tac Toe!", h.ticTacToeMinigameHeader.Content);
        Assert.Equal("Order", h.orderButton.Content);
    }
}

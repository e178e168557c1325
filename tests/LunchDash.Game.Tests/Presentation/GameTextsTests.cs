/*
 * Ties the table of game texts to what the player sees. One test opens the game scene in each
 * stored language and compares the labels with the table's entries; the other walks the table by
 * reflection and requires both languages for every public static field. Neither repeats the
 * wording, so texts can be reworded in the table without touching these tests.
 */
using System.Reflection;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Tests.Presentation;

[Collection(GameStaticsCollection.Name)]
public sealed class GameTextsTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheSceneShowsTheTablesTextsInTheStoredLanguage(int language)
    {
        // Code 0 stands for Romanian and 1 for English, the same codes the language handler
        // stores.
        bool romanian = language == 0;
        game.World.Preferences.SetInt(LanguageChangeHandler.LANGUAGE_KEY, language);
        // Set before the scene opens, like the language, so that the game starts offline; the text
        // of the no-internet window is compared at the end.
        game.World.Platform.Reachability = NetworkReachability.NotReachable;

        GameManager manager = game.OpenGameScene();
        LanguageChangeHandler h = manager.GetComponent<LanguageChangeHandler>()!;
        // These five labels are attached only after the scene has been created, too late for the
        // language applied at start-up. That is why the change method is called once more below.
        h.changeShop = Label("ChangeShop");
        h.eatMinigameHeader = Label("Eat");
        h.puzzleMinigameHeader = Label("Puzzle");
        h.ticTacToeMinigameHeader = Label("TicTacToe");
        h.orderButton = Label("Order");
        if (romanian)
        {
            h.ChangeToRomanian();
        }
        else
        {
            h.ChangeToEnglish();
        }

        (Text? Shown, GameText Text)[] pairs =
        [
            (h.playButton, GameTexts.Play), (h.shopButton, GameTexts.Shop),
            (h.chooseLanguageText, GameTexts.ChooseLanguage), (h.underFlagRomanian, GameTexts.Romanian),
            (h.underFlagEnglish, GameTexts.English), (h.soundText, GameTexts.Sound),
            (h.soundStateText, GameTexts.SoundOn), (h.changeShop, GameTexts.GoToSkies),
            (h.eatMinigameHeader, GameTexts.EatMinigameHeader), (h.puzzleMinigameHeader, GameTexts.PuzzleMinigameHeader),
            (h.ticTacToeMinigameHeader, GameTexts.TicTacToeMinigameHeader), (h.orderButton, GameTexts.Order),
        ];
        // Each pair joins a label on screen with its table entry, so a label wired to the wrong
        // entry fails even though both texts exist. A new label is covered only once it is added
        // to the pairs.
        foreach ((Text? shown, GameText text) in pairs)
        {
            Assert.Equal(text.In(romanian), shown!.Content);
        }

        Assert.Equal(GameTexts.NoInternet.In(romanian), GameTestWorld.LabelOf(manager.noInternetWindow));
    }

    [Fact]
    public void EveryEntryHasBothLanguages()
    {
        FieldInfo[] fields = typeof(GameTexts).GetFields(BindingFlags.Public | BindingFlags.Static);
        // Without this check an empty result from reflection would skip the loop and let the test
        // pass with nothing examined.
        Assert.NotEmpty(fields);
        foreach (FieldInfo field in fields)
        {
            // The type of the value chooses the check. A null value matches none of the type
            // patterns and reaches the default branch, so an uninitialised field fails too.
            switch (field.GetValue(null))
            {
                case GameText text:
                    Assert.False(string.IsNullOrWhiteSpace(text.En), field.Name);
                    Assert.False(string.IsNullOrWhiteSpace(text.Ro), field.Name);
                    break;
                case GameText[] list:
                    // Assert.All passes on an empty list, so emptiness has to be ruled out first.
                    Assert.NotEmpty(list);
                    Assert.All(list, t => Assert.False(string.IsNullOrWhiteSpace(t.En) || string.IsNullOrWhiteSpace(t.Ro), field.Name));
                    break;
                case GamePhrases phrases:
                    Assert.NotEmpty(phrases.En);
                    Assert.NotEmpty(phrases.Ro);
                    Assert.DoesNotContain(phrases.En, string.IsNullOrWhiteSpace);
                    Assert.DoesNotContain(phrases.Ro, string.IsNullOrWhiteSpace);
                    break;
                default:
                    // A field of a new type fails here until a case is written for it, which keeps
                    // new kinds of entry from going unchecked.
                    Assert.Fail($"{field.Name} is neither a text, a list of texts nor a set of phrases.");
                    break;
            }
        }
    }

    private static Text Label(string name) => new SceneObject(name).AddComponent<Text>();
}

/*
 * Checks the card that sums up a run once the menu of the next scene is back: its texts in both
 * languages, the ways to leave it, and that one run opens it only once. Most tests go through
 * PlayARun, which plays and ends a real run and hands back the score and food the card must show.
 * The last tests cover the cost of a frame while the card is open and the drawing order of the
 * settings panel above the menu.
 */
using LunchDash.Game.Flow;
using LunchDash.Game.Menu;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;
using LunchDash.Game.Shopping;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Tests.Menu;

[Collection(GameStaticsCollection.Name)]
public sealed class ResultsCardTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    private static CameraMovement Rig => Camera.Main!.GetComponent<CameraMovement>()!;

    private SceneObject Card => game.Find(ResultsCardBuilder.RESULTS_CARD);

    /// <summary>
    /// A row may carry its Text itself, as a plain line does; otherwise the text is taken from the
    /// row's label through LabelOf.
    /// </summary>
    private string Label(string row) => Card.Transform.Find("Card")!.Find(row)!.SceneObject.GetComponent<Text>() is { } text
        ? text.Content
        : GameTestWorld.LabelOf(Card.Transform.Find("Card")!.Find(row)!.SceneObject);

    private string ButtonLabel(string button) =>
        game.Find(button).Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Content;

    /// <summary>Plays a run to a score of at least 1234 with 12 food, ends it and waits for the menu of the next scene.</summary>
    private (int Score, int Food) PlayARun(int language = 1)
    {
        // The language is stored before the scene opens, so the texts are built in it from the
        // start; 1 gives English and 0 Romanian.
        game.World.Preferences.SetInt(LanguageChangeHandler.LANGUAGE_KEY, language);
        GameManager manager = game.OpenGameScene();
        game.Frames(3);
        manager.Play();
        game.RunUntil(() => Rig.started, 5f);
        // Keeps a collision from ending the run before it reaches the wanted score.
        Rig.tobek!.GetComponent<PlayerMovement>()!.collisionDetector!.isInvincible = true;
        game.RunUntil(() => manager.CurrentScore >= 1234, 30f);
        manager.IncreaseSessionBalance(12);
        (int, int) run = (manager.CurrentScore, manager.SessionBalance);
        // The pair above is taken first, since this manager is about to be replaced.
        manager.EndGame();
        game.RunUntil(() => !ReferenceEquals(game.GameManager, manager), 5f);
        game.Frames(2);
        return run;
    }

    [Fact]
    public void AFirstStartOpensNoCard()
    {
        game.OpenGameScene();
        game.Frames(3);
        Assert.False(Card.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(9000, false)]
    public void AfterARunTheCardShowsItsScoreFoodAndTheHighScore(int highScoreBefore, bool newBest)
    {
        DataHolderBetweenScenes.HighScore = highScoreBefore;
        (int score, int food) = PlayARun();

        Assert.True(Card.ActiveInHierarchy);
        Assert.Equal(GameTexts.RunOver.En, Label("Title"));
        Assert.Equal(score.ToString("0000000"), Label("Score"));
        Assert.Equal(food.ToString(), Label(ResultsCardBuilder.FOOD_ROW));
        // With a best of 1000 the run's own score is expected here, and with 9000 the row stays at
        // 0009000.
        Assert.Equal(Math.Max(score, highScoreBefore).ToString("0000000"), Label(ResultsCardBuilder.HIGH_SCORE_ROW));
        Assert.Equal(newBest, Card.Transform.Find("Card")!.Find("NewBest")!.SceneObject.ActiveSelf);
        Assert.Equal("Play again", ButtonLabel(ResultsCardBuilder.PLAY_AGAIN_BUTTON));
        Assert.Equal("Menu", ButtonLabel(ResultsCardBuilder.MENU_BUTTON));
    }

    [Fact]
    public void InRomanianTheCardSaysSo()
    {
        PlayARun(language: 0);
        Assert.Equal("Cursă încheiată", Label("Title"));
        Assert.Equal("Joacă din nou", ButtonLabel(ResultsCardBuilder.PLAY_AGAIN_BUTTON));
        Assert.Equal("Meniu", ButtonLabel(ResultsCardBuilder.MENU_BUTTON));
    }

    /// <summary>
    /// Every entry except "button" must be the exact name of a KeyCode member, because the test
    /// parses it with Enum.Parse, which throws on an unknown name.
    /// </summary>
    public static TheoryData<string> PlayAgainWays => ["button", "Return", "Space", "GamepadA"];

    [Theory]
    [MemberData(nameof(PlayAgainWays))]
    public void PlayAgainStartsTheNextRunAtOnce(string way)
    {
        PlayARun();
        switch (way)
        {
            case "button":
                game.Click(game.Find(ResultsCardBuilder.PLAY_AGAIN_BUTTON));
                break;
            default:
                game.PressKey(Enum.Parse<KeyCode>(way));
                break;
        }

        Assert.False(Card.ActiveInHierarchy);
        // Either flag proves the run has begun: the camera may still be moving into place or may
        // already have arrived.
        Assert.True(Rig.translatingCamera || Rig.started);
    }

    // The button, Esc, a gamepad's B, or the focus moved down onto Menu and Enter.
    [Theory]
    [InlineData("button")]
    [InlineData("Escape")]
    [InlineData("GamepadB")]
    [InlineData("focus")]
    public void MenuClosesTheCardOnTheMenuWithTheLastRunStrip(string way)
    {
        PlayARun();
        switch (way)
        {
            case "button":
                game.Click(game.Find(ResultsCardBuilder.MENU_BUTTON));
                break;
            case "focus":
                game.PressKey(KeyCode.DownArrow); // shows the focus on Play again
                Assert.Equal(ResultsCardBuilder.PLAY_AGAIN_BUTTON, game.World.Ui.EventSystem!.ShownFocus?.SceneObject.Name);
                // The first press only made the focus visible, so it takes this second one to move
                // it.
                game.PressKey(KeyCode.DownArrow);
                Assert.Equal(ResultsCardBuilder.MENU_BUTTON, game.World.Ui.EventSystem!.ShownFocus?.SceneObject.Name);
                game.PressKey(KeyCode.Return);
                break;
            default:
                game.PressKey(Enum.Parse<KeyCode>(way));
                break;
        }

        game.Frame();
        Assert.False(Card.ActiveInHierarchy);
        // Leaving through Menu must not start a run, which a key press that also reached Play
        // would do.
        Assert.False(Rig.translatingCamera || Rig.started);
        Assert.True(game.Find("LastRun").ActiveInHierarchy);
        Assert.True(game.Find(MenuBuilder.PLAY_BUTTON).ActiveInHierarchy);
    }

    [Fact]
    public void TheCardShowsOncePerRun()
    {
        PlayARun();
        game.Click(game.Find(ResultsCardBuilder.MENU_BUTTON));
        // Loads the scene again without a run in between, so a card that opened here would be
        // repeating the old result.
        game.World.Scenes.Load(SceneIndex.GAME);
        game.Frames(3);
        Assert.False(Card.ActiveInHierarchy);
    }

    [Fact]
    public void AFrameWithTheCardOpenAllocatesNothing()
    {
        PlayARun();
        // Lets the card settle first, so one-time allocations from opening it fall outside the
        // measurement.
        game.Frames(30);
        Assert.True(Card.ActiveInHierarchy);

        // The counter covers this thread alone, and nothing but the frame loop runs between the
        // two readings, so a single allocation in any of the 300 frames fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            game.World.RunFrame(GameTestWorld.FRAME, game.Input);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheSettingsPanelDrawsOverEveryNoteAndChipOfTheMenu()
    {
        PlayARun();
        game.Click(game.Find(ResultsCardBuilder.MENU_BUTTON));
        game.Find(MenuBuilder.SETTINGS_PANEL).SetActive(true);
        game.Frame();
        Assert.True(game.Find("LastRun").ActiveInHierarchy);

        // The panel has to sort strictly above each listed object's canvas, since equal orders
        // would leave the result open, and still below the HUD of a run.
        int panel = CanvasOf(game.Find(MenuBuilder.SETTINGS_PANEL)).SortOrder;
        foreach (string name in new[] { "LastRun", "NewBest", "ControlsHint", "Title", MenuBuilder.PLAY_BUTTON, ShopBuilder.SHOP_BUTTON, "TotalBalance", "HighScore" })
        {
            Assert.True(panel > CanvasOf(game.Find(name)).SortOrder, $"{name} draws over the settings panel");
        }

        Assert.True(panel < CanvasLayer.RUN_HUD);
    }

    /// <summary>
    /// Starts at the object itself and climbs through its parents, so the nearest canvas decides.
    /// An object without one throws, because it has no order to compare.
    /// </summary>
    private static Canvas CanvasOf(SceneObject go)
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        throw new InvalidOperationException($"{go.Name} is on no canvas.");
    }
}

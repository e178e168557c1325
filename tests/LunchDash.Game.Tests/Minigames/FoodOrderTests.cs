/*
 * Plays the food order minigame by tapping items and placing the order, and checks when it wins,
 * how the counts behave, which orders can be drawn and what language the texts use. MinigameTable
 * supplies a running game with the panel opened on demand. Tests that need a known order go
 * through OpenWith, which overwrites the random draw; the others read what was drawn.
 */
using LunchDash.Game.Flow;
using LunchDash.Game.Minigames;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Tests.Minigames;

[Collection(GameStaticsCollection.Name)]
public sealed class FoodOrderTests : IDisposable
{
    /// <summary>
    /// Each number is both the food's child position in the item container and the value the
    /// randomizer keeps for an ordered food, so one constant serves for tapping and for asking.
    /// </summary>
    private const int BURGERS = 0, FRIES = 3, PIZZAS = 6, STEAKS = 7;

    /// <summary>
    /// Not readonly, because the language test swaps in a table of its own.
    /// </summary>
    private MinigameTable table = new();

    public void Dispose() => table.Dispose();

    private GameManager Manager => table.Manager;

    private OrderMinigameRandomizer Randomizer => Manager.imageItemContainer!.GetComponent<OrderMinigameRandomizer>()!;

    private SceneObject Item(int food) => Manager.imageItemContainer!.Transform.GetChild(food).SceneObject;

    private string Count(int food) => GameTestWorld.LabelOf(Item(food));

    private SceneObject Cancel(int food) => Item(food).Transform.Find(FoodOrderBuilder.CANCEL)!.SceneObject;

    /// <summary>Opens the order panel and replaces the drawn order with a known one.</summary>
    private void OpenWith(int first, int firstCount, int second, int secondCount)
    {
        // Opening draws a fresh order, so the fields can be set only afterwards; set earlier, they
        // would be overwritten.
        table.Open(MinigameTable.FOOD_ORDER);
        Randomizer.stOrder = first;
        Randomizer.nrOfFirstOrder = firstCount;
        Randomizer.ndOrder = second;
        Randomizer.nrOfSecondOrder = secondCount;
    }

    private void TapItem(int food, int times)
    {
        for (int i = 0; i < times; i++)
        {
            table.Tap(Item(food));
        }
    }

    private void PlaceOrder() => table.Tap(table.Game.Find(FoodOrderBuilder.ORDER_BUTTON));

    // Burgers × 3 and Steaks × 4 are asked for; the taps are given as "food:count" in the order they happen.
    [Theory]
    [InlineData("", false)]
    [InlineData("0:3 7:4", true)]
    [InlineData("7:2 0:1 3:5 7:2 0:2 6:9", true)]
    [InlineData("0:4 7:4", false)]
    [InlineData("0:2 7:4", false)]
    [InlineData("0:3 7:5", false)]
    [InlineData("0:3 7:3", false)]
    [InlineData("0:3", false)]
    [InlineData("7:4", false)]
    public void AnOrderWinsOnlyWithExactlyTheAskedCountsOfBothFoods(string taps, bool won)
    {
        OpenWith(BURGERS, 3, STEAKS, 4);
        // Taps on one food add up even when others come between. In "7:2 0:1 3:5 7:2 0:2 6:9" the
        // steaks reach 2 + 2 = 4 and the burgers 1 + 2 = 3, so the order wins, and the fries and
        // pizzas nobody asked for do not spoil it.
        foreach (string tap in taps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = tap.Split(':');
            TapItem(int.Parse(parts[0]), int.Parse(parts[1]));
        }

        PlaceOrder();

        // The break closes on a loss as well as on a win; only the phrase and the sound differ.
        Assert.False(Manager.isLunchBreak);
        Assert.False(Manager.lunchBreakPanel!.ActiveSelf);
        Assert.True(table.PhraseShown);
        Assert.Contains(table.Phrase, won ? MinigameTable.GoodEnglish : MinigameTable.BadEnglish);
        Assert.Same(won ? table.WinSound : table.LoseSound, table.EffectPlaying);
        // The two waits bracket the phrase's end: still there after 0.95 seconds, gone after 1.05.
        table.Wait(0.95f);
        Assert.True(table.PhraseShown);
        table.Wait(0.1f);
        Assert.False(table.PhraseShown);
    }

    [Fact]
    public void TheTenthAndLaterTapsLeaveTheCountAtNine()
    {
        OpenWith(BURGERS, 3, STEAKS, 4);
        TapItem(FRIES, 9);
        Assert.Equal("x9", Count(FRIES));
        // Twelve taps in all, three past the cap.
        TapItem(FRIES, 3);
        Assert.Equal("x9", Count(FRIES));
    }

    [Fact]
    public void ACancelClearsTheWholeCountAndTheNextTapStartsAtOne()
    {
        OpenWith(BURGERS, 3, STEAKS, 4);
        TapItem(PIZZAS, 4);
        table.Tap(Cancel(PIZZAS));
        Assert.Equal("", Count(PIZZAS));
        TapItem(PIZZAS, 1);
        Assert.Equal("x1", Count(PIZZAS));
    }

    [Fact]
    public void EveryOpeningClearsTheCountsAndAsksForTwoFoodsFromDifferentHalvesWithCountsTwoToFive()
    {
        OpenWith(BURGERS, 3, STEAKS, 4);
        TapItem(FRIES, 2);
        table.Close();

        var firstCounts = new HashSet<int>();
        var secondCounts = new HashSet<int>();
        var firstFoods = new HashSet<int>();
        // The draw is random, so it takes many openings for each food and count to turn up at
        // least once, as the set checks below demand.
        for (int opening = 0; opening < 100; opening++)
        {
            table.Open(MinigameTable.FOOD_ORDER);
            Assert.Equal("", Count(FRIES));
            OrderMinigameRandomizer order = Randomizer;
            Assert.NotEqual(order.stOrder, order.ndOrder);
            // Exactly one of the two foods lies in 0 to 3 and the other in 4 to 8, in either
            // order.
            Assert.NotEqual(order.stOrder < 4, order.ndOrder < 4);
            firstFoods.Add(order.stOrder);
            firstCounts.Add(order.nrOfFirstOrder);
            secondCounts.Add(order.nrOfSecondOrder);
            table.Close();
        }

        Assert.Equal(Enumerable.Range(0, 9), firstFoods.Order());
        Assert.Equal([2, 3, 4, 5], firstCounts.Order());
        Assert.Equal([2, 3, 4, 5], secondCounts.Order());
    }

    [Theory]
    [InlineData(0, "Îți e foame!\nComandă 2 Burgeri și 4 Steak-uri!")]
    [InlineData(1, "You are hungry!\nOrder 2 Burgers and 4 Steaks!")]
    public void ThePromptAndTheMinigamesLabelsAreWrittenInTheStoredLanguage(int language, string prompt)
    {
        // The table from the field initializer is already running in the default language, so it
        // is closed before another takes its place; the test's own Dispose then closes the new
        // one.
        table.Dispose();
        table = new MinigameTable(language: language);
        OpenWith(BURGERS, 2, STEAKS, 4);
        bool romanian = language == 0;

        // Asks for the prompt anew, since the text on screen was written for the drawn order
        // before OpenWith replaced it.
        Assert.Equal(prompt, Randomizer.Prompt());
        LanguageChangeHandler handler = Manager.GetComponent<LanguageChangeHandler>()!;
        (Text? Label, GameText Text)[] labels =
        [
            (handler.orderButton, GameTexts.Order),
            (handler.puzzleMinigameHeader, GameTexts.PuzzleMinigameHeader),
            (handler.ticTacToeMinigameHeader, GameTexts.TicTacToeMinigameHeader),
        ];
        Assert.Same(table.Game.Find(FoodOrderBuilder.ORDER_BUTTON).GetComponentInChildren<Text>(), handler.orderButton);
        foreach ((Text? label, GameText text) in labels)
        {
            Assert.Equal(text.In(romanian), label!.Content);
        }

        // The switch rewrites the labels at once; the prompt on screen keeps the language it was made in.
        string shown = Randomizer.infoText!.Content;
        if (romanian)
        {
            handler.ChangeToEnglish();
        }
        else
        {
            handler.ChangeToRomanian();
        }

        foreach ((Text? label, GameText text) in labels)
        {
            Assert.Equal(text.In(!romanian), label!.Content);
        }

        Assert.Equal(shown, Randomizer.infoText.Content);
    }

    [Fact]
    public void TheOpeningPromptNamesTheDrawnOrder()
    {
        table.Open(MinigameTable.FOOD_ORDER);
        OrderMinigameRandomizer order = Randomizer;
        Assert.Equal(order.Prompt(), order.infoText!.Content);
        // Only the start is fixed text plus the first count; the rest depends on which foods were
        // drawn.
        Assert.StartsWith("You are hungry!\nOrder " + order.nrOfFirstOrder + " ", order.infoText.Content);
    }
}

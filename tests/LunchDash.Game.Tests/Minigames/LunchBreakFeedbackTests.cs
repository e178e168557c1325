/*
 * Checks the feedback around a lunch break, from the outcome banner with its reward burst and
 * sound to the review of a lost order, the hourglass warning and the layering of the effect chips.
 * Each test opens a minigame on a MinigameTable, brings about an outcome or a certain time left,
 * and reads the components found in the scene. Two tests also require that steady frames with the
 * feedback on screen allocate nothing, so they step past the frames that follow a closing break
 * before measuring.
 */
using LunchDash.Game.Art;
using LunchDash.Game.Flow;
using LunchDash.Game.Minigames;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Tests.Minigames;

/// <summary>What the lunch break tells the player: the outcome phrase, the reward, a lost order's review, the hourglass.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LunchBreakFeedbackTests : IDisposable
{
    private MinigameTable table = new();

    public void Dispose() => table.Dispose();

    private GameManager Manager => table.Manager;

    private SceneObject Banner => table.Game.Find(LunchBreakFeedbackBuilder.OUTCOME_BANNER);

    private RewardBurst Burst => table.Game.Find(LunchBreakFeedbackBuilder.REWARD_BURST).GetComponent<RewardBurst>()!;

    private AudioSource Sparkle => table.Game.Find(LunchBreakFeedbackBuilder.REWARD_BURST).GetComponent<AudioSource>()!;

    private OrderReview Review => SceneObject.Find("LunchBreakLayer")!.GetComponent<OrderReview>()!;

    /// <summary>
    /// The warning component sits on the parent of the fill image that the manager refers to, hence
    /// the step up.
    /// </summary>
    private HourglassWarning Warning => Manager.lunchBreakHourglass!.Transform.Parent!.SceneObject.GetComponent<HourglassWarning>()!;

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(0, false)]
    public void TheOutcomePhraseShowsLargeAndCentredInThePlayersLanguageAndAWinBursts(int language, bool won)
    {
        // Replaces the default table with one in the tested language; the first must be closed
        // before the second is built.
        table.Dispose();
        table = new MinigameTable(language: language);
        table.Open(MinigameTable.TAP_EAT);

        // Reports the outcome directly, so the test needs no taps to win or lose, then closes the
        // break as a finished minigame would. The frame after it lets the banner and burst appear.
        Manager.HandleMinigameEndText(won);
        Manager.LunchBreakDone();
        table.Game.Frame();

        GamePhrases phrases = won ? GameTexts.GoodOutcome : GameTexts.BadOutcome;
        Assert.Contains(table.Phrase, language == 0 ? phrases.Ro : phrases.En);
        Assert.True(Banner.ActiveInHierarchy);
        Rect banner = Banner.GetComponent<UiRect>()!.GetCanvasRect();
        Rect phrase = Manager.timesUpText!.GetComponent<UiRect>()!.GetCanvasRect();
        Assert.Equal(Canvas.ReferenceWidth / 2f, banner.Center.X, 1);
        // The centre may lie anywhere in the middle fifth of the screen's height, while its
        // horizontal position is checked to one decimal.
        Assert.InRange(banner.Center.Y, Canvas.ReferenceHeight * 0.4f, Canvas.ReferenceHeight * 0.6f);
        Assert.True(banner.Contains(phrase.Center));
        Assert.True(Manager.timesUpText.GetComponent<Text>()!.FontSize >= 120f);
        // A loss shows the banner alone: the burst and its sound belong to a win.
        Assert.Equal(won, Burst.IsPlaying);
        Assert.Equal(won, Sparkle.IsPlaying);

        // Steady frames with the banner up (and the burst flying) allocate nothing. The run allocates once,
        // a few frames after a break closes, with or without these cards: those frames come first.
        table.Game.Frames(6);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            table.Game.World.RunFrame(GameTestWorld.FRAME, table.Game.Input);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Banner.ActiveInHierarchy);

        // By now the banner's time has run out, and the burst has to be over with it.
        table.Wait(1.2f);
        Assert.False(Banner.ActiveInHierarchy);
        Assert.False(Burst.IsPlaying);
    }

    [Fact]
    public void ALostOrderShowsForASecondWhatWasAskedNextToWhatWasGiven()
    {
        table.Open(MinigameTable.FOOD_ORDER);
        OrderMinigameRandomizer order = Manager.imageItemContainer!.GetComponent<OrderMinigameRandomizer>()!;
        (order.stOrder, order.nrOfFirstOrder, order.ndOrder, order.nrOfSecondOrder) = (0, 3, 7, 4);
        SceneObject Item(int food) => Manager.imageItemContainer!.Transform.GetChild(food).SceneObject;
        // Three burgers match the three asked for, but a single steak stands against four, so the
        // second food alone loses the order and one row of each kind can be checked.
        table.Tap(Item(0));
        table.Tap(Item(0));
        table.Tap(Item(0));
        table.Tap(Item(7));

        table.Tap(table.Game.Find(FoodOrderBuilder.ORDER_BUTTON));

        Assert.True(Review.IsShowing);
        Text Label(string row, string column) =>
            table.Game.Find(LunchBreakFeedbackBuilder.ORDER_REVIEW).Transform.Find(row)!.Find(column)!.SceneObject.GetComponent<Text>()!;
        Assert.Equal(("x3", "x3"), (Label("First", "Asked").Content, Label("First", "Given").Content));
        Assert.Equal(("x4", "x1"), (Label("Second", "Asked").Content, Label("Second", "Given").Content));
        Assert.Equal(Palette.LunchHeader, Label("First", "Given").Color);
        // Only the given count that misses its target takes the miss colour; the matching row
        // keeps the header colour.
        Assert.Equal(Palette.OrderMiss, Label("Second", "Given").Color);
        Image firstPicture = table.Game.Find(LunchBreakFeedbackBuilder.ORDER_REVIEW).Transform.Find("First")!.Find("Picture")!.SceneObject.GetComponent<Image>()!;
        Assert.Same(MinigamePictures.Food(0), firstPicture.Picture);

        // Steady frames with the review up (the run's one allocation a few frames after a break comes first).
        table.Game.Frames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            table.Game.World.RunFrame(GameTestWorld.FRAME, table.Game.Input);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Review.IsShowing);
        // The review outlasted the thirty frames above and must be gone after this further half
        // second.
        table.Wait(0.5f);
        Assert.False(Review.IsShowing);
    }

    [Fact]
    public void AWonOrderShowsNoReview()
    {
        table.Open(MinigameTable.FOOD_ORDER);
        OrderMinigameRandomizer order = Manager.imageItemContainer!.GetComponent<OrderMinigameRandomizer>()!;
        (order.stOrder, order.nrOfFirstOrder, order.ndOrder, order.nrOfSecondOrder) = (0, 2, 7, 2);
        // Tapped twice each, foods 0 and 7 meet the order of two and two exactly.
        SceneObject Item(int food) => Manager.imageItemContainer!.Transform.GetChild(food).SceneObject;
        foreach (int food in new[] { 0, 0, 7, 7 })
        {
            table.Tap(Item(food));
        }

        table.Tap(table.Game.Find(FoodOrderBuilder.ORDER_BUTTON));
        Assert.False(Review.IsShowing);
        Assert.True(Burst.IsPlaying);
    }

    [Fact]
    public void TheHourglassWarnsInItsLastThreeSecondsWithATickEachAndShowsItIsFrozenWhilePaused()
    {
        table.Open(MinigameTable.TIC_TAC_TOE);
        Image fill = Manager.lunchBreakHourglass!;
        Color normal = fill.Color;
        SceneObject badge = table.Game.Find(LunchBreakFeedbackBuilder.FROZEN_BADGE);

        // Just above the three-second limit, so neither the colour nor the tick count may have
        // changed yet.
        table.DrainHourglassTo(3.2f);
        Assert.False(Warning.IsWarning);
        Assert.Equal(normal, fill.Color);
        Assert.Equal(0, Warning.Ticks);

        // Crossing three seconds turns the warning on and gives the first tick at once.
        table.DrainHourglassTo(2.95f);
        Assert.True(Warning.IsWarning);
        Assert.Equal(Palette.HourglassWarning, fill.Color);
        Assert.Equal(1, Warning.Ticks);

        // While the world is frozen the frames still run, so the badge and the frozen colour
        // appear, but the time left stands still and no tick is added.
        table.Game.World.SetFrozen(true);
        table.Game.Frames(30);
        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal(Palette.HourglassFrozen, fill.Color);
        Assert.Equal(1, Warning.Ticks);
        table.Game.World.SetFrozen(false);
        table.Game.Frame();
        Assert.False(badge.ActiveInHierarchy);

        // Passing two seconds and then one adds a tick each, which makes three with the first.
        // Stopping at 0.1 keeps the break open, so the count is read before time runs out.
        table.DrainHourglassTo(0.1f);
        Assert.Equal(3, Warning.Ticks);
        Assert.True(Manager.IsLunchBreakOpen);
    }

    [Fact]
    public void TheColaChipDrawsOverTheLunchCardAndThePauseButtonStaysAwayFromIt()
    {
        CollisionDetector collisions = Manager.tobekMesh!.GetComponent<CollisionDetector>()!;
        table.Open(MinigameTable.TAP_EAT);
        // The chips are switched on directly, since only their place and layer matter here and not
        // the effects behind them.
        collisions.jumpEffectUI!.SetActive(true);
        collisions.twoXtext!.SetActive(true);
        table.Game.Frame();

        Rect card = Manager.lunchBreakPanel!.GetComponent<UiRect>()!.GetCanvasRect();
        int cardLayer = LayerOf(Manager.lunchBreakPanel);
        foreach (SceneObject chip in new[] { collisions.jumpEffectUI, collisions.twoXtext })
        {
            Rect r = chip.GetComponent<UiRect>()!.GetCanvasRect();
            // The rectangles overlap when they cross on both axes. The comparisons are strict, so
            // a chip that only touches the card's edge does not count and may sit on any layer.
            bool overlaps = r.XMin < card.XMax && r.XMax > card.XMin && r.YMin < card.YMax && r.YMax > card.YMin;
            Assert.True(!overlaps || LayerOf(chip) > cardLayer, $"{chip.Name} lies under the lunch card");
        }

        Assert.False(table.Game.Find(PauseScreenBuilder.PAUSE_BUTTON).ActiveInHierarchy);
    }

    /// <summary>
    /// Takes the sort order of the nearest canvas, starting at the object itself. Without a canvas
    /// it gives the lowest int, so such an object can never count as drawn above the card.
    /// </summary>
    private static int LayerOf(SceneObject go)
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.SortOrder;
            }
        }

        return int.MinValue;
    }
}

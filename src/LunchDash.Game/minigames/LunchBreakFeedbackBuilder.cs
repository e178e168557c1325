/*
 * Builds the lunch break's feedback objects once, while the scene is put together, and leaves
 * their running to the behaviours it attaches. `Build` gets the lunch-break layer and hands it to
 * the outcome and order review steps, while the hourglass step works under the hourglass's own
 * parent. Each step takes the object it decorates from the `GameManager` and returns without
 * building anything when that object is absent. The phrase, the order minigame and the hourglass
 * must therefore be assigned to the manager before `Build` is called.
 */
using System.Numerics;
using LunchDash.Game.Art;
using LunchDash.Game.Art.Sounds;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>
/// What tells the player how a lunch break goes, in the lunch-break layer: a banner in the panel's green
/// behind the outcome phrase, with a burst of sparks and coins and a sparkle
/// when the break was won; the review of a lost food order; the hourglass's warning in its last seconds
/// and its frozen look behind the pause screen.
/// </summary>
public static class LunchBreakFeedbackBuilder
{
    public const string OUTCOME_BANNER = "OutcomeBanner";
    public const string REWARD_BURST = "RewardBurst";
    public const string ORDER_REVIEW = "OrderReview";
    public const string FROZEN_BADGE = "FrozenBadge";

    private static readonly Vector2 PhrasePosition = LunchBreakPanelBuilder.OutcomePosition;
    /// <summary>
    /// The banner is centred on the same point as the outcome box and is 60 wider and 20 taller,
    /// which leaves a margin of 30 at each side and 10 above and below.
    /// </summary>
    private static readonly Vector2 BannerSize = LunchBreakPanelBuilder.OutcomeSize + new Vector2(60f, 20f);
    private static readonly Vector2 ReviewSize = new(780f, 400f);
    private const int SPARKS = 16;

    public static void Build(Transform canvas, UiLook look, GameManager gameManager)
    {
        // Checked before the layer is requested, so a null manager fails with nothing built.
        ArgumentNullException.ThrowIfNull(gameManager);
        Transform layer = UiKit.Layer(canvas, CanvasLayer.LUNCH_BREAK, "LunchBreakLayer");
        BuildOutcome(layer, look, gameManager);
        BuildOrderReview(layer, look, gameManager);
        BuildHourglassWarning(look, gameManager);
    }

    /// <summary>
    /// Drawing order rests on sibling indexes, which compare only within one parent, so the phrase
    /// has to be a child of this layer. With the phrase at index 5, the banner takes 5 and pushes
    /// it to 6; the burst then takes 5, leaving banner 6 and phrase 7.
    /// </summary>
    private static void BuildOutcome(Transform layer, UiLook look, GameManager gameManager)
    {
        SceneObject? phrase = gameManager.timesUpText;
        if (phrase == null)
        {
            return;
        }

        Image banner = UiKit.Box(OUTCOME_BANNER, layer, UiKit.Centre, PhrasePosition, BannerSize, Palette.LunchBanner, look.Panel);
        UiKit.FillBox("Frame", banner.Transform, Palette.LunchHeader.WithAlpha(0.35f), look.PanelFrame, 14f);
        // Drawn just before the phrase, so under it.
        banner.Transform.SetSiblingIndex(phrase.Transform.GetSiblingIndex());

        UiRect burstRect = UiKit.Node(REWARD_BURST, layer, UiKit.Centre, PhrasePosition, Vector2.Zero);
        Color[] colors = [Palette.Gold, Color.White, Palette.PlayGreen, Palette.Gold];
        for (int i = 0; i < SPARKS; i++)
        {
            // Of the 16 sparks, 0, 4, 8 and 12 are coins, tinted white so that the picture keeps
            // its own colours. The discs between them run white, green, gold: spark 5 gives 5 % 4
            // = 1, white.
            bool coin = i % 4 == 0;
            Image spark = UiKit.Box("Spark" + i, burstRect.Transform, UiKit.Centre, Vector2.Zero,
                new Vector2(coin ? 84f : 40f, coin ? 84f : 40f), coin ? Color.White : colors[i % colors.Length],
                coin ? look.FoodIcon : look.Circle);
            spark.PreserveAspect = true;
        }

        // Behind the banner: the sparks fly out from under it and never cover the phrase.
        burstRect.Transform.SetSiblingIndex(banner.Transform.GetSiblingIndex());
        RewardBurst burst = burstRect.SceneObject.AddComponent<RewardBurst>();
        AudioSource sparkle = burstRect.SceneObject.AddComponent<AudioSource>();
        // Keeps the sparkle silent when the scene is built; the source is handed to the outcome
        // behaviour below.
        sparkle.PlayWhenCreated = false;
        sparkle.Clip = GameSounds.Reward;
        sparkle.Volume = 0.8f;

        // The banner hides itself, so its behaviour lives on the always-active layer.
        OutcomeBanner outcome = layer.SceneObject.AddComponent<OutcomeBanner>();
        outcome.phrase = phrase;
        outcome.banner = banner.SceneObject;
        outcome.burst = burst;
        outcome.rewardSource = sparkle;
    }

    private static void BuildOrderReview(Transform layer, UiLook look, GameManager gameManager)
    {
        OrderMinigameRandomizer? order = gameManager.imageItemContainer?.GetComponent<OrderMinigameRandomizer>();
        if (order == null)
        {
            return;
        }

        // Under the outcome banner, over the road where the panel was.
        Image card = UiKit.Box(ORDER_REVIEW, layer, UiKit.Centre, new Vector2(0f, -290f), ReviewSize, Palette.LunchBanner, look.Panel);
        UiKit.FillBox("Frame", card.Transform, Palette.LunchHeader.WithAlpha(0.35f), look.PanelFrame, 14f);
        Heading(card.Transform, "AskedHeading", 90f, GameTexts.OrderAsked);
        Heading(card.Transform, "GivenHeading", 290f, GameTexts.OrderGiven);

        // Indexed by food number, so entry i has to stay the picture of food i.
        var pictures = new Picture[FoodPictures.Count];
        for (int i = 0; i < pictures.Length; i++)
        {
            pictures[i] = MinigamePictures.Food(i);
        }

        // Sits on the layer and not on the card, so hiding the card does not stop it.
        OrderReview review = layer.SceneObject.AddComponent<OrderReview>();
        review.order = order;
        review.foodPictures = pictures;
        review.card = card.SceneObject;
        review.matchColor = Palette.LunchHeader;
        review.missColor = Palette.OrderMiss;
        (review.firstPicture, review.firstAsked, review.firstGiven) = ReviewRow(card.Transform, "First", -150f);
        (review.secondPicture, review.secondAsked, review.secondGiven) = ReviewRow(card.Transform, "Second", -280f);
    }

    private static void Heading(Transform card, string name, float x, GameText text)
    {
        Text heading = UiKit.Label(name, card, UiKit.TopCentre, new Vector2(x, -24f), new Vector2(220f, 70f), text.En, 50f,
            Palette.LunchHeader, TextAnchor.MiddleCenter);
        heading.Wrap = false;
        heading.Outline = Palette.LunchHeaderOutline;
        LocalizedLabel.Attach(heading, text);
    }

    /// <summary>
    /// The row is centred on the card, so the counts' x of 90 and 290 line up with the headings' x.
    /// Rows are 120 high and start 130 apart, leaving a gap of 10. The picture starts empty and is
    /// returned with both counts for the review to fill.
    /// </summary>
    private static (Image Picture, Text Asked, Text Given) ReviewRow(Transform card, string name, float y)
    {
        UiRect row = UiKit.Node(name, card, UiKit.TopCentre, new Vector2(0f, y), new Vector2(700f, 120f));
        Image picture = UiKit.Icon("Picture", row.Transform, UiKit.Centre, new Vector2(-200f, 0f), 110f, null, Color.White);
        Text asked = Count("Asked", row.Transform, 90f);
        Text given = Count("Given", row.Transform, 290f);
        return (picture, asked, given);
    }

    /// <summary>
    /// At 200 wide, the two counts span -10 to 190 and 190 to 390, so they meet without overlapping
    /// and end at the card's right edge.
    /// </summary>
    private static Text Count(string name, Transform row, float x)
    {
        Text count = UiKit.Label(name, row, UiKit.Centre, new Vector2(x, 0f), new Vector2(200f, 120f), "x0", 84f,
            Palette.LunchHeader, TextAnchor.MiddleCenter);
        count.Wrap = false;
        count.Outline = Palette.LunchHeaderOutline;
        return count;
    }

    /// <summary>
    /// The warning goes on the fill's parent because it scales its own transform: ring and badge
    /// throb together. It also takes the fill's colour before its first frame as the normal one, so
    /// any tint must be set by then.
    /// </summary>
    private static void BuildHourglassWarning(UiLook look, GameManager gameManager)
    {
        Image? fill = gameManager.lunchBreakHourglass;
        Transform? holder = fill?.Transform.Parent;
        if (fill == null || holder == null)
        {
            return;
        }

        // Built visible; `HourglassWarning.BeforeFirstFrame` hides it, and `Frame` then shows it
        // only while the world is frozen.
        Image badge = UiKit.Box(FROZEN_BADGE, holder, UiKit.TopRight, new Vector2(20f, 20f), new Vector2(96f, 96f),
            Palette.HourglassFrozen, look.Circle);
        UiKit.Icon("Icon", badge.Transform, UiKit.Centre, Vector2.Zero, 60f, look.PauseIcon, Palette.Ink);

        HourglassWarning warning = holder.SceneObject.AddComponent<HourglassWarning>();
        warning.fill = fill;
        warning.frozenBadge = badge.SceneObject;
        AudioSource tick = holder.SceneObject.AddComponent<AudioSource>();
        // Played only by the warning, as the seconds left, rounded up, drop to 3, 2 and 1: going
        // from 3.02 to 2.99 turns 4 into 3 and ticks.
        tick.PlayWhenCreated = false;
        tick.Clip = GameSounds.Tick;
        tick.Volume = 0.9f;
        warning.tickSource = tick;
    }
}

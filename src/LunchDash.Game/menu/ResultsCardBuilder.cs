using System.Numerics;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Menu;

/// <summary>
/// The results card over the menu, in the menu's panel layer: a dimmed backdrop over the whole window
/// and a paper card with the title, the run's score, its food and the high score, a "New best!" tab and
/// the two buttons.
/// </summary>
internal static class ResultsCardBuilder
{
    public const string RESULTS_CARD = "ResultsCard";
    public const string PLAY_AGAIN_BUTTON = "PlayAgainButton";
    public const string MENU_BUTTON = "MenuButton";
    public const string FOOD_ROW = "RunFood";
    public const string HIGH_SCORE_ROW = "RunHighScore";

    private static readonly Vector2 CardSize = new(860f, 1160f);
    private static readonly Vector2 RowSize = new(700f, 112f);
    private static readonly Vector2 PlayAgainSize = new(640f, 170f);
    private static readonly Vector2 MenuSize = new(640f, 130f);

    public static ResultsCard Build(Transform canvas, UiLook look, GameManager gameManager)
    {
        Transform layer = UiKit.Layer(canvas, CanvasLayer.MENU_PANELS, MenuBuilder.MENU_PANELS_LAYER);

        // The backdrop takes every press that misses the card, so the menu behind it does not react.
        UiRect rootRect = UiKit.Fill(RESULTS_CARD, layer);
        Image backdrop = rootRect.SceneObject.AddComponent<Image>();
        backdrop.Color = Palette.Backdrop;
        Transform root = rootRect.Transform;

        Image card = UiKit.Box("Card", root, UiKit.Centre, new Vector2(0f, 40f), CardSize, Palette.Paper, look.Panel);
        card.RaycastTarget = true;
        UiKit.FillBox("Frame", card.Transform, Palette.PaperEdge.WithAlpha(0.55f), look.PanelFrame, 16f);

        Text title = UiKit.Label("Title", card.Transform, UiKit.TopCentre, new Vector2(0f, -50f), new Vector2(780f, 130f),
            GameTexts.RunOver.En, 96f, Palette.Ink, TextAnchor.MiddleCenter);
        title.Wrap = false;
        LocalizedLabel.Attach(title, GameTexts.RunOver);

        Text score = UiKit.Label("Score", card.Transform, UiKit.TopCentre, new Vector2(0f, -190f), new Vector2(780f, 170f),
            "0000000", 150f, Palette.Gold, TextAnchor.MiddleCenter);
        score.Wrap = false;
        score.Outline = Palette.GoldOutline;

        Image best = UiKit.Box("NewBest", card.Transform, UiKit.TopCentre, new Vector2(0f, -365f), new Vector2(360f, 80f),
            Palette.Gold, look.Rounded);
        Text bestLabel = UiKit.FillLabel("Label", best.Transform, GameTexts.NewBest.En, 50f, Palette.Ink, TextAnchor.MiddleCenter);
        bestLabel.Wrap = false;
        LocalizedLabel.Attach(bestLabel, GameTexts.NewBest);

        Text food = Row(FOOD_ROW, card.Transform, -460f, look, look.FoodIcon);
        Text highScore = Row(HIGH_SCORE_ROW, card.Transform, -590f, look, look.TrophyIcon);

        Button playAgain = UiKit.Button(PLAY_AGAIN_BUTTON, card.Transform, UiKit.BottomCentre, new Vector2(0f, 200f),
            PlayAgainSize, Palette.PlayGreen, look.ButtonFace);
        playAgain.DefaultFocus = true; // the keys' focus starts here, over the menu's Play
        Text playLabel = UiKit.FillLabel("Label", playAgain.Transform, GameTexts.PlayAgain.En, 80f, Color.White, TextAnchor.MiddleCenter);
        playLabel.Outline = Palette.PlayGreenOutline;
        playLabel.Wrap = false;
        playLabel.SceneObject.GetComponent<UiRect>()!.Stretch(left: 120f, right: 30f);
        LocalizedLabel.Attach(playLabel, GameTexts.PlayAgain);
        UiKit.Icon("Icon", playAgain.Transform, UiKit.LeftCentre, new Vector2(44f, 0f), 86f, look.PlayIcon, Color.White);

        Button menu = UiKit.Button(MENU_BUTTON, card.Transform, UiKit.BottomCentre, new Vector2(0f, 50f), MenuSize,
            Palette.ShopPageBlue, look.ButtonFace);
        menu.Cancels = true; // Esc (a gamepad's B) presses it
        Text menuLabel = UiKit.FillLabel("Label", menu.Transform, GameTexts.ToMenu.En, 68f, Color.White, TextAnchor.MiddleCenter);
        menuLabel.Outline = Palette.ShopPageBlueOutline;
        menuLabel.Wrap = false;
        LocalizedLabel.Attach(menuLabel, GameTexts.ToMenu);

        ResultsCard results = layer.SceneObject.AddComponent<ResultsCard>();
        results.gameManager = gameManager;
        results.card = rootRect.SceneObject;
        results.scoreText = score;
        results.foodText = food;
        results.highScoreText = highScore;
        results.newBest = best.SceneObject;
        playAgain.OnClick.AddListener(results.PlayAgain);
        menu.OnClick.AddListener(results.ShowMenu);
        rootRect.SceneObject.SetActive(false);
        return results;
    }

    // A dark chip across the card: its first child the value at the right, then an icon at its left end.
    private static Text Row(string name, Transform card, float y, UiLook look, Picture icon)
    {
        Image chip = UiKit.Box(name, card, UiKit.TopCentre, new Vector2(0f, y), RowSize, Palette.Chip, look.Rounded);
        UiRect valueRect = UiKit.Fill("Value", chip.Transform);
        valueRect.Stretch(130f, 6f, 30f, 6f);
        Text value = UiKit.AddText(valueRect.SceneObject, "0", 66f, Palette.ChipText, TextAnchor.MiddleRight);
        value.Wrap = false;
        UiKit.Icon("Icon", chip.Transform, UiKit.LeftCentre, new Vector2(18f, 0f), 84f, icon, Color.White);
        return value;
    }
}

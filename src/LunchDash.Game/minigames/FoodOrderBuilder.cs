/*
 * Assembles the food order panel, wires it to the code that plays it and returns it hidden. Build
 * lays out the prompt, has BuildItem make each food's button, then connects the randomizer, the
 * manager and the language handler to the finished objects. An item's child index doubles as its
 * food number: the randomizer draws foods by that index, and GameManager.Order reads the counts
 * back from the children at the same indices.
 */
using System.Numerics;
using LunchDash.Engine;
using LunchDash.Game.Art;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>
/// The food order container: the prompt, the nine food items in food order (each a button whose first
/// child is its count label, with its picture and a red cancel control) and the order button.
/// </summary>
internal static class FoodOrderBuilder
{
    public const string CONTAINER = "FoodOrder";
    public const string ITEMS = "ImageItemContainer";
    public const string ORDER_BUTTON = "OrderButton";
    private const float ITEM_SIZE = 290f;
    /// <summary>
    /// Centre-to-centre distance; with 290-wide tiles it leaves a gap of 26.
    /// </summary>
    private const float ITEM_PITCH = 316f;
    private const float PICTURE_SIZE = 196f;
    private const float CANCEL_SIZE = 86f;
    private const float PROMPT_HEIGHT = 230f;
    private static readonly Vector2 OrderButtonSize = new(560f, 160f);

    public static GameObject Build(Transform parent, MinigameLook look, GameManager manager, LanguageChangeHandler language)
    {
        RectTransform container = UiKit.Fill(CONTAINER, parent);

        Text prompt = UiKit.Label("InfoText", container.Transform, UiKit.TopCentre, new Vector2(0f, -10f),
            new Vector2(980f, PROMPT_HEIGHT), "", 64f, MinigameLook.Header, TextAnchor.MiddleCenter);
        prompt.Outline = MinigameLook.HeaderOutline;
        prompt.RaycastTarget = false;

        RectTransform items = UiKit.Node(ITEMS, container.Transform, UiKit.Centre, new Vector2(0f, 10f),
            new Vector2(3f * ITEM_PITCH, 3f * ITEM_PITCH));
        // Creation order fixes each item's child index, so nothing else may be added to this node
        // ahead of or between the foods.
        for (int i = 0; i < FoodPictures.Count; i++)
        {
            BuildItem(items.Transform, i, look, manager);
        }

        // Goes on the item node, not the container, because it walks its own children to clear the
        // counts.
        OrderMinigameRandomizer randomizer = items.GameObject.AddComponent<OrderMinigameRandomizer>();
        randomizer.languageChangeHandler = language;
        randomizer.infoText = prompt;

        Button order = UiKit.Button(ORDER_BUTTON, container.Transform, UiKit.BottomCentre, new Vector2(0f, 20f),
            OrderButtonSize, MinigameLook.OrderGreen, look.Ui.ButtonFace);
        Text orderLabel = UiKit.FillLabel("Label", order.Transform, GameTexts.Order.En, 84f, Color.White, TextAnchor.MiddleCenter, 12f);
        orderLabel.Outline = MinigameLook.OrderGreenOutline;
        orderLabel.Wrap = false;
        orderLabel.RaycastTarget = false;
        order.OnClick.AddListener(manager.Order);

        // Order finds the randomizer through this object and returns without judging anything
        // while it is unset.
        manager.imageItemContainer = items.GameObject;
        language.orderButton = orderLabel;

        container.GameObject.SetActive(false);
        return container.GameObject;
    }

    private static void BuildItem(Transform items, int food, MinigameLook look, GameManager manager)
    {
        int row = food / 3, column = food % 3;
        // The middle tile sits at the origin and y grows upwards: food 0 lands at (-316, 316),
        // food 5 (row 1, column 2) at (316, 0).
        var position = new Vector2((column - 1) * ITEM_PITCH, (1 - row) * ITEM_PITCH);
        Button item = UiKit.Button(FoodPictures.Names[food], items, UiKit.Centre, position,
            new Vector2(ITEM_SIZE, ITEM_SIZE), MinigameLook.Tile, look.Ui.Rounded);
        item.OnClick.AddListener(manager.AddItem);

        // The count sits under the picture, so neither covers the other.
        Text count = UiKit.Label("Count", item.Transform, UiKit.BottomCentre, new Vector2(0f, 6f),
            new Vector2(ITEM_SIZE - 20f, 80f), "", 64f, MinigameLook.Ink, TextAnchor.MiddleCenter);
        count.Wrap = false;
        count.RaycastTarget = false;

        UiKit.Icon("Picture", item.Transform, UiKit.TopCentre, new Vector2(0f, -16f), PICTURE_SIZE, look.Foods[food], Color.White);

        // Has to stay a direct child of the item, since CancelItemFromOrder goes up exactly one
        // parent from the pressed control, and has to come after the count, which CountLabel
        // expects as child 0.
        Button cancel = UiKit.Button("Cancel", item.Transform, UiKit.TopRight, new Vector2(14f, 14f),
            new Vector2(CANCEL_SIZE, CANCEL_SIZE), MinigameLook.CancelRed, look.Ui.Circle);
        UiKit.Icon("Icon", cancel.Transform, UiKit.Centre, Vector2.Zero, CANCEL_SIZE * 0.62f, look.Ui.CloseIcon, Color.White);
        cancel.OnClick.AddListener(manager.CancelItemFromOrder);
    }
}

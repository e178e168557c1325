using System.Numerics;
using LunchDash.Game.Art;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>
/// The food order container: the prompt, the nine food items in food order (each a button whose first
/// child is its count label, with its picture and a red cancel control) and the order button.
/// </summary>
public static class FoodOrderBuilder
{
    /// <summary>The container the panel makes for it, and the minigame\'s name in --test-minigame.</summary>
    public const string CONTAINER = "FoodOrderMinigame";
    public const string ITEMS = "ImageItemContainer";
    public const string ORDER_BUTTON = "OrderButton";
    public const string CANCEL = "Cancel";
    private const float PROMPT_HEIGHT = 230f;
    private const float ITEM_GAP = 22f;
    private const float CANCEL_SIZE = 78f;
    private static readonly Vector2 OrderButtonSize = new(520f, 150f);

    public static void Build(MinigameContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        MinigameLook look = MinigameLook.Create(context.Look);
        Transform container = context.Container;
        GameManager manager = context.GameManager;

        Text prompt = MinigameLook.Header(container, context.Size.X, PROMPT_HEIGHT, "");
        prompt.FontSize = 60f;

        Button order = UiKit.Button(ORDER_BUTTON, container, UiKit.BottomCentre, Vector2.Zero, OrderButtonSize,
            Palette.PlayGreen, context.Look.ButtonFace);
        Text orderLabel = UiKit.FillLabel("Label", order.Transform, GameTexts.Order.En, 80f, Color.White, TextAnchor.MiddleCenter, 12f);
        orderLabel.Outline = Palette.PlayGreenOutline;
        orderLabel.Wrap = false;
        orderLabel.RaycastTarget = false;
        order.OnClick.AddListener(manager.Order);

        // The grid takes what the prompt and the button leave.
        float room = MathF.Min(context.Size.X, context.Size.Y - PROMPT_HEIGHT - OrderButtonSize.Y - 2f * ITEM_GAP);
        float pitch = room / 3f;
        float gridY = (OrderButtonSize.Y - PROMPT_HEIGHT) * 0.5f;
        UiRect items = UiKit.Node(ITEMS, container, UiKit.Centre, new Vector2(0f, gridY), new Vector2(room, room));
        for (int i = 0; i < FoodPictures.Count; i++)
        {
            BuildItem(items.Transform, i, pitch, look, manager);
        }

        OrderMinigameRandomizer randomizer = items.SceneObject.AddComponent<OrderMinigameRandomizer>();
        randomizer.languageChangeHandler = context.Language;
        randomizer.infoText = prompt;

        manager.imageItemContainer = items.SceneObject;
        context.Language.orderButton = orderLabel;
    }

    private static void BuildItem(Transform items, int food, float pitch, MinigameLook look, GameManager manager)
    {
        float size = pitch - ITEM_GAP;
        int row = food / 3, column = food % 3;
        var position = new Vector2((column - 1) * pitch, (1 - row) * pitch);
        Button item = UiKit.Button(FoodPictures.Names[food], items, UiKit.Centre, position, new Vector2(size, size),
            Palette.Paper, look.Ui.Rounded);
        item.OnClick.AddListener(manager.AddItem);

        // The count sits under the picture, so neither covers the other.
        float countHeight = size * 0.32f;
        Text count = UiKit.Label("Count", item.Transform, UiKit.BottomCentre, Vector2.Zero,
            new Vector2(size - 16f, countHeight), "", countHeight * 0.9f, Palette.Ink, TextAnchor.MiddleCenter);
        count.Wrap = false;
        count.RaycastTarget = false;

        UiKit.Icon("Picture", item.Transform, UiKit.TopCentre, new Vector2(0f, -size * 0.05f), size * 0.62f, look.Foods[food], Color.White);

        Button cancel = UiKit.Button(CANCEL, item.Transform, UiKit.TopRight, new Vector2(14f, 14f),
            new Vector2(CANCEL_SIZE, CANCEL_SIZE), MinigameLook.CancelRed, look.Ui.Circle);
        UiKit.Icon("Icon", cancel.Transform, UiKit.Centre, Vector2.Zero, CANCEL_SIZE * 0.62f, look.Ui.CloseIcon, Color.White);
        cancel.OnClick.AddListener(manager.CancelItemFromOrder);
        // The keys reach the cancel through its food: Backspace (a gamepad's X) on the focused food presses it.
        cancel.Navigable = false;
    }
}

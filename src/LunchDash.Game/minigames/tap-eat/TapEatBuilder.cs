using System.Numerics;
using LunchDash.Game.Art;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>
/// The tap-eat minigame's container: the header, a plate and on it the food, one button whose filled
/// image shows what is left (bitten off from its right side) and swells at every press.
/// </summary>
public static class TapEatBuilder
{
    /// <summary>The container the panel makes for it, and the minigame\'s name in --test-minigame.</summary>
    public const string CONTAINER = "TapEatMinigame";
    public const string FOOD = "TapEatFood";

    private const float FOOD_SIZE = 760f;
    private const float HEADER_HEIGHT = 230f;

    /// <summary>A bite's size across the food's edge, as a part of the picture's height.</summary>
    public const float BITE_SIZE = 0.17f;

    public static void Build(MinigameContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Transform container = context.Container;
        Text header = MinigameLook.Header(container, context.Size.X, HEADER_HEIGHT, GameTexts.EatMinigameHeader.En);
        context.Language.eatMinigameHeader = header;

        // The food under the header, on a plate that shows where it has been eaten.
        Vector2 foodAt = new(0f, -HEADER_HEIGHT * 0.5f + 10f);
        UiKit.Box("PlateRim", container, UiKit.Centre, foodAt + new Vector2(0f, -FOOD_SIZE * 0.36f), new Vector2(840f, 330f),
            Palette.PlateRim, context.Look.Circle);
        UiKit.Box("Plate", container, UiKit.Centre, foodAt + new Vector2(0f, -FOOD_SIZE * 0.36f + 10f), new Vector2(800f, 300f),
            Palette.Plate, context.Look.Circle);

        // The randomizer's object holds the food as its first child: one object is the picture that is
        // chosen, the control that is pressed and the node that swells.
        UiRect holder = UiKit.Node("FoodHolder", container, UiKit.Centre, foodAt, new Vector2(FOOD_SIZE, FOOD_SIZE));
        Button food = UiKit.Button(FOOD, holder.Transform, UiKit.Centre, Vector2.Zero, new Vector2(FOOD_SIZE, FOOD_SIZE),
            Color.White, null);
        Image picture = food.SceneObject.GetComponent<Image>()!;
        picture.PreserveAspect = true;
        picture.FillMethod = FillMethod.Horizontal;
        picture.FillOrigin = 0;
        picture.FillEdgeBite = BITE_SIZE;
        food.PressedColor = new Color(0.9f, 0.9f, 0.9f, 1f);
        food.OnClick.AddListener(context.GameManager.TapEat);
        context.GameManager.foodImageEatMinigame = food.Transform;

        holder.SceneObject.AddComponent<TapMinigameImageRandomizer>().foodSingle = LunchBreakArt.Foods();
    }
}

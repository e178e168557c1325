using System.Globalization;
using System.Text;
using LunchDash.Game.Flow;

namespace LunchDash.Game.Minigames;

/// <summary>The food order's entry in the list: its taps need no frame of their own.</summary>
public static class FoodOrderMinigame
{
    public static readonly Minigame Entry = new()
    {
        Container = FoodOrderBuilder.CONTAINER,
        Build = FoodOrderBuilder.Build,
        Player = static () => new FoodOrderPlayer(),
        Describe = Describe,
    };

    // The foods' centres, the order button's, what the prompt asks and the counts shown.
    private static void Describe(SceneObject container, GameManager manager, StringBuilder line)
    {
        if (container.GetComponentInChildren<OrderMinigameRandomizer>() is not { } food)
        {
            return;
        }

        MinigameReport.Controls(line, food.Transform);
        line.Append(" order=").Append(MinigameReport.Centre(container.Transform.Find(FoodOrderBuilder.ORDER_BUTTON)?.SceneObject));
        line.Append(CultureInfo.InvariantCulture, $" asked={food.stOrder}x{food.nrOfFirstOrder},{food.ndOrder}x{food.nrOfSecondOrder} counts=");
        for (int i = 0; i < food.Transform.ChildCount; i++)
        {
            line.Append(i > 0 ? "," : "").Append(OrderMinigameRandomizer.CountLabel(food.Transform.GetChild(i))?.Content ?? "");
        }
    }
}

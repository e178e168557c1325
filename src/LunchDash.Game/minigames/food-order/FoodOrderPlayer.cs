/*
 * Plays the food order on its own by working only from the randomizer's drawn order. Begin must
 * run before Step, since it looks up the randomizer and order button and resets the press count
 * that picks each target.
 */
namespace LunchDash.Game.Minigames;

/// <summary>Orders what the prompt asks: taps the first food its count of times, then the second, then Order.</summary>
public sealed class FoodOrderPlayer : IMinigamePlayer
{
    public const float PRESS_INTERVAL = 0.15f;

    private OrderMinigameRandomizer? order;
    private SceneObject? orderButton;
    private int pressed;
    private float nextPress;

    public string Name => "FoodOrder";

    public bool Plays(SceneObject container) => container.GetComponentInChildren<OrderMinigameRandomizer>() != null;

    public void Begin(SceneObject container)
    {
        order = container.GetComponentInChildren<OrderMinigameRandomizer>();
        orderButton = container.Transform.Find(FoodOrderBuilder.ORDER_BUTTON)?.SceneObject;
        pressed = 0;
        nextPress = 0f;
    }

    public void Step(SceneObject container, IMinigameHand hand, float realTime)
    {
        if (order == null || orderButton == null || realTime < nextPress || !hand.PointerFree)
        {
            return;
        }

        Transform items = order.Transform;
        // With 3 of the first food and 2 of the second, presses 0 to 2 hit the first, 3 and 4 the
        // second, and 5 the order button.
        SceneObject target = pressed < order.nrOfFirstOrder
            ? items.GetChild(order.stOrder).SceneObject
            : pressed < order.nrOfFirstOrder + order.nrOfSecondOrder
                ? items.GetChild(order.ndOrder).SceneObject
                : orderButton;
        // A refused press changes neither the count nor the time, so the next step tries the same
        // target again.
        if (hand.Press(target))
        {
            pressed++;
            nextPress = realTime + PRESS_INTERVAL;
        }
    }
}

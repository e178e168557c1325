namespace LunchDash.Game.Minigames;

/// <summary>Eats the tap-eat food by pressing it about eight times a second, a quick thumb's pace.</summary>
public sealed class TapEatPlayer : IMinigamePlayer
{
    public const float PRESS_INTERVAL = 0.12f;

    private float nextPress;
    private Button? food;

    public string Name => "TapEat";

    public bool Plays(SceneObject container) => container.GetComponentInChildren<TapMinigameImageRandomizer>() != null;

    public void Begin(SceneObject container)
    {
        nextPress = 0f;
        // The food is the one button of the panel: its picture is what is left.
        food = container.GetComponentInChildren<Button>();
    }

    public void Step(SceneObject container, IMinigameHand hand, float realTime)
    {
        if (food == null || realTime < nextPress || !hand.PointerFree)
        {
            return;
        }

        if (hand.Press(food.SceneObject))
        {
            nextPress = realTime + PRESS_INTERVAL;
        }
    }
}

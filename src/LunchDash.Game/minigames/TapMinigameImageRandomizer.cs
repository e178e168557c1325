using LunchDash.Engine;

namespace LunchDash.Game.Minigames;

/// <summary>
/// On the tap-eat panel: each time the panel is shown, puts one of the single-food pictures on the
/// image of its first child. What is left of the food (the image's fill amount) is not touched.
/// </summary>
public class TapMinigameImageRandomizer : Behaviour
{
    public Sprite[] foodSingle = [];

    public override void OnEnable()
    {
        if (foodSingle.Length == 0 || Transform.ChildCount == 0)
        {
            return;
        }

        Image? picture = Transform.GetChild(0).GameObject.GetComponent<Image>();
        if (picture != null)
        {
            picture.Sprite = foodSingle[GameRandom.Range(0, foodSingle.Length)];
        }
    }
}

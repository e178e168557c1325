
namespace LunchDash.Game.Minigames;

/// <summary>
/// On the tap-eat panel: each time the panel is shown, puts one of the single-food pictures on the
/// image of its first child. What is left of the food (the image's fill amount) is not touched.
/// </summary>
public class TapMinigameImageRandomizer : Behaviour
{
    public Picture[] foodSingle = [];

    public override void OnActivated()
    {
        if (foodSingle.Length == 0 || Transform.ChildCount == 0)
        {
            return;
        }

        Image? picture = Transform.GetChild(0).SceneObject.GetComponent<Image>();
        if (picture != null)
        {
            picture.Picture = foodSingle[GameRandom.Range(0, foodSingle.Length)];
        }
    }
}

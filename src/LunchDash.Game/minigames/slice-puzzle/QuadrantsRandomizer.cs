
namespace LunchDash.Game.Minigames;

/// <summary>
/// Scrambles the slice puzzle each time its panel opens: one of the two foods is chosen and every
/// slice (a child of this object's first child) is turned a quarter, a half or three quarters away
/// from upright, so that the puzzle never opens solved.
/// </summary>
public class QuadrantsRandomizer : Behaviour
{
    private static readonly float[] ScrambleAngles = [90f, 180f, 270f];

    public Picture[] pizzaImage = [];
    public Picture[] burgerImage = [];

    public override void OnActivated()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }

        Picture[] pictures = GameRandom.Range(0, 2) == 0 ? pizzaImage : burgerImage;
        Transform slices = Transform.GetChild(0);
        for (int i = 0; i < slices.ChildCount; i++)
        {
            Transform slice = slices.GetChild(i);
            if (slice.SceneObject.TryGetComponent(out Image image) && i < pictures.Length)
            {
                image.Picture = pictures[i];
            }

            float angle = ScrambleAngles[GameRandom.Range(0, ScrambleAngles.Length)];
            slice.Rotation = MathUtil.Euler(0f, 0f, angle);
        }
    }
}

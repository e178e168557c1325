/*
 * Solves the puzzle by pressing the first tilted slice until it is upright, then going on to the
 * next. Begin has to run first, because it finds the slices that Step works on; without them Step
 * does nothing.
 */
namespace LunchDash.Game.Minigames;

/// <summary>Turns every slice upright: presses a slice that is not, waiting out each quarter turn.</summary>
public sealed class SlicePuzzlePlayer : IMinigamePlayer
{
    /// <summary>Real seconds between presses: a quarter turn takes about 0.11 s.</summary>
    public const float PRESS_INTERVAL = 0.2f;

    /// <summary>
    /// Slices within this many degrees of zero count as upright. DeltaAngle measures the shorter
    /// way round, so 350 counts as -10 and passes, while 270 counts as -90 and is pressed.
    /// </summary>
    private const float UPRIGHT_DEGREES = 11f;

    private Transform? slices;
    private float nextPress;

    public string Name => "SlicePuzzle";

    public bool Plays(SceneObject container) => container.GetComponentInChildren<QuadrantsRandomizer>() != null;

    public void Begin(SceneObject container)
    {
        nextPress = 0f;
        QuadrantsRandomizer? puzzle = container.GetComponentInChildren<QuadrantsRandomizer>();
        slices = puzzle != null && puzzle.Transform.ChildCount > 0 ? puzzle.Transform.GetChild(0) : null;
    }

    public void Step(SceneObject container, IMinigameHand hand, float realTime)
    {
        if (slices == null || realTime < nextPress || !hand.PointerFree)
        {
            return;
        }

        for (int i = 0; i < slices.ChildCount; i++)
        {
            Transform slice = slices.GetChild(i);
            if (MathF.Abs(MathUtil.DeltaAngle(0f, slice.EulerAngles.Z)) > UPRIGHT_DEGREES)
            {
                // A refused press leaves nextPress alone, so the next Step can try again without
                // waiting.
                if (hand.Press(slice.SceneObject))
                {
                    nextPress = realTime + PRESS_INTERVAL;
                }

                return;
            }
        }
    }
}

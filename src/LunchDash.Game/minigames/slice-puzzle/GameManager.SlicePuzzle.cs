using System.Collections;
using System.Numerics;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Flow;

// The slice puzzle: a tap turns a slice a quarter turn, animated in the frame step; when the last
// turn leaves every slice upright the puzzle is won half a second later.
public partial class GameManager
{
    public const string WAIT_FOR_RESULT_PUZZLE = "WaitForResultPuzzle";

    private const float QUADRANT_TURN_SPEED = 750f;
    private const float QUADRANT_SNAP_DEGREES = 10f;
    private const float QUADRANT_UPRIGHT_DEGREES = 11f;
    private const float PUZZLE_RESULT_WAIT = 0.5f;
    private static readonly Vector3 QuarterTurn = new(0f, 0f, 90f);

    private Transform? currentPizzaQuadrant;
    private Transform? desiredQuadrantRot;
    private bool isRotatingQaudrant;
    private bool canRotateQuadrant = true;

    /// <summary>Bound to every slice's button: turns the pressed slice a quarter turn.</summary>
    public void TapRotateQuadrant()
    {
        if (isRotatingQaudrant || !canRotateQuadrant)
        {
            return;
        }

        SceneObject? pressed = EventSystem.Current?.Selected;
        if (pressed == null)
        {
            return;
        }

        // The manager's own transform only carries the target rotation.
        desiredQuadrantRot = Transform;
        currentPizzaQuadrant = pressed.Transform;
        desiredQuadrantRot.Rotation = currentPizzaQuadrant.Rotation;
        desiredQuadrantRot.Rotate(QuarterTurn);
        isRotatingQaudrant = true;
    }

    /// <summary>True while a slice is turning.</summary>
    internal bool IsTurningSlice => isRotatingQaudrant;

    /// <summary>False during the pause between a solved puzzle and its win.</summary>
    internal bool CanTurnSlices => canRotateQuadrant;

    /// <summary>A slice is upright when its z angle, read in 0..360, is at most 11 degrees.</summary>
    internal static bool IsUpright(Transform slice) => slice.EulerAngles.Z <= QUADRANT_UPRIGHT_DEGREES;

    // The frame step's turning part: a real-time turn, snapped once it comes within reach of the target.
    internal void TurnQuadrant()
    {
        if (!isRotatingQaudrant || currentPizzaQuadrant == null || desiredQuadrantRot == null)
        {
            return;
        }

        currentPizzaQuadrant.Rotate(new Vector3(0f, 0f, QUADRANT_TURN_SPEED * Clock.RealFrameTime));
        float left = MathUtil.DeltaAngle(currentPizzaQuadrant.EulerAngles.Z, desiredQuadrantRot.EulerAngles.Z);
        if (left > QUADRANT_SNAP_DEGREES)
        {
            return;
        }

        currentPizzaQuadrant.Rotation = desiredQuadrantRot.Rotation;
        isRotatingQaudrant = false;
        if (AllQuadrantsUpright(currentPizzaQuadrant.Parent))
        {
            StartRoutine(WAIT_FOR_RESULT_PUZZLE, WaitForResultPuzzle());
        }
    }

    private static bool AllQuadrantsUpright(Transform? slices)
    {
        if (slices == null)
        {
            return false;
        }

        bool solved = true;
        for (int i = 0; i < slices.ChildCount; i++)
        {
            solved &= IsUpright(slices.GetChild(i));
        }

        return solved;
    }

    internal IEnumerator WaitForResultPuzzle()
    {
        canRotateQuadrant = false;
        yield return Wait.RealSeconds(PUZZLE_RESULT_WAIT);
        canRotateQuadrant = true;
        HandleMinigameEndText(true);
        AudioManager.Instance?.PlayWinSound();
        LunchBreakDone();
    }

    // The lunch break is over: a turning slice stops where it is and a solved puzzle's win is dropped.
    internal void DropSlicePuzzleWork()
    {
        StopRoutine(WAIT_FOR_RESULT_PUZZLE);
        isRotatingQaudrant = false;
        canRotateQuadrant = true;
    }
}

/*
 * Turns the pickup at a steady rate and moves it at 0.6 per second, swapping direction once its
 * local height is 0.2 above or below the one it had before the first frame.
 */
using System.Numerics;

namespace LunchDash.Game.Runner;

/// <summary>Spins a pickup about the vertical axis and bobs it up and down around where it was placed.</summary>
public class ItemAnimation : Behaviour
{
    public const float SPEED = 100f;

    private Vector3 initialPos;
    private int rotDir;
    private bool goingUp = true;
    private bool goingDown;

    public override void BeforeFirstFrame()
    {
        initialPos = Transform.LocalPosition;
        rotDir = GameRandom.Range(0, 2) == 0 ? -1 : 1;
    }

    public override void Frame()
    {
        float dt = Clock.FrameTime;
        Transform t = Transform;
        t.Rotate(new Vector3(0f, dt * rotDir * SPEED, 0f), Space.World);

        if (goingUp)
        {
            t.Translate(new Vector3(0f, 0.6f * dt, 0f), Space.Self);
            Vector3 p = t.LocalPosition;
            // Translate follows the item's own up axis, so x and z are put back to keep a tilted
            // item from drifting.
            t.LocalPosition = new Vector3(initialPos.X, p.Y, initialPos.Z);
            if (p.Y >= initialPos.Y + 0.2f)
            {
                goingUp = false;
                goingDown = true;
            }
        }

        // Not an else: in the frame where the climb ends, the first step down follows at once.
        if (goingDown)
        {
            t.Translate(new Vector3(0f, -0.6f * dt, 0f), Space.Self);
            Vector3 p = t.LocalPosition;
            t.LocalPosition = new Vector3(initialPos.X, p.Y, initialPos.Z);
            if (p.Y <= initialPos.Y - 0.2f)
            {
                goingUp = true;
                goingDown = false;
            }
        }
    }
}

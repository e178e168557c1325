/*
 * Measures a stroke from where and when the first touch begins to where it ends, and raises at
 * most one flag for it on the frame it ends. Frame clears all four flags before anything else, so
 * a reader has to look at them after one Frame and before the next. Arrow key presses are merged
 * in last, so several flags can be true together.
 */
using System.Numerics;

namespace LunchDash.Game.Runner;

/// <summary>
/// Turns the first finger's strokes (and the arrow keys) into four one-frame direction flags that the
/// runner reads through <see cref="Instance"/>.
/// </summary>
public class SwipeDetector : Behaviour
{
    public const float MAX_SWIPE_TIME = 0.5f;
    /// <summary>
    /// In screen widths on both axes: on a display 1080 pixels wide, a stroke shorter than 32.4
    /// pixels is ignored.
    /// </summary>
    public const float MIN_SWIPE_DISTANCE = 0.03f;

    public static SwipeDetector? Instance { get; private set; }

    public bool swipedRight;
    public bool swipedLeft;
    public bool swipedUp;
    public bool swipedDown;

    private readonly bool debugWithArrowKeys = true;
    private Vector2 startPos;
    private float startTime;

    public override void OnCreated()
    {
        Instance = this;
    }

    public override void OnRemoved()
    {
        // A reloaded scene brings its own detector; never leave a destroyed one reachable.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public override void Frame()
    {
        swipedRight = swipedLeft = swipedUp = swipedDown = false;

        if (PlayerInput.TouchCount > 0)
        {
            Touch touch = PlayerInput.GetTouch(0);
            float width = Display.Width;
            if (touch.Phase == TouchPhase.Began)
            {
                // Y is divided by the width too, so a pixel counts the same on both axes and
                // comparing X with Y later follows the stroke's real angle.
                startPos = new Vector2(touch.Position.X / width, touch.Position.Y / width);
                startTime = Clock.GameTime;
            }
            else if (touch.Phase == TouchPhase.Ended)
            {
                if (Clock.GameTime - startTime > MAX_SWIPE_TIME)
                {
                    return;
                }

                Vector2 endPos = new(touch.Position.X / width, touch.Position.Y / width);
                Vector2 swipe = endPos - startPos;
                if (swipe.Length() < MIN_SWIPE_DISTANCE)
                {
                    return;
                }

                // A tie counts as vertical: (0.04, 0.04) sets swipedUp, while (-0.05, 0.04) sets
                // swipedLeft.
                if (MathF.Abs(swipe.X) > MathF.Abs(swipe.Y))
                {
                    if (swipe.X > 0f)
                    {
                        swipedRight = true;
                    }
                    else
                    {
                        swipedLeft = true;
                    }
                }
                else if (swipe.Y > 0f)
                {
                    swipedUp = true;
                }
                else
                {
                    swipedDown = true;
                }
            }
        }

        if (debugWithArrowKeys)
        {
            // Or-ing keeps a flag that the stroke has just set.
            swipedDown = swipedDown || PlayerInput.GetKeyDown(KeyCode.DownArrow);
            swipedUp = swipedUp || PlayerInput.GetKeyDown(KeyCode.UpArrow);
            swipedRight = swipedRight || PlayerInput.GetKeyDown(KeyCode.RightArrow);
            swipedLeft = swipedLeft || PlayerInput.GetKeyDown(KeyCode.LeftArrow);
        }
    }
}

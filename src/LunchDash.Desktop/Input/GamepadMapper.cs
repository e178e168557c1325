namespace LunchDash.Desktop.Input;

/// <summary>
/// Turns gamepads into the keys the game already knows: the D-pad and the left stick are the arrow keys
/// (lanes, jump and roll in a run; the focus in a menu), A, B and Start keys of their own. The stick counts
/// as a press once it is pushed well over and as released once it is back near the centre, so a stick held
/// aside steers one lane and a wobble around the threshold never repeats it. Any number of pads, coming
/// and going between frames, all steer; none at all adds nothing.
/// </summary>
public sealed class GamepadMapper
{
    public const int MaxPads = 4;
    private const float PUSHED = 0.6f;
    private const float RELEASED = 0.35f;

    // Per pad: which stick direction is latched (-1, 0, 1 on each axis).
    private readonly int[] stickX = new int[MaxPads];
    private readonly int[] stickY = new int[MaxPads];

    /// <summary>Adds the keys pad <paramref name="pad"/> holds; a pad that is gone is <c>null</c> and forgets its stick.</summary>
    public void Apply(int pad, GamepadState? state, HashSet<KeyCode> keys)
    {
        if ((uint)pad >= MaxPads)
            return;
        if (state is not GamepadState s)
        {
            stickX[pad] = stickY[pad] = 0;
            return;
        }
        stickX[pad] = Latch(stickX[pad], s.StickX);
        stickY[pad] = Latch(stickY[pad], s.StickY);
        if (s.Left || stickX[pad] < 0) keys.Add(KeyCode.LeftArrow);
        if (s.Right || stickX[pad] > 0) keys.Add(KeyCode.RightArrow);
        if (s.Up || stickY[pad] < 0) keys.Add(KeyCode.UpArrow);
        if (s.Down || stickY[pad] > 0) keys.Add(KeyCode.DownArrow);
        if (s.A) keys.Add(KeyCode.GamepadA);
        if (s.B) keys.Add(KeyCode.GamepadB);
        if (s.Start) keys.Add(KeyCode.GamepadStart);
        if (s.X) keys.Add(KeyCode.GamepadX);
    }

    private static int Latch(int latched, float value)
    {
        if (latched != 0)
            return value * latched > RELEASED ? latched : 0;
        return value >= PUSHED ? 1 : value <= -PUSHED ? -1 : 0;
    }
}

using System.Numerics;
using Raylib_cs;

namespace LunchDash.Desktop.Input;

/// <summary>
/// Fills the engine's <see cref="InputState"/> from Raylib each frame: keys, gamepads (as keys, through
/// <see cref="GamepadMapper"/>), mouse, touches and UI pointer presses. On a desktop a left-button drag is the first touch, so swipes work with a mouse; it is
/// marked as the mouse's, so what has a rule of its own for the mouse (the menu's turntable) can tell.
/// </summary>
public sealed class RaylibInput
{
    /// <summary>The finger id the mouse drag is reported under; real fingers keep their own ids above it.</summary>
    public const int MouseFingerId = 0;
    private const int RealFingerIdBase = 1;

    private static readonly (KeyCode Code, KeyboardKey Key)[] Keys = BuildKeyMap();

    private readonly bool[] pressedThisFrame = new bool[Keys.Length];
    private readonly TouchTracker touches = new();
    private readonly GamepadMapper gamepads = new();
    private readonly bool[] previousFingers = new bool[16];
    private readonly bool[] fingers = new bool[16];
    private readonly Vector2[] fingerPositions = new Vector2[16];
    private bool previousLeft;
    private Vector2 previousMouse;

    /// <summary>Whether the key went down since the last <see cref="Fill"/>, however briefly it was held.</summary>
    public bool WentDown(KeyCode code)
    {
        for (int i = 0; i < Keys.Length; i++)
            if (Keys[i].Code == code)
                return pressedThisFrame[i] || Raylib.IsKeyPressed(Keys[i].Key);
        return false;
    }

    public void Fill(InputState state)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        state.ScreenWidth = width;
        state.ScreenHeight = height;

        // A tap shorter than one frame (press and release between two polls) never shows as held,
        // so the keys queued as pressed this frame count as held for it too: the engine then sees
        // the key go down once and come up on the next frame.
        Array.Clear(pressedThisFrame);
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
            for (int i = 0; i < Keys.Length; i++)
                if ((int)Keys[i].Key == queued)
                    pressedThisFrame[i] = true;
        state.KeysHeld.Clear();
        for (int i = 0; i < Keys.Length; i++)
            if (pressedThisFrame[i] || Raylib.IsKeyDown(Keys[i].Key))
                state.KeysHeld.Add(Keys[i].Code);
        if (Raylib.IsKeyDown(KeyboardKey.RightShift))
            state.KeysHeld.Add(KeyCode.LeftShift);
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter))
            state.KeysHeld.Add(KeyCode.Return);
        // Asked every frame, so a pad plugged in (or pulled out) mid-game counts from the next frame on.
        for (int pad = 0; pad < GamepadMapper.MaxPads; pad++)
            gamepads.Apply(pad, ReadPad(pad), state.KeysHeld);

        Vector2 raw = Raylib.GetMousePosition();
        Vector2 mouse = new(raw.X, height - raw.Y);
        Vector2 rawDelta = Raylib.GetMouseDelta();
        state.MousePosition = mouse;
        state.MouseDelta = new Vector2(rawDelta.X, -rawDelta.Y);
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.MouseButtons[0] = left;
        state.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        state.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);

        touches.BeginFrame();
        if (left)
            touches.AddPoint(MouseFingerId, mouse, TouchType.Mouse);

        // Real touch points, where the platform reports them apart from the mouse.
        Array.Clear(fingers);
        int points = Raylib.GetTouchPointCount();
        bool onlyMouseEcho = points == 1 && left && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), raw) < 1f;
        if (!onlyMouseEcho)
        {
            for (int i = 0; i < points && i < fingers.Length; i++)
            {
                Vector2 p = Raylib.GetTouchPosition(i);
                int slot = Math.Clamp(Raylib.GetTouchPointId(i), 0, fingers.Length - 1);
                fingers[slot] = true;
                fingerPositions[slot] = new Vector2(p.X, height - p.Y);
                touches.AddPoint(RealFingerIdBase + slot, fingerPositions[slot]);
            }
        }
        touches.EndFrame(state.Touches);

        // UI presses: the mouse as pointer 0, each real finger as its touch id.
        if (left && !previousLeft)
            state.UiPointer.Add(new PointerEvent(PointerEventKind.Press, mouse, MouseFingerId));
        else if (left && mouse != previousMouse)
            state.UiPointer.Add(new PointerEvent(PointerEventKind.Move, mouse, MouseFingerId));
        if (!left && previousLeft)
            state.UiPointer.Add(new PointerEvent(PointerEventKind.Release, mouse, MouseFingerId));
        for (int slot = 0; slot < fingers.Length; slot++)
        {
            if (fingers[slot] && !previousFingers[slot])
                state.UiPointer.Add(new PointerEvent(PointerEventKind.Press, fingerPositions[slot], RealFingerIdBase + slot));
            else if (!fingers[slot] && previousFingers[slot])
                state.UiPointer.Add(new PointerEvent(PointerEventKind.Release, fingerPositions[slot], RealFingerIdBase + slot));
            previousFingers[slot] = fingers[slot];
        }
        previousLeft = left;
        previousMouse = mouse;
    }

    private static GamepadState? ReadPad(int pad)
    {
        if (!Raylib.IsGamepadAvailable(pad))
            return null;
        return new GamepadState(
            Up: Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp),
            Down: Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
            Left: Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
            Right: Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
            StickX: Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            StickY: Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
            A: Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
            B: Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight),
            Start: Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight),
            X: Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft));
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.F11, KeyboardKey.F11),
            (KeyCode.F12, KeyboardKey.F12),
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
        };
        for (int i = 0; i < 26; i++)
            map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        return map.ToArray();
    }
}

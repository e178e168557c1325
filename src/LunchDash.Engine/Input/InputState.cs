namespace LunchDash.Engine.Input;

/// <summary>
/// What the host fills before each frame. Held state (keys, buttons, position) stays as the host
/// leaves it; <see cref="UiPointer"/> holds the events since the last frame and is emptied by
/// <see cref="World.RunFrame"/> once read. Pixel positions have their origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    public HashSet<KeyCode> KeysHeld { get; } = new();
    public Vector2 MousePosition { get; set; }
    public bool[] MouseButtons { get; } = new bool[3];
    public Vector2 MouseDelta { get; set; }
    public List<Touch> Touches { get; } = new();

    /// <summary>Window size in pixels; 0 keeps the previous size.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public List<PointerEvent> UiPointer { get; } = new();
}

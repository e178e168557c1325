namespace LunchDash.Engine.Input;

/// <summary>The world's snapshot of input for the current frame, with edges against the last one.</summary>
public sealed class InputFrame
{
    internal const int KeyCount = (int)KeyCode.LeftShift + 1;

    // The "Mouse X"/"Mouse Y" axes report pixels moved times this, like a mouse sensitivity setting.
    internal const float MouseAxisSensitivity = 0.1f;

    private bool[] keys = new bool[KeyCount];
    private bool[] previousKeys = new bool[KeyCount];
    private readonly bool[] consumed = new bool[KeyCount];
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] previousButtons = new bool[3];
    private readonly List<Touch> touches = new(10);
    private readonly List<PointerEvent> pointer = new(8);

    internal InputFrame(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>UI pointer events of this frame, in order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => pointer;

    internal void Snapshot(InputState input)
    {
        (previousKeys, keys) = (keys, previousKeys);
        Array.Clear(keys);
        Array.Clear(consumed);
        foreach (var key in input.KeysHeld)
        {
            int k = (int)key;
            if ((uint)k < KeyCount) keys[k] = true;
        }
        for (int i = 0; i < 3; i++)
        {
            previousButtons[i] = buttons[i];
            buttons[i] = i < input.MouseButtons.Length && input.MouseButtons[i];
        }
        MousePosition = input.MousePosition;
        MouseDelta = input.MouseDelta;
        touches.Clear();
        for (int i = 0; i < input.Touches.Count; i++) touches.Add(input.Touches[i]);
        pointer.Clear();
        for (int i = 0; i < input.UiPointer.Count; i++) pointer.Add(input.UiPointer[i]);
        input.UiPointer.Clear();
        if (input.ScreenWidth > 0) ScreenWidth = input.ScreenWidth;
        if (input.ScreenHeight > 0) ScreenHeight = input.ScreenHeight;
    }

    public bool GetKey(KeyCode key) => (uint)key < KeyCount && keys[(int)key];
    public bool GetKeyDown(KeyCode key) => (uint)key < KeyCount && keys[(int)key] && !previousKeys[(int)key] && !consumed[(int)key];

    /// <summary>
    /// The key's press of this frame has been acted on (the UI's keyboard focus pressed a button with it):
    /// for the rest of the frame it no longer reads as going down, so no second handler acts on it.
    /// </summary>
    public void Consume(KeyCode key)
    {
        if ((uint)key < KeyCount) consumed[(int)key] = true;
    }
    public bool GetKeyUp(KeyCode key) => (uint)key < KeyCount && !keys[(int)key] && previousKeys[(int)key];
    public bool GetMouseButton(int button) => (uint)button < 3 && buttons[button];
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && buttons[button] && !previousButtons[button];
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && !buttons[button] && previousButtons[button];

    /// <summary>
    /// Opposite keys held together cancel out (1 - 1 = 0); a mouse move of 30 pixels reads as 3.
    /// </summary>
    public float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => MouseDelta.X * MouseAxisSensitivity,
        "Mouse Y" => MouseDelta.Y * MouseAxisSensitivity,
        "Horizontal" => (GetKey(KeyCode.RightArrow) || GetKey(KeyCode.D) ? 1f : 0f) - (GetKey(KeyCode.LeftArrow) || GetKey(KeyCode.A) ? 1f : 0f),
        "Vertical" => (GetKey(KeyCode.UpArrow) || GetKey(KeyCode.W) ? 1f : 0f) - (GetKey(KeyCode.DownArrow) || GetKey(KeyCode.S) ? 1f : 0f),
        _ => throw new ArgumentException($"Unknown input axis '{axisName}'.", nameof(axisName)),
    };
}

namespace LunchDash.Engine;

/// <summary>The world's snapshot of input for the current frame, with edges against the last one.</summary>
public sealed class InputFrame
{
    internal const int KeyCount = (int)KeyCode.Alpha9 + 1;

    // The "Mouse X"/"Mouse Y" axes report pixels moved times this, like a mouse sensitivity setting.
    internal const float MouseAxisSensitivity = 0.1f;

    private bool[] _keys = new bool[KeyCount];
    private bool[] _previousKeys = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _previousButtons = new bool[3];
    private readonly List<Touch> _touches = new(10);
    private readonly List<PointerEvent> _pointer = new(8);

    internal InputFrame(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>UI pointer events of this frame, in order.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _pointer;

    internal void Snapshot(InputState input)
    {
        (_previousKeys, _keys) = (_keys, _previousKeys);
        Array.Clear(_keys);
        foreach (var key in input.KeysHeld)
        {
            int k = (int)key;
            if ((uint)k < KeyCount) _keys[k] = true;
        }
        for (int i = 0; i < 3; i++)
        {
            _previousButtons[i] = _buttons[i];
            _buttons[i] = i < input.MouseButtons.Length && input.MouseButtons[i];
        }
        MousePosition = input.MousePosition;
        MouseDelta = input.MouseDelta;
        _touches.Clear();
        for (int i = 0; i < input.Touches.Count; i++) _touches.Add(input.Touches[i]);
        _pointer.Clear();
        for (int i = 0; i < input.UiPointer.Count; i++) _pointer.Add(input.UiPointer[i]);
        input.UiPointer.Clear();
        if (input.ScreenWidth > 0) ScreenWidth = input.ScreenWidth;
        if (input.ScreenHeight > 0) ScreenHeight = input.ScreenHeight;
    }

    public bool GetKey(KeyCode key) => (uint)key < KeyCount && _keys[(int)key];
    public bool GetKeyDown(KeyCode key) => (uint)key < KeyCount && _keys[(int)key] && !_previousKeys[(int)key];
    public bool GetKeyUp(KeyCode key) => (uint)key < KeyCount && !_keys[(int)key] && _previousKeys[(int)key];
    public bool GetMouseButton(int button) => (uint)button < 3 && _buttons[button];
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _buttons[button] && !_previousButtons[button];
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && !_buttons[button] && _previousButtons[button];

    public float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => MouseDelta.X * MouseAxisSensitivity,
        "Mouse Y" => MouseDelta.Y * MouseAxisSensitivity,
        "Horizontal" => (GetKey(KeyCode.RightArrow) || GetKey(KeyCode.D) ? 1f : 0f) - (GetKey(KeyCode.LeftArrow) || GetKey(KeyCode.A) ? 1f : 0f),
        "Vertical" => (GetKey(KeyCode.UpArrow) || GetKey(KeyCode.W) ? 1f : 0f) - (GetKey(KeyCode.DownArrow) || GetKey(KeyCode.S) ? 1f : 0f),
        _ => throw new ArgumentException($"Unknown input axis '{axisName}'.", nameof(axisName)),
    };
}

namespace LunchDash.Desktop.Input;

/// <summary>What one gamepad holds this frame: the D-pad, the left stick (y down, as pads report it), A, B, X and Start.</summary>
public readonly record struct GamepadState(
    bool Up, bool Down, bool Left, bool Right, float StickX, float StickY, bool A, bool B, bool Start, bool X = false);

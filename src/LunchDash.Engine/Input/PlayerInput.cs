namespace LunchDash.Engine.Input;

/// <summary>The input of the current frame in the current world.</summary>
public static class PlayerInput
{
    public static bool GetKey(KeyCode key) => World.Current.InputFrame.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => World.Current.InputFrame.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => World.Current.InputFrame.GetKeyUp(key);
    public static bool GetMouseButton(int button) => World.Current.InputFrame.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => World.Current.InputFrame.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => World.Current.InputFrame.GetMouseButtonUp(button);

    /// <summary>Mouse position in pixels, origin bottom-left, y up.</summary>
    public static Vector2 MousePosition => World.Current.InputFrame.MousePosition;

    /// <summary>"Mouse X", "Mouse Y" (movement this frame) or "Horizontal", "Vertical" (arrow keys, -1..1).</summary>
    public static float GetAxis(string axisName) => World.Current.InputFrame.GetAxis(axisName);

    public static int TouchCount => World.Current.InputFrame.Touches.Count;

    public static Touch GetTouch(int index)
    {
        var touches = World.Current.InputFrame.Touches;
        if ((uint)index >= (uint)touches.Count) throw new ArgumentOutOfRangeException(nameof(index), "No touch with that index this frame.");
        return touches[index];
    }
}

namespace LunchDash.Engine.Input;

/// <summary>Keyboard keys (and gamepad buttons) the game reads.</summary>
public enum KeyCode
{
    None = 0,
    Space,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Escape,
    Return,
    F11,
    F12,
    Backspace,
    Tab,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,

    // A gamepad's face buttons; its D-pad and left stick arrive as the arrow keys.
    GamepadA,
    GamepadB,
    GamepadStart,
    GamepadX,
    LeftShift,
}

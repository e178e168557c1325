namespace LunchDash.Desktop.Autoplay;

/// <summary>What the autoplay player's hand plays with: the pointer (mouse or finger), the keyboard or a gamepad.</summary>
public enum AutoplayHandKind
{
    Pointer,
    Keys,
    Gamepad,
}

namespace LunchDash.Engine.Input;

/// <summary>What made a touch: a finger on the screen, or a mouse drag the desktop host reports as one.</summary>
public enum TouchType
{
    Finger,
    Mouse,
}

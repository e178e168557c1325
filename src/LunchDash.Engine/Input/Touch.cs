namespace LunchDash.Engine.Input;

/// <summary>
/// One finger on the screen this frame; positions in pixels, origin bottom-left, y up. A desktop host
/// reports a left-button drag as a touch too (so swipes work with a mouse), marked by its type.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, TouchType Type = TouchType.Finger);

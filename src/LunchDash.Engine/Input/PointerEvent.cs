namespace LunchDash.Engine.Input;

/// <summary>A UI pointer event from the mouse or a finger; position in screen pixels, origin bottom-left, y up.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, int PointerId = 0);

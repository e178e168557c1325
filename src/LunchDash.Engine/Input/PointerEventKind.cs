/*
 * Tells whether a PointerEvent is a press, release or move.
 */
namespace LunchDash.Engine;

public enum PointerEventKind
{
    Press,
    Release,
    Move,
}

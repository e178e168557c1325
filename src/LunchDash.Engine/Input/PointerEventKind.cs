/*
 * Says what a PointerEvent reports; a default value reads as Press.
 */
namespace LunchDash.Engine.Input;

public enum PointerEventKind
{
    Press,
    Release,
    Move,
}

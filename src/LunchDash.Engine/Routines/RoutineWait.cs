/*
 * Names what a routine can be waiting on; None is the zero value.
 */
namespace LunchDash.Engine;

internal enum RoutineWait
{
    None,
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    EndOfFrame,
    Routine,
}

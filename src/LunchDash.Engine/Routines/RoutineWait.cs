/*
 * Tells the scheduler which event a suspended routine is waiting for.
 */
namespace LunchDash.Engine.Routines;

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

namespace LunchDash.Cloud;

/// <summary>
/// Runs work on the game's main thread. The host wires it to the engine's main-thread queue; every
/// completion of the cloud clients reaches the game through it.
/// </summary>
public interface IMainThreadDispatcher
{
    void Post(Action action);
}

using LunchDash.Engine;

namespace LunchDash.Desktop.Setup;

/// <summary>
/// What the app runs: registers its scenes with the world (by build index) and wires the services the
/// game reaches the outside through. The host calls it once, after the world exists and before the
/// first frame, then loads the scene it names.
/// </summary>
public interface IGameSetup
{
    /// <summary>Registers the scenes and services; returns the build index to open first.</summary>
    int Configure(World world, HostContext host);
}


namespace LunchDash.Desktop.Setup;

/// <summary>
/// What the app runs: registers its scenes with the world (by build index) and wires the services the
/// game reaches the outside through. The host calls it once, after the world exists and before the
/// first frame, then loads the scene it names.
/// </summary>
public interface IGameSetup
{
    /// <summary>
    /// Called first, before the window opens: starts on other threads what the first scenes will need, so
    /// that it is under way while the window and the fonts are made.
    /// </summary>
    void Prepare()
    {
    }

    /// <summary>Registers the scenes and services; returns the build index to open first.</summary>
    int Configure(World world, HostContext host);
}

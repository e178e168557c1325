
namespace LunchDash.Desktop.Hosting;

/// <summary>Makes the world both hosts run, from the command line's options.</summary>
public static class WorldFactory
{
    public static World Create(HostOptions options, TextWriter errors)
    {
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            PreferencesPath = options.PrefsPath ?? PreferenceStore.DefaultPath,
            // A fault in one behaviour is reported and the frame carries on, as a player would want.
            OnCallbackError = e => errors.WriteLine($"error: {e}"),
        });
        world.Preferences.ReportSaveFailure = errors.WriteLine;
        return world;
    }
}

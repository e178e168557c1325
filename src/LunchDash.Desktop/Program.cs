using LunchDash.Desktop;
using LunchDash.Desktop.Hosting;

HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (HostOptionsException e)
{
    Console.Error.WriteLine($"LunchDash: {e.Message}");
    return 2;
}

if (options.Help)
{
    Console.WriteLine(HostOptions.HelpText);
    return 0;
}

// The game's own profile (not a built-in test scene) runs once: two copies would each save over the other.
using ProfileLock? profile = options.Scene is null ? ProfileLock.TryTake(options.JournalDirectory) : null;
if (options.Scene is null && profile is null)
{
    Console.Error.WriteLine($"LunchDash: another copy of the game is already running on this profile ({options.JournalDirectory}); close it first.");
    return 1;
}

try
{
    if (options.Headless)
        return HeadlessHost.Run(options, Console.Out);
    using var host = new WindowedHost(options, Console.Out);
    return host.Run();
}
catch (InvalidOperationException e) when (!options.Headless)
{
    // Only windowed failures land here; headless ones propagate.
    Console.Error.WriteLine($"LunchDash: {e.Message}");
    return 1;
}

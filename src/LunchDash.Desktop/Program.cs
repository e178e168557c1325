/*
 * Parses the command line, then runs the headless or windowed host and returns its result as the
 * exit code; bad options return 2.
 */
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

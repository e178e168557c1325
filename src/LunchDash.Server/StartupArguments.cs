namespace LunchDash.Server;

/// <summary>The standalone server's command line: the short switches and --Server:/--Logging: settings, nothing else.</summary>
internal static class StartupArguments
{
    /// <summary>Why the arguments cannot be used (a typo stops the start instead of being ignored), or null.</summary>
    public static string? Problem(string[] args, IEnumerable<string> switches)
    {
        var known = new HashSet<string>(switches, StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string name = arg.Split('=', 2)[0];
            bool setting = name.StartsWith("--Server:", StringComparison.OrdinalIgnoreCase) || name.StartsWith("--Logging:", StringComparison.OrdinalIgnoreCase);
            if (!known.Contains(name) && !setting) return $"Unknown option '{arg}'; see --help.";
            // "--port 5080" and "--Server:Port 5080" take the next argument as their value.
            if (arg.Contains('=')) continue;
            if (i + 1 == args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return $"Option '{arg}' needs a value; see --help.";
            i++;
        }
        return null;
    }

    /// <summary>The first key of the "Server" section that names no setting, so that a misspelt one is not silently ignored.</summary>
    public static string? UnknownSetting(IConfiguration configuration)
    {
        var settings = typeof(ServerOptions).GetProperties().Select(p => p.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        foreach (IConfigurationSection child in configuration.GetSection(ServerOptions.SectionName).GetChildren())
        {
            if (!settings.Contains(child.Key)) return child.Path;
        }
        return null;
    }
}

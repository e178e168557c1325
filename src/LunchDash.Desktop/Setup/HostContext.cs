namespace LunchDash.Desktop.Setup;

/// <summary>What the host tells a setup about how it runs.</summary>
public sealed class HostContext(HostOptions options, bool hasWindow, bool hasSound, TextWriter output)
{
    public HostOptions Options { get; } = options;

    /// <summary>False in the headless host.</summary>
    public bool HasWindow { get; } = hasWindow;

    /// <summary>True when a sound device opened and sources are heard.</summary>
    public bool HasSound { get; } = hasSound;

    /// <summary>Where the app reports to its caller (standard output): test scenes print their events here.</summary>
    public TextWriter Output { get; } = output;

    /// <summary>Whether the loaded font draws the codepoint itself (not its fallback); null without a window.</summary>
    public Func<int, bool>? FontCovers { get; init; }

    public void Report(string line)
    {
        Output.WriteLine(line);
        Output.Flush();
    }
}

namespace LunchDash.Desktop.Tests.Support;

/// <summary>
/// Where this user's PulseAudio server listens and its cookie, as environment variables for an app whose
/// configuration folder is moved elsewhere: the client library looks for both in that folder, and without
/// them it would find no server (and start one of its own).
/// </summary>
public static class SoundServer
{
    private static readonly Lazy<IReadOnlyList<(string Key, string Value)>> Found = new(Find);

    public static IReadOnlyList<(string Key, string Value)> Environment => Found.Value;

    private static IReadOnlyList<(string, string)> Find()
    {
        var found = new List<(string, string)>();
        string? server = System.Environment.GetEnvironmentVariable("PULSE_SERVER");
        if (string.IsNullOrEmpty(server) && Tools.Has("pactl"))
        {
            try
            {
                var (code, output) = Tools.Run("pactl", "info");
                foreach (string line in output.Split('\n'))
                    if (code == 0 && line.StartsWith("Server String:", StringComparison.Ordinal))
                        server = line["Server String:".Length..].Trim();
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or TimeoutException)
            {
            }
        }
        if (!string.IsNullOrEmpty(server))
            found.Add(("PULSE_SERVER", server.StartsWith('/') ? "unix:" + server : server));

        string? cookie = System.Environment.GetEnvironmentVariable("PULSE_COOKIE");
        if (string.IsNullOrEmpty(cookie))
        {
            string config = System.Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } xdg
                ? xdg
                : Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile), ".config");
            cookie = Path.Combine(config, "pulse", "cookie");
        }
        if (File.Exists(cookie))
            found.Add(("PULSE_COOKIE", cookie));
        return found;
    }
}

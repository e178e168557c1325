using System.Collections.Concurrent;
using System.Diagnostics;

namespace LunchDash.Desktop.Tests.Support;

/// <summary>The real app started as its own process, with its output lines collected as they arrive.</summary>
public sealed class AppProcess : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly List<string> all = new();

    private readonly string homes;

    private AppProcess(Process process, string homes)
    {
        this.process = process;
        this.homes = homes;
    }

    public static string AppPath
    {
        get
        {
            string beside = Path.Combine(AppContext.BaseDirectory, "LunchDash.dll");
            if (File.Exists(beside))
                return beside;
            throw new FileNotFoundException("LunchDash.dll is not beside the tests", beside);
        }
    }

    public static AppProcess Start(params string[] args) => Start(null, args);

    /// <summary>Starts the app with environment changes (a null value removes the variable).</summary>
    public static AppProcess Start(IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        StartThrough([], environment, args);

    /// <summary>
    /// Starts the app through a launcher that runs its last argument (the dotnet host) in its own place,
    /// e.g. <c>env --default-signal=INT</c>: the process, and its id, are then the app's.
    /// </summary>
    public static AppProcess StartThrough(string[] launcher, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (launcher.Length > 0)
        {
            foreach (string a in launcher.Skip(1))
                psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(AppPath);
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        psi.Environment["PULSE_SINK"] = SoundFactAttribute.Sink;
        // Whatever a test does not point elsewhere (--prefs, --data) lands in folders of this run only,
        // never in the user's own configuration and data folders.
        string homes = TestFolders.NewPath("app");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(homes, "config");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(homes, "data");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(homes, "cache");
        // The sound server is found through the configuration folder: name it and its cookie outright.
        foreach (var (key, value) in SoundServer.Environment)
            psi.Environment[key] = value;
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                if (value is null)
                    psi.Environment.Remove(key);
                else
                    psi.Environment[key] = value;
            }
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the app");
        var app = new AppProcess(p, homes);
        p.OutputDataReceived += (_, e) => app.Add(e.Data, "");
        p.ErrorDataReceived += (_, e) => app.Add(e.Data, "stderr: ");
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return app;
    }

    private void Add(string? line, string prefix)
    {
        if (line is null)
            return;
        lock (all)
            all.Add(prefix + line);
        if (prefix.Length == 0)
            lines.Add(line);
    }

    public string Output
    {
        get
        {
            lock (all)
                return string.Join('\n', all);
        }
    }

    /// <summary>Waits for a line of standard output that starts with the prefix; null when none came in time.</summary>
    public string? WaitForLine(string prefix, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (lines.TryTake(out string? line, TimeSpan.FromMilliseconds(100)))
            {
                if (line.StartsWith(prefix, StringComparison.Ordinal))
                    return line;
            }
            else if (process.HasExited && lines.Count == 0)
            {
                return null;
            }
        }
        return null;
    }

    public int Pid => process.Id;

    public bool HasExited => process.HasExited;

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
            return false;
        process.WaitForExit(); // flushes the redirected streams
        return true;
    }

    public int ExitCode => process.ExitCode;

    /// <summary>Runs the app to its end and returns the exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    public static (int ExitCode, string Output) Run(TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var app = Start(environment, args);
        if (!app.WaitForExit(timeout))
            throw new TimeoutException("the app did not finish in time:\n" + app.Output);
        return (app.ExitCode, app.Output);
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                // Ended in order first, as a player closing it would: a killed app leaves its runtime's
                // files in the temporary folder and its embedded server's database unclosed.
                if (!OperatingSystem.IsWindows())
                    Tools.Run("kill", "-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (!process.WaitForExit(5000))
                {
                    process.Kill();
                    process.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
        try
        {
            if (Directory.Exists(homes))
                Directory.Delete(homes, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

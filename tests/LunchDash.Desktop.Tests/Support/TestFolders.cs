using System.Diagnostics;
using System.Globalization;

namespace LunchDash.Desktop.Tests.Support;

/// <summary>
/// Where the tests and the apps they start keep their files: one folder per test run in the temporary
/// folder, removed when the run ends, whether its tests passed or failed. A run that was killed cannot
/// remove its own; the next run removes every such folder whose process is gone.
/// </summary>
public static class TestFolders
{
    // Named after the test project: lunchdash-desktop-tests-<pid>, lunchdash-game-tests-<pid>.
    private static readonly string Prefix =
        typeof(TestFolders).Assembly.GetName().Name!.ToLowerInvariant().Replace('.', '-') + "-";

    private static readonly Lazy<string> Made = new(Make);

    /// <summary>This run's folder.</summary>
    public static string Root => Made.Value;

    /// <summary>A fresh path inside this run's folder (not created), ending in <paramref name="name"/>.</summary>
    public static string NewPath(string name) => Path.Combine(Root, $"{Guid.NewGuid():N}-{name}");

    /// <summary>A fresh, empty folder inside this run's folder.</summary>
    public static string NewFolder(string name = "folder") => Directory.CreateDirectory(NewPath(name)).FullName;

    private static string Make()
    {
        RemoveLeftovers();
        string root = Path.Combine(Path.GetTempPath(), Prefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(root);
        return root;
    }

    private static void RemoveLeftovers()
    {
        foreach (string folder in Directory.EnumerateDirectories(Path.GetTempPath(), Prefix + "*"))
        {
            if (int.TryParse(Path.GetFileName(folder)[Prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
                && pid != Environment.ProcessId && !Running(pid))
            {
                Remove(folder);
            }
        }
    }

    private static bool Running(int pid)
    {
        try
        {
            using Process p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public static void Remove(string path)
    {
        try
        {
            if (Directory.Exists(path))
                Directory.Delete(path, recursive: true);
            else if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An app killed a moment ago may still hold a file; the next run removes the rest.
        }
    }
}

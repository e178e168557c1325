using System.Collections.Concurrent;

namespace LunchDash.Server.Tests;

/// <summary>
/// Folders of their own for the tests, under /tmp/lunchdash-tests. Each goes again when its owner is
/// done with it, and whatever is left (a test that failed half-way) when the test run ends.
/// </summary>
public static class TempFolder
{
    private static readonly ConcurrentDictionary<string, bool> Made = new(StringComparer.Ordinal);

    static TempFolder() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        foreach (string path in Made.Keys) Remove(path);
    };

    public static string Create()
    {
        string path = Path.Combine(Path.GetTempPath(), "lunchdash-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        Made[path] = true;
        return path;
    }

    /// <summary>Removes the folder and all in it; one still in use (a disk still mounted there) is left to the end of the run.</summary>
    public static void Remove(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            Made.TryRemove(path, out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}

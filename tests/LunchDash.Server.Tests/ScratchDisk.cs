using System.Diagnostics;

namespace LunchDash.Server.Tests;

/// <summary>
/// A small disk of its own (a tmpfs mounted on a temporary folder), to be filled up or made
/// read-only as a real disk would. Mounting needs root; elsewhere the tests that need one skip.
/// </summary>
public sealed class ScratchDisk : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux";
        try
        {
            using var probe = new ScratchDisk(64 * 1024, readOnly: false);
            return null;
        }
        catch (Exception e)
        {
            return "cannot mount a scratch disk: " + e.Message;
        }
    });

    public ScratchDisk(int sizeBytes, bool readOnly = false)
    {
        Path = TempFolder.Create();
        Run("mount", "-t", "tmpfs", "-o", $"size={sizeBytes},mode=0700{(readOnly ? ",ro" : "")}", "tmpfs", Path);
    }

    /// <summary>Why scratch disks cannot be had here, or null when they can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    public string Path { get; }

    /// <summary>Takes every free byte, so that the next write fails as on a full disk.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        byte[] block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>From now on the disk refuses every write, as a disk remounted read-only after errors does.</summary>
    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        TempFolder.Remove(Path);
    }

    private static void Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{command} failed: {error.Trim()}");
    }
}

/// <summary>A fact that needs <see cref="ScratchDisk"/>s, skipped where they cannot be mounted.</summary>
public sealed class ScratchDiskFactAttribute : FactAttribute
{
    public ScratchDiskFactAttribute()
    {
        if (ScratchDisk.WhyUnavailable is { } why) Skip = why;
    }
}

using System.Globalization;

namespace LunchDash.Desktop.Tests.Support;

/// <summary>
/// How this test process was left to handle signals, which every app it starts inherits: a suite started
/// in the background by a shell (<c>nohup … &amp;</c>, many CI runners) ignores SIGINT, and a signal ignored
/// at a program's start stays ignored in it.
/// </summary>
public static class SignalHandling
{
    private static readonly Lazy<bool> EnvResets = new(() =>
    {
        if (!Tools.Has("env"))
            return false;
        try
        {
            return Tools.Run("env", "--default-signal=INT", "true").Code == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or TimeoutException)
        {
            return false;
        }
    });

    /// <summary>The Linux number of a signal the tests send.</summary>
    public static int Number(string signal) => signal switch
    {
        "HUP" => 1,
        "INT" => 2,
        "QUIT" => 3,
        "TERM" => 15,
        _ => throw new ArgumentException("no number known for SIG" + signal, nameof(signal)),
    };

    /// <summary>True or false where the process can tell (Linux), null elsewhere.</summary>
    public static bool? Ignored(int signal)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                ulong mask = ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                return (mask & (1UL << (signal - 1))) != 0;
            }
        }

        return null;
    }

    /// <summary>
    /// A launcher that starts a program with the signal's default handling (GNU env), or null where
    /// there is none.
    /// </summary>
    public static string[]? DefaultHandlingLauncher(string signal) => EnvResets.Value ? ["env", "--default-signal=" + signal] : null;
}

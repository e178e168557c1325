/*
 * Looks up and runs the command-line programs the tests rely on. A program either runs to its end
 * with its output collected, or is started and handed back still running. Arguments go one by one
 * into the argument list with no shell between, so they need no quoting.
 */
using System.Diagnostics;

namespace LunchDash.Desktop.Tests.Support;

/// <summary>External programs the windowed and sound tests drive.</summary>
public static class Tools
{
    /// <summary>
    /// Looks for a file of that name in each PATH folder, passing over empty entries; whether it
    /// may be executed is not checked.
    /// </summary>
    public static bool Has(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program)))
                return true;
        return false;
    }

    /// <summary>Runs a program to its end; returns its exit code and standard output.</summary>
    public static (int Code, string Output) Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read in the background while standard output is read below: a program that filled an
        // unread pipe would stall. Its text is appended to the returned output.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000))
        {
            p.Kill();
            throw new TimeoutException($"{program} did not finish");
        }
        return (p.ExitCode, stdout + stderr.Result);
    }

    /// <summary>
    /// The caller owns the running process and has to read both redirected streams.
    /// </summary>
    public static Process Start(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}

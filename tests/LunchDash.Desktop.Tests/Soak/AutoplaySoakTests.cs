/*
 * Runs the real app in autoplay for many minutes and judges it by its output and its resident
 * memory. Once the app prints "ready", a loop checks every second that it is alive and takes one
 * memory sample a minute. The verdicts on errors, memory and progress come only after the last
 * minute, when the results have already been logged. Memory is read from /proc, so the test needs
 * Linux.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using LunchDash.Desktop.Tests.Support;
using LunchDash.Desktop.Tests.Windowed;
using Xunit.Abstractions;

namespace LunchDash.Desktop.Tests.Soak;

/// <summary>
/// The game playing itself in its window for half an hour (LUNCHDASH_SOAK_MINUTES to change it): it must
/// stay alive without an exception, keep its resident memory within 10 % of what it used at minute 2, and
/// go through runs, continues and lunch breaks. Not part of the default run: scripts/test.sh --soak.
/// </summary>
[Trait("Category", "Soak")]
public class AutoplaySoakTests(ITestOutputHelper log)
{
    private const double MemoryMargin = 0.10;

    [WindowedFact]
    public void HalfAnHourOfAutoplayStaysAliveWithSteadyMemory()
    {
        // Anything but a plain whole number of at least 3 gives 30: "2", "-5" and "abc" all do.
        // The minimum also guarantees the minute 2 sample used below and at least one after it.
        int minutes = int.TryParse(Environment.GetEnvironmentVariable("LUNCHDASH_SOAK_MINUTES"), NumberStyles.None,
            CultureInfo.InvariantCulture, out int m) && m >= 3 ? m : 30;
        string folder = TestFolders.NewPath("soak");
        Directory.CreateDirectory(folder);
        string logPath = Environment.GetEnvironmentVariable("LUNCHDASH_SOAK_LOG") is { Length: > 0 } given ? given : Path.Combine(folder, "soak.log");
        using var logFile = new StreamWriter(logPath, append: false) { AutoFlush = true };
        void Note(string line)
        {
            string stamped = $"{DateTime.UtcNow:HH:mm:ss} {line}";
            logFile.WriteLine(stamped);
            log.WriteLine(stamped);
        }

        using var app = AppProcess.Start("--autoplay", "--width", "450", "--height", "800", "--seed", "11",
            "--prefs", Path.Combine(folder, "prefs.json"), "--data", Path.Combine(folder, "data"), "--report", "30");
        Assert.True(app.WaitForLine("ready", TimeSpan.FromSeconds(90)) is not null, app.Output);
        Note($"soak of {minutes} min, app pid {app.Pid}, log {logPath}");

        var rss = new List<long>();
        DateTime start = DateTime.UtcNow;
        for (int minute = 1; minute <= minutes; minute++)
        {
            // Each deadline is counted from the start, not from the previous sample, so time spent
            // sampling does not add up over the run.
            while (DateTime.UtcNow < start + TimeSpan.FromMinutes(minute))
            {
                Assert.False(app.HasExited, $"the app ended at minute {minute - 1}:\n{Tail(app.Output)}");
                Thread.Sleep(1000);
            }

            long kb = ResidentKilobytes(app.Pid);
            rss.Add(kb);
            var (runs, continues, breaks) = Counts(app.Output);
            Note($"minute {minute}: rss {kb / 1024.0:0.0} MiB, runs {runs}, continues {continues}, breaks {breaks}");
        }

        string output = app.Output;
        // Saved before the assertions, so the app's output is written even when one of them fails.
        File.WriteAllText(Path.Combine(folder, "app-output.log"), output);
        var (totalRuns, totalContinues, totalBreaks) = Counts(output);
        // Samples start at minute 1, so index 1 is minute 2; the first minute is left out as
        // warm-up.
        long atMinute2 = rss[1];
        long highest = rss.Skip(1).Max(), last = rss[^1];
        Note($"result: runs {totalRuns}, continues {totalContinues}, breaks {totalBreaks}; rss at minute 2 {atMinute2 / 1024.0:0.0} MiB, " +
            $"highest after it {highest / 1024.0:0.0} MiB, at the end {last / 1024.0:0.0} MiB ({100.0 * (last - atMinute2) / atMinute2:+0.0;-0.0} %)");

        Assert.False(app.HasExited, "the app is no longer running");
        // Multiline lets ^ match at every line start, so any line the app wrote to standard error
        // fails the test.
        Assert.DoesNotMatch(new Regex(@"Exception|^stderr: |error:", RegexOptions.Multiline), output);
        // The peak is judged, not the final value: from 200000 kB at minute 2, no later sample may
        // pass 220000 kB.
        Assert.True(highest <= atMinute2 * (1 + MemoryMargin), $"resident memory grew from {atMinute2} kB to {highest} kB");
        Assert.True(totalRuns >= 1 && totalContinues >= 1 && totalBreaks >= 1, $"runs {totalRuns}, continues {totalContinues}, breaks {totalBreaks}");
    }

    private static (int Runs, int Continues, int Breaks) Counts(string output) =>
        (Regex.Matches(output, @"autoplay: run \d+: Play pressed").Count,
         Regex.Matches(output, @"autoplay: run \d+: continue pressed").Count,
         Regex.Matches(output, @"autoplay: break \d+ opened").Count);

    /// <summary>
    /// The line reads like "VmRSS:   123456 kB"; splitting on spaces and dropping empty parts
    /// leaves the number at index 1.
    /// </summary>
    private static long ResidentKilobytes(int pid)
    {
        foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        throw new InvalidOperationException("no VmRSS for the app");
    }

    private static string Tail(string output) => string.Join('\n', output.Split('\n').TakeLast(20));
}

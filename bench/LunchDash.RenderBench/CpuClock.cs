using System.Runtime.InteropServices;

namespace LunchDash.RenderBench;

/// <summary>
/// CPU time used so far, in milliseconds: by the whole process (every GL worker thread with it) and by the
/// calling thread alone (the one that issues the GL calls). On a shared machine these move less with the
/// load than wall time does.
/// </summary>
internal static partial class CpuClock
{
    private const int ProcessClock = 2, ThreadClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int GetTime(int clock, out TimeSpec time);

    public static double Process() => Read(ProcessClock);

    public static double Thread() => Read(ThreadClock);

    private static double Read(int clock) =>
        GetTime(clock, out TimeSpec t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
}

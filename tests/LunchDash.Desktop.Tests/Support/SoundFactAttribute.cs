namespace LunchDash.Desktop.Tests.Support;

/// <summary>
/// A test that records a PulseAudio null sink, named by LUNCHDASH_TEST_SINK (scripts/test.sh loads one of its
/// own and never makes it the default); skipped where there is no display, sink or recorder.
/// </summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public static readonly string Sink = Environment.GetEnvironmentVariable("LUNCHDASH_TEST_SINK") is { Length: > 0 } name ? name : "null";

    public SoundFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: run under xvfb-run (scripts/test.sh does)";
        else if (!Tools.Has("pactl") || !Tools.Has("parec") || !Tools.Has("sox"))
            Skip = "needs pactl, parec and sox";
        else if (!HasNullSink())
            Skip = "no PulseAudio null sink (scripts/test.sh starts one)";
    }

    private static bool HasNullSink()
    {
        try
        {
            var (code, output) = Tools.Run("pactl", "list", "short", "sinks");
            if (code != 0)
                return false;
            foreach (string line in output.Split('\n'))
            {
                string[] cols = line.Split('\t');
                if (cols.Length > 1 && cols[1] == Sink)
                    return true;
            }
            return false;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

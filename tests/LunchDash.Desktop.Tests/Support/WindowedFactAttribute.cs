namespace LunchDash.Desktop.Tests.Support;

/// <summary>A test that needs a display; reported as skipped where there is none.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: run under xvfb-run (scripts/test.sh does)";
    }
}

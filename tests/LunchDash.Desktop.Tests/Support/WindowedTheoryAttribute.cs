namespace LunchDash.Desktop.Tests.Support;

/// <summary>A table of cases that needs a display; reported as skipped where there is none.</summary>
public sealed class WindowedTheoryAttribute : TheoryAttribute
{
    public WindowedTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: run under xvfb-run (scripts/test.sh does)";
    }
}

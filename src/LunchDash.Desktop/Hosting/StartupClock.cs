using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace LunchDash.Desktop.Hosting;

/// <summary>How long each step of the start took, counted from the process's own start.</summary>
public sealed class StartupClock
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly List<(string Step, double Seconds)> steps = new();

    /// <summary>Marks the end of a step.</summary>
    public void Step(string name) => steps.Add((name, (DateTime.UtcNow - processStart).TotalSeconds));

    /// <summary>"start-up: 0.812 s (runtime 0.101, window 0.120, …)".</summary>
    public string Summary()
    {
        var text = new StringBuilder();
        double previous = 0;
        foreach ((string step, double at) in steps)
        {
            text.Append(text.Length == 0 ? "" : ", ").Append(step).Append(' ')
                .Append((at - previous).ToString("0.000", CultureInfo.InvariantCulture));
            previous = at;
        }
        return string.Create(CultureInfo.InvariantCulture, $"start-up: {previous:0.000} s ({text})");
    }
}

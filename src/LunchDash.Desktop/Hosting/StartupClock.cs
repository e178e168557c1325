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

    /// <summary>"scene Game: 1.742 s after launch (loading frame 0.031, memory 0.008, first frame 0.029)".</summary>
    public string SceneSummary(string scene, double loadingFrame, double memory, double firstFrame) =>
        string.Create(CultureInfo.InvariantCulture,
            $"scene {scene}: {(DateTime.UtcNow - processStart).TotalSeconds:0.000} s after launch (loading frame {loadingFrame:0.000}, memory {memory:0.000}, first frame {firstFrame:0.000})");
}

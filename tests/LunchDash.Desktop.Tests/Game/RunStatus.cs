using System.Globalization;

namespace LunchDash.Desktop.Tests.Game;

/// <summary>One "status" line of the app's --report: the run's state at one frame.</summary>
public sealed class RunStatus
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public string Line { get; }

    private RunStatus(string line)
    {
        Line = line;
        foreach (string part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1))
        {
            int eq = part.IndexOf('=');
            if (eq > 0)
                values[part[..eq]] = part[(eq + 1)..];
        }
    }

    public static RunStatus? Parse(string line) =>
        line.StartsWith("status ", StringComparison.Ordinal) ? new RunStatus(line) : null;

    public string this[string key] => values.TryGetValue(key, out string? v) ? v : throw new KeyNotFoundException($"no '{key}' in: {Line}");

    public int Frame => Int("frame");
    public int Score => Int("score");
    public int Food => Int("food");
    public float X => Float("x");
    public float Y => Float("y");
    public float Z => Float("z");
    /// <summary>The character's turn about the vertical axis, in degrees (0 to 360).</summary>
    public float Yaw => Float("yaw");
    public float CameraAbove => Float("camy");
    public float CameraAhead => Float("camz");
    public string Animation => this["anim"];
    /// <summary>The character is in the low part of a roll (it passes under a raised obstacle).</summary>
    public bool Low => Bool("low");
    public bool Started => Bool("started");
    public bool Lost => Bool("lost");
    public bool Cola => Bool("cola");
    public int ItemsAhead => Int("items");
    public float MusicVolume => Float("music");
    public bool Jingle => Bool("jingle");
    public bool Muted => Bool("muted");
    public string Scene => this["scene"];
    /// <summary>The loading bar's fill in the sign-in scene (0 elsewhere).</summary>
    public float Bar => Float("bar");
    public bool FailWindow => Bool("failWindow");

    private int Int(string key) => int.Parse(this[key], CultureInfo.InvariantCulture);
    private float Float(string key) => float.Parse(this[key], CultureInfo.InvariantCulture);
    private bool Bool(string key) => bool.Parse(this[key]);

    public override string ToString() => Line;
}

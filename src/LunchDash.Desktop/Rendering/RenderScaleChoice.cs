using System.Globalization;

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// The render scale asked for: the 3D scene at the window's own resolution (1), at a fixed share of it, or
/// auto, where the scale follows the frame's cost. The interface is drawn at the window's resolution always.
/// </summary>
public readonly record struct RenderScaleChoice(bool Auto, float Fixed)
{
    /// <summary>The preference that keeps the choice: 0 auto, else the scale in percent (100 native).</summary>
    public const string PreferenceKey = "RenderScale";

    public static readonly RenderScaleChoice Automatic = new(true, 1f);
    public static readonly RenderScaleChoice Native = new(false, 1f);

    /// <summary>"auto", or a scale from the lowest one allowed to 1 (a share, e.g. 0.7, or a percentage, 70%).</summary>
    public static bool TryParse(string text, out RenderScaleChoice choice)
    {
        choice = Automatic;
        string t = text.Trim();
        if (t.Equals("auto", StringComparison.OrdinalIgnoreCase))
            return true;
        bool percent = t.EndsWith('%');
        if (!float.TryParse(percent ? t[..^1] : t, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            return false;
        if (percent)
            v /= 100f;
        if (v < RenderScaleGovernor.LowestScale - 1e-4f || v > 1f + 1e-4f)
            return false;
        choice = new RenderScaleChoice(false, Math.Clamp(v, RenderScaleGovernor.LowestScale, 1f));
        return true;
    }

    /// <summary>The choice kept in the preferences; auto where none is kept or the value is out of range.</summary>
    public static RenderScaleChoice FromPreference(int value) =>
        value >= RenderScaleGovernor.LowestScale * 100f && value <= 100 ? new RenderScaleChoice(false, value / 100f) : Automatic;

    public override string ToString() => Auto ? "auto" : Fixed.ToString("0.##", CultureInfo.InvariantCulture);
}

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// The automatic render scale: from the work of each frame (from the end of the last frame's wait to the
/// picture's hand-over) it lowers the 3D scene's resolution a step when the frames do not fit the frame
/// budget, and raises it back when the step above would fit with room to spare in two windows running.
/// Decisions are made over windows of frames, so one slow frame (a scene load, a collection) changes
/// nothing. Where a display's vertical sync makes every frame last the budget, work cannot tell room
/// from none: when a window's frames are all pinned near the budget, after a while at a lowered scale it
/// tries the step above, and goes back down (and waits twice as long to try again) when that does not
/// keep the rate. It never goes below a floor at which the road stays readable.
/// </summary>
public sealed class RenderScaleGovernor
{
    /// <summary>The scales the governor moves between, highest first.</summary>
    public static readonly float[] Steps = [1f, 0.85f, 0.7f, 0.6f, 0.5f];

    /// <summary>No scale is lower than this share of the window.</summary>
    public const float LowestScale = 0.5f;

    /// <summary>Nor one that leaves the scene's shorter side fewer pixels than this.</summary>
    public const int LowestShortSide = 360;

    /// <summary>Frames a decision is made over (half a second at 60 frames a second).</summary>
    public const int WindowFrames = 30;

    private const double RaiseWhenBelow = 0.8, ProbeWhenAbove = 0.85, FirstProbeDelay = 4, LongestProbeDelay = 64;

    private readonly float[] window = new float[WindowFrames];
    private readonly float[] sorted = new float[WindowFrames];
    private int count;
    private int step;
    private int roomyWindows;
    private bool probing;
    private double probeDelay = FirstProbeDelay, probeAfter;

    /// <summary>The scale in force.</summary>
    public float Scale => Steps[step];

    /// <summary>Times the scale changed.</summary>
    public int Changes { get; private set; }

    /// <summary>The work of the last full window, at its 75th percentile, in seconds.</summary>
    public double LastWork { get; private set; }

    /// <summary>The lowest scale for a window of this size.</summary>
    public static float Floor(int width, int height)
    {
        int shortSide = Math.Max(1, Math.Min(width, height));
        return MathF.Min(1f, MathF.Max(LowestScale, LowestShortSide / (float)shortSide));
    }

    /// <summary>
    /// Takes one frame's work (seconds) against the budget (the frame period) in a window of this size, at
    /// <paramref name="now"/> seconds; true when the scale changed.
    /// </summary>
    public bool Observe(double work, double budget, int width, int height, double now)
    {
        float floor = Floor(width, height);
        // A smaller window may have put the scale in force under its floor.
        if (Steps[step] < floor - 1e-4f)
        {
            while (step > 0 && Steps[step] < floor - 1e-4f)
                step--;
            return Changed();
        }
        if (budget <= 0 || work > budget * 4)
            return false;
        window[count++] = (float)work;
        if (count < WindowFrames)
            return false;
        count = 0;
        Array.Copy(window, sorted, WindowFrames);
        Array.Sort(sorted);
        double p25 = sorted[WindowFrames / 4], p75 = sorted[WindowFrames * 3 / 4];
        LastWork = p75;

        if (p75 > budget)
        {
            roomyWindows = 0;
            if (probing)
                probeDelay = Math.Min(probeDelay * 2, LongestProbeDelay);
            probing = false;
            if (step + 1 >= Steps.Length || Steps[step + 1] < floor - 1e-4f)
                return false;
            step++;
            probeAfter = now + probeDelay;
            return Changed();
        }
        probing = false;
        if (step == 0)
            return false;
        float up = Steps[step - 1], ratio = up / Steps[step];
        if (p75 * ratio * ratio < budget * RaiseWhenBelow)
        {
            if (++roomyWindows < 2)
                return false;
            step--;
            return Changed();
        }
        roomyWindows = 0;
        if (p25 >= budget * ProbeWhenAbove && now >= probeAfter)
        {
            step--;
            probing = true;
            probeAfter = now + probeDelay;
            return Changed();
        }
        return false;
    }

    private bool Changed()
    {
        count = 0;
        roomyWindows = 0;
        Changes++;
        return true;
    }
}

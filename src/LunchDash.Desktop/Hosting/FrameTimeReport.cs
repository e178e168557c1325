using System.Globalization;

namespace LunchDash.Desktop.Hosting;

/// <summary>
/// Testing aid (--frame-times): the frames of the last few seconds of a window summed up in one line — how
/// many came a second, and the spread of the time between two frames and of a frame's own work (what it
/// took before the wait for its turn). Frames are kept in buffers made once, so that watching the frame
/// rate does not change it; only the line, once a period, is made.
/// </summary>
public sealed class FrameTimeReport
{
    private readonly double period;
    private readonly double[] intervals, works, sorted;
    private int count;
    private double from = double.NaN, last;

    /// <param name="periodSeconds">Seconds of real time a line sums up.</param>
    /// <param name="maxFrameRate">Frames a second the buffers must hold at most; faster frames beyond them are not counted in the spread.</param>
    public FrameTimeReport(double periodSeconds, int maxFrameRate = 1000)
    {
        if (!(periodSeconds > 0))
            throw new ArgumentOutOfRangeException(nameof(periodSeconds), periodSeconds, "A report needs a period of more than 0 s.");
        period = periodSeconds;
        int capacity = (int)Math.Clamp(Math.Ceiling(periodSeconds * maxFrameRate), 1, 1 << 20);
        intervals = new double[capacity];
        works = new double[capacity];
        sorted = new double[capacity];
    }

    /// <summary>
    /// Counts a frame handed over at <paramref name="now"/> (seconds) that worked <paramref name="work"/> seconds;
    /// returns the line once its period is over, else null.
    /// </summary>
    public string? Frame(double now, double work, float renderScale)
    {
        if (double.IsNaN(from))
        {
            from = last = now;
            return null;
        }

        if (count < intervals.Length)
        {
            intervals[count] = now - last;
            works[count] = work;
            count++;
        }

        last = now;
        if (now - from < period)
            return null;
        int frames = count;
        double seconds = now - from;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"frame-times: {frames / seconds:0.0} fps over {seconds:0.0} s; between frames p50 {Ms(intervals, 0.5):0.0} ms, p99 {Ms(intervals, 0.99):0.0} ms, max {Ms(intervals, 1):0.0} ms; " +
            $"work p50 {Ms(works, 0.5):0.0} ms, p99 {Ms(works, 0.99):0.0} ms; render scale {renderScale:0.##}");
        count = 0;
        from = now;
        return line;
    }

    // The p-th share of the period's values, in milliseconds (nearest rank).
    private double Ms(double[] values, double p)
    {
        Array.Copy(values, sorted, count);
        Array.Sort(sorted, 0, count);
        int rank = Math.Clamp((int)Math.Ceiling(p * count) - 1, 0, count - 1);
        return sorted[rank] * 1000.0;
    }
}

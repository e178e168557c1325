/*
 * Feeds FrameTimeReport made-up clock readings, work times and render scales, so its figures can
 * be checked exactly without a real frame loop. Frame returns null until a period has passed, then
 * one summary line, and the next period starts from there.
 */
using LunchDash.Desktop.Hosting;

namespace LunchDash.Desktop.Tests;

public class FrameTimeReportTests
{
    [Fact]
    public void ALineSumsUpThePeriodsFramesAndStartsAfresh()
    {
        var report = new FrameTimeReport(1.0, maxFrameRate: 200);
        Assert.Null(report.Frame(10.0, 0.001, 1f)); // the first frame only starts the clock
        string? line = null;
        double now = 10.0;
        // 99 frames 10 ms apart that work 4 ms, then one late frame of 30 ms that worked 25 ms.
        for (int i = 0; i < 99 && line is null; i++)
        {
            now += 0.010;
            line = report.Frame(now, 0.004, 1f);
        }
        // 99 frames of 10 ms make 0.99 s, just short of the period, so no line is due yet.
        Assert.Null(line);
        now += 0.030;
        line = report.Frame(now, 0.025, 0.7f);
        // 100 frames over 1.02 s give 98.0 fps. The single 30 ms frame shows only in the maximum,
        // not in p99, and the render scale is the last frame's 0.7, not an average.
        Assert.Equal("frame-times: 98.0 fps over 1.0 s; between frames p50 10.0 ms, p99 10.0 ms, max 30.0 ms; work p50 4.0 ms, p99 4.0 ms; render scale 0.7", line);

        // The next period counts only its own frames: every one of them late.
        for (int i = 0; i < 50 && line is not null; i++)
            line = report.Frame(now += 0.020, 0.018, 1f);
        // The loop above stops at the first null, one frame into the new period; this one runs on
        // until the next line, after about 50 frames of 20 ms.
        for (int i = 0; i < 50 && line is null; i++)
            line = report.Frame(now += 0.020, 0.018, 1f);
        Assert.StartsWith("frame-times: 50.0 fps over 1.0 s; between frames p50 20.0 ms, p99 20.0 ms, max 20.0 ms; work p50 18.0 ms", line);
    }

    [Fact]
    public void FramesBeyondTheBuffersAreNotCountedAndNothingBreaks()
    {
        var report = new FrameTimeReport(1.0, maxFrameRate: 10);
        report.Frame(0, 0, 1f);
        string? line = null;
        // Frames 10.1 ms apart come at about 99 a second, far above the stated limit of 10; the
        // period is first exceeded at i = 100, 1.01 s in.
        for (int i = 1; i <= 100 && line is null; i++)
            line = report.Frame(i * 0.0101, 0.001, 1f);
        Assert.NotNull(line);
        Assert.Contains("p50 10.1 ms", line);
    }

    [Fact]
    public void WatchingTheFramesAllocatesNothingBetweenLines()
    {
        var report = new FrameTimeReport(10.0);
        report.Frame(0, 0, 1f);
        for (int i = 1; i < 100; i++)
            report.Frame(i * 0.016, 0.005, 1f);
        // The 99 frames before this reading keep one-time allocations out of the count. The last
        // frame falls at 6.384 s, inside the 10 s period, so no line is built while measuring.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 100; i < 400; i++)
            Assert.Null(report.Frame(i * 0.016, 0.005, 1f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

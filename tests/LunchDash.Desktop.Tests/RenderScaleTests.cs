/*
 * Covers the scene's render scale from the setting to the pixel size. RenderScaleChoice turns text
 * or a stored preference into auto or a fixed share, RenderScaleGovernor picks the scale in auto
 * mode from frame times, and SceneTarget turns a scale into a size. The governor tests pass their
 * own clock through Feed, so seconds of play are simulated without waiting. Each keeps one running
 * time, since the governor's retries depend on it.
 */
using LunchDash.Desktop.Rendering;

namespace LunchDash.Desktop.Tests;

public class RenderScaleTests
{
    private const double Budget = 1.0 / 60;

    [Theory]
    [InlineData("auto", true, 1f)]
    [InlineData("AUTO", true, 1f)]
    [InlineData("1", false, 1f)]
    [InlineData("0.7", false, 0.7f)]
    [InlineData("70%", false, 0.7f)]
    [InlineData("0.5", false, 0.5f)]
    public void AChoiceIsAutoOrAShareFromTheFloorToOne(string text, bool auto, float scale)
    {
        Assert.True(RenderScaleChoice.TryParse(text, out RenderScaleChoice choice));
        Assert.Equal(auto, choice.Auto);
        Assert.Equal(scale, choice.Fixed, 3);
    }

    [Theory]
    [InlineData("0.3")]
    [InlineData("1.5")]
    [InlineData("0")]
    [InlineData("native")]
    [InlineData("NaN")]
    public void AnythingElseIsRefused(string text) => Assert.False(RenderScaleChoice.TryParse(text, out _));

    /// <summary>
    /// Unlike the text form, which refuses values out of range, a stored number outside it falls
    /// back to auto: 20 and 150 both give auto at scale 1.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1f)]
    [InlineData(100, false, 1f)]
    [InlineData(70, false, 0.7f)]
    [InlineData(20, true, 1f)]
    [InlineData(150, true, 1f)]
    public void ThePreferenceKeepsAutoAsZeroAndAFixedScaleInPercent(int value, bool auto, float scale)
    {
        RenderScaleChoice choice = RenderScaleChoice.FromPreference(value);
        Assert.Equal(auto, choice.Auto);
        Assert.Equal(scale, choice.Fixed, 3);
    }

    /// <summary>
    /// Simulates frames under vsync: a frame takes its work time but never less than the budget, so
    /// 0.030 s of work moves the clock 0.030 s and 0.006 s moves it 1/60 s. The clock is passed by
    /// reference so that successive calls continue the same timeline.
    /// </summary>
    private static int Feed(RenderScaleGovernor governor, double work, int frames, ref double now, int width = 1920, int height = 1080)
    {
        int changes = 0;
        for (int i = 0; i < frames; i++)
        {
            now += Math.Max(work, Budget);
            if (governor.Observe(work, Budget, width, height, now))
                changes++;
        }
        return changes;
    }

    [Fact]
    public void FramesOverTheBudgetLowerTheScaleAStepAWindowDownToTheFloorAndNoFurther()
    {
        var governor = new RenderScaleGovernor();
        double now = 0;
        // One frame short of a full window must change nothing; the next frame completes it and
        // takes the first step, from 1 to 0.85.
        Feed(governor, 0.030, RenderScaleGovernor.WindowFrames - 1, ref now);
        Assert.Equal(1f, governor.Scale);
        Feed(governor, 0.030, 1, ref now);
        Assert.Equal(0.85f, governor.Scale);
        Feed(governor, 0.030, RenderScaleGovernor.WindowFrames * 20, ref now);
        Assert.Equal(RenderScaleGovernor.LowestScale, governor.Scale);
        // A small window's floor keeps its short side readable.
        var small = new RenderScaleGovernor();
        // The steps go 1, 0.85, 0.7; another 0.15 would give 0.55, below this window's floor of
        // more than 0.6, so the scale stays at 0.7.
        Feed(small, 0.030, RenderScaleGovernor.WindowFrames * 20, ref now, 573, 1020);
        Assert.Equal(0.7f, small.Scale);
        Assert.True(RenderScaleGovernor.Floor(573, 1020) > 0.6f);
    }

    [Fact]
    public void OneSlowFrameChangesNothingAndRoomToSpareRaisesTheScaleBack()
    {
        var governor = new RenderScaleGovernor();
        double now = 0;
        // A scene load: one frame far over, the rest well within.
        Feed(governor, 0.5, 1, ref now);
        Feed(governor, 0.012, RenderScaleGovernor.WindowFrames * 4, ref now);
        Assert.Equal(1f, governor.Scale);
        // 0.025 s is over the 1/60 s budget, so two windows take two steps, 1 to 0.85 to 0.7.
        Feed(governor, 0.025, RenderScaleGovernor.WindowFrames * 2, ref now);
        Assert.Equal(0.7f, governor.Scale);
        // The frames got cheap: each step up that would still fit with room is taken.
        Feed(governor, 0.006, RenderScaleGovernor.WindowFrames * 4, ref now);
        Assert.Equal(1f, governor.Scale);
    }

    [Fact]
    public void WhereVsyncFillsEveryFrameItTriesAStepUpNowAndThenAndWaitsLongerEachTimeItFails()
    {
        var governor = new RenderScaleGovernor();
        double now = 0;
        Feed(governor, 0.030, RenderScaleGovernor.WindowFrames, ref now);
        Assert.Equal(0.85f, governor.Scale);
        // Held at the display's rate: the work looks like the whole budget, whatever the scale.
        double tried = now;
        // Fed a frame at a time so the moment of the step up is known to within one frame; the 10
        // s limit ends the loop if the step never comes.
        while (governor.Scale < 1f && now - tried < 10)
            Feed(governor, Budget * 0.98, 1, ref now);
        Assert.Equal(1f, governor.Scale);
        Assert.InRange(now - tried, 3.5, 5);
        // At 1 the rate is missed: back down, and the next try waits twice as long.
        Feed(governor, 0.030, RenderScaleGovernor.WindowFrames, ref now);
        Assert.Equal(0.85f, governor.Scale);
        tried = now;
        while (governor.Scale < 1f && now - tried < 20)
            Feed(governor, Budget * 0.98, 1, ref now);
        // The first try came after 3.5 to 5 s; having failed, the second may come only after about
        // double that.
        Assert.InRange(now - tried, 7.5, 9);
    }

    [Fact]
    public void WatchingTheFramesAllocatesNothing()
    {
        var governor = new RenderScaleGovernor();
        double now = 0;
        // Run before the baseline is read, so that one-time allocations on first use are not
        // counted.
        Feed(governor, 0.030, RenderScaleGovernor.WindowFrames * 3, ref now);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Feed(governor, 0.030, RenderScaleGovernor.WindowFrames * 3, ref now);
        // Cheap frames take the governor through its raising path as well as the lowering one.
        Feed(governor, 0.004, RenderScaleGovernor.WindowFrames * 6, ref now);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// 573 × 0.85 = 487.05 rounds to 487, and a 1 by 1 window at half scale stays 1 by 1 instead of
    /// vanishing to zero.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1920, 1080, 0.5f, 960, 540)]
    [InlineData(573, 1020, 0.85f, 487, 867)]
    [InlineData(1, 1, 0.5f, 1, 1)]
    public void TheScenesTargetIsTheWindowAtTheScaleRounded(int w, int h, float scale, int tw, int th) =>
        Assert.Equal((tw, th), SceneTarget.SizeAt(w, h, scale));
}

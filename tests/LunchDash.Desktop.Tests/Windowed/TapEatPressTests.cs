using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using LunchDash.Desktop.Tests.Support;

namespace LunchDash.Desktop.Tests.Windowed;

public class TapEatPressTests
{
    /// <summary>
    /// Half the 1080 × 1920 canvas in both directions, so there are no bars: canvas (x, y) lands at
    /// (x / 2, 960 - y / 2).
    /// </summary>
    private const int WIDTH = 540;
    private const int HEIGHT = 960;

    [WindowedFact]
    public void ARealPointerPressOnTheTapEatFoodTakesABite()
    {
        Assert.True(Tools.Has("xdotool"), "xdotool is needed");
        string data = WindowedApp.TempFile("data");
        // The game runs itself to the first lunch break, pinned to tap-eat, and leaves the food to the hand.
        using var app = AppProcess.Start("--autoplay-runner-only", "--test-minigame", "TapEatMinigame", "--seed", "2", "--width", WIDTH.ToString(CultureInfo.InvariantCulture),
            "--height", HEIGHT.ToString(CultureInfo.InvariantCulture), "--mute", "--report", "0.1",
            "--prefs", WindowedApp.TempFile("prefs.json"), "--data", data);
        try
        {
            Assert.NotNull(app.WaitForLine("ready", TimeSpan.FromSeconds(60)));
            string window = WindowedApp.FindWindow();
            string? opened = app.WaitForLine("autoplay: break 1 opened", TimeSpan.FromSeconds(120));
            Assert.True(opened == "autoplay: break 1 opened: TapEatMinigame", app.Output);
            AssertTheBreakCameOnTheRealSchedule(app.Output);
            Thread.Sleep(500);

            (float before, Vector2 food) = LastFood(app);
            Assert.Equal(1f, before);
            WindowedApp.Click(window, WindowedApp.CanvasToWindow(food, WIDTH, HEIGHT));

            float after = before;
            for (int i = 0; i < 30 && after >= before; i++)
            {
                Thread.Sleep(100);
                after = LastFood(app).Left;
            }

            // One bite: 6 to 9 % of the whole.
            Assert.InRange(before - after, 0.059f, 0.091f);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    // This window test keeps the game's own timer (the minigame window tests shorten it): the break opens
    // after 40 to 44 seconds of running, then two seconds of slow motion. Real time runs at least as fast
    // as game time, so the wait is never shorter; it is longer only when frames outlast the longest frame
    // step, or a hit and a continue started the timer again.
    private static void AssertTheBreakCameOnTheRealSchedule(string output)
    {
        string[] lines = output.Split('\n');
        int openedAt = Array.FindIndex(lines, l => l.StartsWith("autoplay: break 1 opened", StringComparison.Ordinal));
        Game.RunStatus[] before = lines.Take(openedAt).Select(Game.RunStatus.Parse).OfType<Game.RunStatus>().ToArray();
        Game.RunStatus? start = before.FirstOrDefault(s => s.Started);
        Assert.True(start is not null, "no status line of the run before the break:\n" + output);
        double waited = Seconds(before[^1]) - Seconds(start!);
        Assert.True(waited >= 40.0, $"the break opened {waited:0.0} s into the run");
        if (!before.Any(s => s.Lost))
            Assert.True(waited <= 44.0 + 2.0 + 4.0, $"the break opened {waited:0.0} s into a run without a hit");
    }

    private static double Seconds(Game.RunStatus status) => double.Parse(status["t"], CultureInfo.InvariantCulture);

    // What is left of the food and its centre on the canvas, from the newest status line.
    private static (float Left, Vector2 Centre) LastFood(AppProcess app)
    {
        // Searches everything the app has printed so far, so the last match is the newest state.
        // The position is in whole canvas units and may be negative; without a match the test
        // fails and shows the output.
        MatchCollection all = Regex.Matches(app.Output, @"eat=([\d.]+) eatAt=(-?\d+),(-?\d+)");
        Assert.True(all.Count > 0, app.Output);
        Match last = all[^1];
        float Parse(int group) => float.Parse(last.Groups[group].Value, CultureInfo.InvariantCulture);
        return (Parse(1), new Vector2(Parse(2), Parse(3)));
    }
}

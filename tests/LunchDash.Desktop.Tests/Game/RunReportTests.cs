using LunchDash.Desktop.Tests.Support;

namespace LunchDash.Desktop.Tests.Game;

/// <summary>The status lines the windowed game tests read, checked on the simulated clock.</summary>
[Collection(HeadlessApps.Name)]
public class RunReportTests
{
    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "--report", "0.5" }, 6)] // 3 s of frames: at 0, 0.5, … 2.5 s
    [InlineData(new[] { "--report", "0" }, 150)]
    public void ReportsTheSignInAndTheMenuAtTheIntervalAsked(string[] report, int lines)
    {
        string prefs = TestFolders.NewPath("prefs.json");
        string[] args = ["--headless", "--frames", "150", "--dt", "0.02", "--seed", "1", "--prefs", prefs, .. report];
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(60), new Dictionary<string, string?> { ["DISPLAY"] = null }, args);
        Assert.True(code == 0, output);
        var statuses = output.Split('\n').Select(RunStatus.Parse).OfType<RunStatus>().ToList();
        Assert.Equal(lines, statuses.Count);
        // The sign-in leads into the game well within the run: the loading bar takes 1.43 s.
        Assert.Equal(lines > 0, statuses.Any(s => s.Scene == "Game"));
        foreach (RunStatus s in statuses.Where(s => s.Scene == "Game"))
        {
            // The menu after the sign-in: the character idles at the origin, the opening jingle plays over quiet music.
            Assert.False(s.Started);
            Assert.Equal(0, s.Score);
            Assert.Equal((0f, 0f), (s.X, s.Y));
            Assert.Equal("Idle", s.Animation);
            Assert.True(s.Jingle);
            Assert.Equal(0.04f, s.MusicVolume);
            Assert.True(s.ItemsAhead > 0, "the filled chunk's items count as ahead");
        }
        Assert.DoesNotContain("test-cola", output);
    }
}

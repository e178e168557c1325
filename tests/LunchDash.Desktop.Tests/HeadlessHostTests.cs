using LunchDash.Desktop.Tests.Support;

namespace LunchDash.Desktop.Tests;

public class HeadlessHostTests
{
    [Fact]
    public void Runs_the_given_frames_on_the_simulated_clock_without_a_window()
    {
        string prefs = Path.Combine(Path.GetTempPath(), $"ld-prefs-{Guid.NewGuid():N}.json");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null };
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(60), env,
            "--headless", "--frames", "90", "--dt", "0.02", "--seed", "5", "--prefs", prefs);
        Assert.True(code == 0, output);
        Assert.Contains("headless: 90 frames, game time 1.800 s, scene Demo", output);
        Assert.DoesNotContain("error", output);
    }

    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--headless")]
    [InlineData("--nope")]
    public void A_bad_command_line_exits_with_a_message(params string[] args)
    {
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(60), args);
        Assert.Equal(2, code);
        Assert.Contains("LunchDash:", output);
    }

    [Fact]
    public void Help_lists_the_options_and_exits()
    {
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--help");
        Assert.Equal(0, code);
        Assert.Contains("--screenshot PATH", output);
    }
}

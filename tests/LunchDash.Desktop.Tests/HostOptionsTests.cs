/*
 * Pins down how HostOptions.Parse reads a command line: the values it stores, what stands when an
 * option is absent, and which lines it refuses with a HostOptionsException. Each parsing test
 * passes a literal argument array and reads the returned object, so no process or window is
 * involved and the tests share no state. Two further tests hold the help text to the option and
 * scene names, and the default window size to the monitor's.
 */
namespace LunchDash.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void ParsesEveryOption()
    {
        // The seed shows that a value may begin with a single dash; a token such as --headless in
        // a value's place is refused further down.
        var o = HostOptions.Parse(["--headless", "--frames", "120", "--dt", "0.02", "--seed", "-7", "--width", "300",
            "--height", "500", "--scene", "glyphs", "--prefs", "/tmp/p.json", "--mute", "--fullscreen"]);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        // Exact equality holds because the text and the literal round to the same float.
        Assert.Equal(0.02f, o.Dt);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(300, o.Width);
        Assert.Equal(500, o.Height);
        Assert.Equal("glyphs", o.Scene);
        Assert.Equal("/tmp/p.json", o.PrefsPath);
        Assert.True(o.Mute);
        Assert.True(o.Fullscreen);
    }

    [Fact]
    public void ParsesTheTestingOptions()
    {
        // Both minigames arrive as one argument, so the parser has to split at the comma and trim
        // the space after it.
        var o = HostOptions.Parse(["--report", "0.5", "--shots", "/tmp/shots", "--test-cola", "--test-minigame", "SlicePuzzleMinigame, FoodOrderMinigame"]);
        Assert.Equal(["SlicePuzzleMinigame", "FoodOrderMinigame"], o.TestMinigames);
        Assert.Equal(0.5f, o.ReportInterval);
        Assert.Equal("/tmp/shots", o.ShotsDirectory);
        Assert.True(o.TestCola);
        // An empty command line is valid. Options that were not given read as null, false or an
        // empty list, which keeps "not given" apart from a real value.
        var plain = HostOptions.Parse([]);
        Assert.Null(plain.ReportInterval);
        Assert.Null(plain.ShotsDirectory);
        Assert.False(plain.TestCola);
        Assert.Empty(plain.TestMinigames);
        Assert.False(plain.Autoplay);

        var autoplay = HostOptions.Parse(["--autoplay"]);
        Assert.True(autoplay.Autoplay);
        Assert.False(autoplay.AutoplayRunnerOnly);
        // The runner-only option switches Autoplay on by itself, so code that checks Autoplay
        // alone covers both forms.
        var runnerOnly = HostOptions.Parse(["--autoplay-runner-only"]);
        Assert.True(runnerOnly.Autoplay);
        Assert.True(runnerOnly.AutoplayRunnerOnly);
        Assert.Equal(["TapEatMinigame"], HostOptions.Parse(["--test-minigame", "TapEatMinigame"]).TestMinigames);
        Assert.Equal(3, HostOptions.Parse(["--test-lunch-break-after", "3"]).TestLunchBreakAfter);
        Assert.Null(plain.TestLunchBreakAfter);
        Assert.Equal(2f, HostOptions.Parse(["--frame-times", "2"]).FrameTimesInterval);
        Assert.Null(plain.FrameTimesInterval);
    }

    [Fact]
    public void CloudOptionsBecomeConfigurationSettings()
    {
        // --server is rewritten as the Cloud:ServerAddress setting, while an argument already in
        // --Cloud:name=value form passes through unchanged, in the order given. --data goes to its
        // own property and must not show up among the settings, since the whole list is compared.
        var o = HostOptions.Parse(["--server", "https://cloud.example/", "--data", "/tmp/d", "--Cloud:RequestTimeoutSeconds=5"]);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal(["--Cloud:ServerAddress=https://cloud.example/", "--Cloud:RequestTimeoutSeconds=5"], o.ConfigurationArgs);
    }

    [Fact]
    public void TheRenderScaleIsLeftToThePreferenceUnlessGiven()
    {
        // Null leaves the choice to the stored preference. A given scale of 1 is a real choice,
        // equal to Native, and auto is carried as a flag on the value.
        Assert.Null(HostOptions.Parse([]).RenderScale);
        Assert.Equal(Rendering.RenderScaleChoice.Native, HostOptions.Parse(["--render-scale", "1"]).RenderScale);
        Assert.True(HostOptions.Parse(["--render-scale", "auto"]).RenderScale!.Value.Auto);
    }

    [Fact]
    public void ScreenshotDefaultsToFrameTen()
    {
        // A screenshot run needs an end, so it gets 10 frames by default; an explicit count wins.
        Assert.Equal(10, HostOptions.Parse(["--screenshot", "a.png"]).Frames);
        Assert.Equal(3, HostOptions.Parse(["--screenshot", "a.png", "--frames", "3"]).Frames);
    }

    /// <summary>
    /// The refusals are of four kinds: a missing value, text that does not parse, a number out of
    /// range, and options that do not go together, such as --headless with --shots even when
    /// --frames is present. NaN needs its own care, because it compares false with everything and
    /// would slip past a plain "zero or less" check. A lone comma is refused because it names no
    /// minigame.
    /// </summary>
    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-1")]
    [InlineData("--dt", "0")]
    [InlineData("--dt", "NaN")]
    [InlineData("--seed")]
    [InlineData("--width", "20")]
    [InlineData("--scene", "nowhere")]
    [InlineData("--bogus")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "x.png")]
    [InlineData("--screenshot", "x.png", "--frames", "0")]
    [InlineData("--prefs", "--headless")]
    [InlineData("--report", "-1")]
    [InlineData("--report", "soon")]
    [InlineData("--headless", "--frames", "5", "--shots", "dir")]
    [InlineData("--server")]
    [InlineData("--Cloud:ServerAddress")]
    [InlineData("--test-minigame", ",")]
    [InlineData("--render-scale", "0.2")]
    [InlineData("--render-scale", "fast")]
    [InlineData("--headless", "--frames", "5", "--render-scale", "1")]
    [InlineData("--test-lunch-break-after", "0")]
    [InlineData("--test-lunch-break-after", "61")]
    [InlineData("--test-lunch-break-after", "2.5")]
    [InlineData("--test-lunch-break-after")]
    [InlineData("--frame-times", "0.1")]
    [InlineData("--headless", "--frames", "5", "--frame-times", "1")]
    public void RejectsBadCommandLines(params string[] args)
    {
        // Assert.Throws accepts this exact type only, so a FormatException escaping from number
        // parsing would fail the test.
        var e = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void HelpNamesEveryOptionTheParserTakes()
    {
        // These names are typed out by hand, so a new option is checked only once it is added
        // here. The scene names come from HostOptions and follow it by themselves.
        foreach (string option in new[] { "--help", "--headless", "--frames", "--dt", "--seed", "--screenshot", "--width",
                     "--height", "--fullscreen", "--mute", "--scene", "--prefs", "--server", "--data", "--Cloud:", "--report", "--shots", "--test-cola", "--test-minigame", "--test-lunch-break-after", "--render-scale", "--msaa", "--frame-times", "--startup-times" })
            Assert.Contains(option, HostOptions.HelpText);
        foreach (string scene in HostOptions.SceneNames)
            Assert.Contains(scene, HostOptions.HelpText);
    }

    /// <summary>
    /// The sizes are 85% of the monitor's height at 9:16, rounded down. For 800 × 600 the height is
    /// 510 and the width 510 × 9 / 16 = 286.875, so 286. A monitor reported as 0 × 0 gets a fixed
    /// 450 × 800.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(1280, 1024, 489, 870)]
    [InlineData(800, 600, 286, 510)]
    [InlineData(0, 0, 450, 800)]
    public void DefaultWindowIsTallAndFitsTheMonitor(int mw, int mh, int w, int h)
    {
        var (width, height) = Hosting.GameWindow.FitPortrait(mw, mh);
        Assert.Equal((w, h), (width, height));
        // The fixed size cannot fit inside a 0 × 0 monitor, so that case skips the check.
        if (mw > 0)
            Assert.True(width <= mw && height <= mh);
    }
}

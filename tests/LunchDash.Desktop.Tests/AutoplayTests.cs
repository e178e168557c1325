using System.Globalization;
using System.Text.RegularExpressions;
using LunchDash.Desktop.Tests.Support;
using LunchDash.Game.Minigames;

namespace LunchDash.Desktop.Tests;

[Collection(HeadlessApps.Name)]
public class AutoplayTests
{
    /// <summary>
    /// A regex alternation, so it has to be put inside a group wherever it is used; otherwise the
    /// bars would split the whole pattern.
    /// </summary>
    private static readonly string GoodPhrases = "Good job!|Nice!|Nice timing!|Good timing!|Good!";

    [Fact]
    public void HeadlessAutoplayWinsTapEatByPressingTheFoodAndPlaysOnToASecondBreak()
    {
        string output = RunHeadless("--seed", "2", "--frames", "9000");
        Assert.Contains("autoplay: run 1: Play pressed", output);

        // A tap-eat break closed with a winner's phrase, on 12 to 17 presses of the food, well before
        // the hourglass (12.5 s) could have closed it.
        Match won = Regex.Match(output,
            $@"autoplay: break (\d+) opened: TapEat\r?\nautoplay: break \1 closed: ""({GoodPhrases})"" after (\d+) presses in ([\d.]+) s");
        // The \1 ties the closing line to the break that was opened on the line just before. A
        // closing line ending in "Nice!" after 14 presses in 6.2 s gives 14 in group 3 and 6.2 in
        // group 4.
        Assert.True(won.Success, output);
        Assert.InRange(int.Parse(won.Groups[3].Value, CultureInfo.InvariantCulture), 12, 17);
        Assert.True(double.Parse(won.Groups[4].Value, CultureInfo.InvariantCulture) < 10.0, output);

        Assert.Matches(@"autoplay: break 2 opened: \w+", output);
        Assert.DoesNotContain("error", output);
    }

    [Fact]
    public void HeadlessAutoplayMeetsEveryMinigameAndWinsEveryBreakByPressingTheirControls()
    {
        // The breaks open the list's minigames in turn, so every one is met whatever their number.
        string output = RunHeadless("--seed", "7", "--frames", "30000", "--dt", "0.0333333",
            "--test-minigame", string.Join(',', MinigameList.All.Select(m => m.Container)));

        Assert.Equal(EveryMinigame, WonBreaks(output, byAPress: true));
    }

    // The whole game without a pointer: Play, every kind of lunch break, the loss screen's button
    // (continues, then the end of the run) and the next run's Play, reached by moving the focus with the
    // arrows (a pad's stick and D-pad, through the same mapping a real pad goes through) and pressed
    // with Enter (A). Steering the runner is the keys' (the stick's) as well.
    [Theory]
    [InlineData("keys")]
    [InlineData("gamepad")]
    public void AutoplayWithoutAPointerPlaysThroughMenuBreaksLossAndTheNextRun(string hand)
    {
        string output = RunHeadless("--seed", "1", "--frames", "30000", "--dt", "0.0333333", "--autoplay-hand", hand);

        Assert.Equal(EveryMinigame, WonBreaks(output, byAPress: false));
        Assert.Contains("autoplay: run 1: continue pressed", output);
        Assert.Matches(@"autoplay: run 1: ended at score \d+", output);
        Assert.Contains("autoplay: run 2: Play pressed", output);
    }

    private static IEnumerable<string> EveryMinigame => MinigameList.Players().Select(p => p.Name).Order();

    // The minigames of the breaks the autoplay closed, each with a winner's phrase (and, where asked, after
    // at least one press), in name order.
    private static IEnumerable<string> WonBreaks(string output, bool byAPress)
    {
        var opened = new Dictionary<int, string>();
        foreach (Match m in Regex.Matches(output, @"autoplay: break (\d+) opened: (\w+)"))
            opened[int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)] = m.Groups[2].Value;
        var won = new HashSet<string>();
        foreach (Match m in Regex.Matches(output, "autoplay: break (\\d+) closed: \"([^\"]*)\" after (\\d+) presses"))
        {
            string minigame = opened[int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)];
            Assert.True(Regex.IsMatch(m.Groups[2].Value, $"^({GoodPhrases})$"), $"{minigame} ended with \"{m.Groups[2].Value}\":\n{output}");
            if (byAPress) Assert.True(int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) > 0, $"{minigame} was closed without a press");
            won.Add(minigame);
        }
        return won.Order();
    }

    private static string RunHeadless(params string[] more)
    {
        string prefs = TestFolders.NewPath("prefs.json");
        string data = TestFolders.NewPath("data");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null };
        try
        {
            var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(180), env,
                ["--headless", "--autoplay", .. more, "--prefs", prefs, "--data", data]);
            Assert.True(code == 0, output);
            return output;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            File.Delete(prefs);
        }
    }
}

/*
 * Plays one long headless session of the real application and reads its log to see that every
 * closed break was won. Opening lines tell which minigame a break number stands for, and closing
 * lines give the phrase and the number of presses, so the two are joined by that number.
 */
using System.Text.RegularExpressions;
using LunchDash.Desktop.Tests.Support;

namespace LunchDash.Desktop.Tests.Game;

public class AutoplayMinigameTests
{
    /// <summary>
    /// Closing phrases that count as a win; the comparison is exact, punctuation included.
    /// </summary>
    private static readonly string[] GoodOutcomes = ["Good job!", "Nice!", "Nice timing!", "Good timing!", "Good!"];

    [Fact]
    public void Headless_autoplay_meets_all_four_minigames_and_wins_every_break_by_pressing_their_controls()
    {
        // Fresh paths for each run, so no earlier save or setting can change what the seed
        // produces.
        string prefs = Path.Combine(Path.GetTempPath(), $"ld-prefs-{Guid.NewGuid():N}.json");
        string data = Path.Combine(Path.GetTempPath(), $"ld-data-{Guid.NewGuid():N}");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null };
        try
        {
            // Seed 1 meets the four minigames in its first four breaks; the run goes on well past them.
            var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(180), env,
                "--headless", "--autoplay", "--seed", "1", "--frames", "30000", "--dt", "0.0333333",
                "--prefs", prefs, "--data", data);
            Assert.True(code == 0, output);

            var opened = new Dictionary<int, string>();
            // Has to be complete before the closing lines are read, as the lookup below throws for
            // a break that was never opened.
            foreach (Match m in Regex.Matches(output, @"autoplay: break (\d+) opened: (\w+)"))
                opened[int.Parse(m.Groups[1].Value)] = m.Groups[2].Value;
            var won = new HashSet<string>();
            foreach (Match m in Regex.Matches(output, "autoplay: break (\\d+) closed: \"([^\"]*)\" after (\\d+) presses"))
            {
                string minigame = opened[int.Parse(m.Groups[1].Value)];
                Assert.True(GoodOutcomes.Contains(m.Groups[2].Value), $"{minigame} ended with \"{m.Groups[2].Value}\":\n{output}");
                // A win without a press would mean that the break ended by itself and not through
                // its controls.
                Assert.True(int.Parse(m.Groups[3].Value) > 0, $"{minigame} was closed without a press");
                won.Add(minigame);
            }

            // The names are sorted, so the order in which the minigames were met does not matter.
            Assert.Equal(["FoodOrder", "SlicePuzzle", "TapEat", "TicTacToe"], won.Order());
        }
        finally
        {
            // Runs after a failed assertion too, so no files pile up in the temporary folder.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            File.Delete(prefs);
        }
    }
}

/*
 * Plays three minigames one after another in a single game window and checks the phrase each break
 * closes with. Play starts the session and alternates a method that plays a minigame with
 * AssertWon, so its calls must keep the order given to --test-minigame, which the break numbers 1
 * to 3 follow. What the game shows is read from its text output: Latest finds the newest minigame
 * line, and Press clicks a control, then polls until the output shows the effect. The waits have
 * deadlines, so a stall ends in a failed assertion.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using LunchDash.Desktop.Autoplay;
using LunchDash.Desktop.Tests.Support;
using LunchDash.Game.Minigames;
using Xunit.Abstractions;

namespace LunchDash.Desktop.Tests.Game;

/// <summary>
/// The slice puzzle, tic-tac-toe and food order played in the game's window with pointer presses as a
/// hand makes them, while the autoplay only steers the runner. The breaks are made to open these three
/// in turn, each after a few seconds of running (what is under test is the play, not the timer: that
/// runs its real 40 to 44 seconds in the game's tests and in <see cref="Windowed.TapEatPressTests"/>);
/// the app's "minigame" lines tell where the controls are and what they show. Screenshots of each
/// minigame under way and of its result are kept.
/// </summary>
public class MinigameWindowTests(ITestOutputHelper log)
{
    private const string BreakAfterSeconds = "3";
    /// <summary>
    /// Covers the running before a break as well as its opening, so it is far longer than the 3
    /// seconds asked for on the command line.
    /// </summary>
    private static readonly TimeSpan BreakWait = TimeSpan.FromSeconds(60);

    [WindowedFact]
    public void InEnglishPressesSolveAPuzzleWinATicTacToeAndPlaceACorrectOrder() =>
        Play(1, ["Good job!", "Nice!", "Nice timing!", "Good timing!", "Good!"]);

    [WindowedFact]
    public void InRomanianPressesSolveAPuzzleWinATicTacToeAndPlaceACorrectOrder() =>
        Play(0, ["Bună treabă!", "Bine jucat!", "A alunecat!", "Foarte bine!", "Frumos!", "Peste medie!", "Bravo!"]);

    /// <summary>
    /// Language 0 is Romanian and any other value is tagged English. The closing phrase must equal
    /// one of goodPhrases exactly, so a reworded or added phrase in the game has to be entered in
    /// the test's list too.
    /// </summary>
    private void Play(int language, string[] goodPhrases)
    {
        string tag = language == 0 ? "ro" : "en";
        using var game = GameSession.Start("minigames-" + tag, log, false, $"{{\"Language\": {language}}}",
            more: ["--autoplay-runner-only", "--test-minigame", "SlicePuzzleMinigame,TicTacToeMinigame,FoodOrderMinigame",
                "--test-lunch-break-after", BreakAfterSeconds]);

        SolvePuzzle(game, tag);
        AssertWon(game, 1, goodPhrases, tag + "-puzzle-result");
        WinTicTacToe(game, tag);
        AssertWon(game, 2, goodPhrases, tag + "-tictactoe-result");
        PlaceOrder(game, tag, language == 0);
        AssertWon(game, 3, goodPhrases, tag + "-order-result");
    }

    /// <summary>
    /// Reads the angles once, at the start, and works out each later target from them. A press
    /// therefore has to be confirmed before the next one is made, or the plan and the puzzle would
    /// drift apart.
    /// </summary>
    private void SolvePuzzle(GameSession game, string tag)
    {
        Minigame puzzle = WaitForMinigame(game, "SlicePuzzle");
        Thread.Sleep(600);
        Keep(game, tag + "-puzzle-scrambled");

        // A slice at 270 degrees needs one quarter turn, at 180 two, at 90 three.
        float[] angles = puzzle.Floats("slices");
        // Index of the last slice that needs turning, so that the press that completes the food
        // can be recognised. It is -1 if nothing needs a turn, and then no solved screenshot is
        // taken.
        int last = Array.FindLastIndex(angles, a => Turns(a) > 0);
        for (int slice = 0; slice < angles.Length; slice++)
        {
            int turns = Turns(angles[slice]);
            for (int turn = 0; turn < turns; turn++)
            {
                int i = slice;
                // Angle expected after this press. A slice that began at 180 has targets 270 and
                // then 360 % 360 = 0.
                float target = (angles[slice] + 90f * (turn + 1)) % 360f;
                // No current puzzle line also counts as success, because the puzzle may have
                // closed after the final turn. IEEERemainder folds the difference into -180 to
                // 180, so 359.8 against a target of 0 is -0.2 and passes, where a plain
                // subtraction would give almost a full turn.
                Press(game, puzzle.Controls[slice], () => Latest(game, "SlicePuzzle") is not { } now
                    || MathF.Abs(MathF.IEEERemainder(now.Floats("slices")[i] - target, 360f)) < 0.5f, $"slice {slice} to turn");
                if (slice == last && turn == turns - 1)
                {
                    // The whole food shows for half a second before the win.
                    Keep(game, tag + "-puzzle-solved");
                }
            }

            // One screenshot after the first slice is dealt with, taken even if that slice needed
            // no turn.
            if (slice == 0)
                Keep(game, tag + "-puzzle-midgame");
        }
    }

    /// <summary>
    /// The final % 4 turns an upright slice's (360 - 0) / 90 = 4 into 0 presses. Rounding absorbs
    /// small float errors: 359.9 gives about 0.001 and so 0.
    /// </summary>
    private static int Turns(float angle) => (int)MathF.Round((360f - angle) / 90f) % 4;

    /// <summary>
    /// Reads the board afresh each round and ends on either a winning bar or a board with no '.'
    /// left. It does not judge who won; the phrase checked by AssertWon does that.
    /// </summary>
    private void WinTicTacToe(GameSession game, string tag)
    {
        Minigame board = WaitForMinigame(game, "TicTacToe");
        Thread.Sleep(600);
        bool keptMidGame = false;
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (DateTime.UtcNow < until)
        {
            // Keeps the previous reading when no tic-tac-toe line is current, so the checks below
            // have a board to work on.
            board = Latest(game, "TicTacToe") ?? board;
            if (board["bar"] == "True")
            {
                Keep(game, tag + "-tictactoe-line");
                return;
            }

            if (!board["board"].Contains('.'))
                return; // a full board without a line: won too, without a bar
            // A negative cell means there is no move to make now; the round then only sleeps and
            // reads again.
            int cell = TicTacToePlayer.ChooseCell(board["board"]);
            if (cell >= 0)
            {
                // The screenshot waits for the first 'O', so it shows both sides' marks, and is
                // taken once.
                if (!keptMidGame && board["board"].Contains('O'))
                {
                    Keep(game, tag + "-tictactoe-midgame");
                    keptMidGame = true;
                }

                string before = board["board"];
                // Any change from the board before the click counts, and so does the minigame
                // having closed, since null differs from the old text.
                Press(game, board.Controls[cell], () => Latest(game, "TicTacToe")?["board"] != before, "the cross to show");
            }

            Thread.Sleep(50);
        }

        Assert.Fail("the tic-tac-toe game did not end:\n" + Latest(game, "TicTacToe"));
    }

    /// <summary>
    /// Turns the request into single presses, checks both counts, and then submits. The romanian
    /// flag only labels the log line.
    /// </summary>
    private void PlaceOrder(GameSession game, string tag, bool romanian)
    {
        Minigame order = WaitForMinigame(game, "FoodOrder");
        Thread.Sleep(600);
        // For example "2x1,0x3" asks for food 2 once and food 0 three times. The food digit is
        // also the index into the controls and the counts. Text of another shape leaves the groups
        // empty, and parsing them throws.
        Match asked = Regex.Match(order["asked"], @"^(\d)x(\d),(\d)x(\d)$");
        int first = Int(asked, 1), firstCount = Int(asked, 2), second = Int(asked, 3), secondCount = Int(asked, 4);
        log.WriteLine($"asked for {firstCount} of food {first} and {secondCount} of food {second} ({(romanian ? "ro" : "en")})");

        foreach ((int food, int count) in new[] { (first, firstCount), (second, secondCount) })
        {
            for (int i = 1; i <= count; i++)
            {
                // Each press waits for its own count, "x1" then "x2", before the next is made.
                // Here a missing minigame line gives null, which never equals the count, so the
                // wait goes on.
                string shown = "x" + i;
                Press(game, order.Controls[food], () => Latest(game, "FoodOrder")?["counts"].Split(',')[food] == shown, $"food {food} to count {i}");
            }
        }

        // Both counts are read again after all the presses, which would show if pressing the
        // second food had altered the first.
        string[] counts = Latest(game, "FoodOrder")!["counts"].Split(',');
        Assert.Equal("x" + firstCount, counts[first]);
        Assert.Equal("x" + secondCount, counts[second]);
        Keep(game, tag + "-order-chosen");

        // Clicked once without Press, as there is no count to watch for; AssertWon's wait for the
        // break to close is the confirmation.
        game.ClickCanvas(order.Point("order"));
    }

    /// <summary>
    /// Presses as a hand does and waits for the game to show the press; a press the window missed (a
    /// frame under Xvfb can outlast the tenth of a second the button is held) is made again.
    /// </summary>
    private static void Press(GameSession game, Vector2 canvasPoint, Func<bool> shown, string what)
    {
        // Four clicks with up to 1.5 seconds of polling each, about six seconds before the test
        // fails. The shown condition must be false before the first click, or the method returns
        // without proof that the press took effect.
        for (int attempt = 0; attempt < 4; attempt++)
        {
            game.ClickCanvas(canvasPoint);
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(1.5);
            while (DateTime.UtcNow < until)
            {
                if (shown())
                    return;
                Thread.Sleep(30);
            }
        }

        Assert.Fail("timed out waiting for " + what);
    }

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Searches the whole output, where lines of earlier breaks remain, so the number in the
    /// pattern selects the right one. A line ending in break 2 closed: "Nice!" yields the phrase
    /// Nice! without its quotes. The screenshot comes before the phrase is checked, so a wrong
    /// result is pictured too.
    /// </summary>
    private void AssertWon(GameSession game, int breakNumber, string[] goodPhrases, string shot)
    {
        var pattern = new Regex($"autoplay: break {breakNumber} closed: \"([^\"]*)\"");
        WaitFor(() => pattern.IsMatch(game.Output), $"break {breakNumber} to close", TimeSpan.FromSeconds(20));
        Keep(game, shot);
        string phrase = pattern.Match(game.Output).Groups[1].Value;
        Assert.True(goodPhrases.Contains(phrase), $"break {breakNumber} ended with \"{phrase}\"");
    }

    private void Keep(GameSession game, string name)
    {
        var (_, status, path) = game.Shot(name);
        log.WriteLine($"{path}: frame {status.Frame}");
    }

    private static Minigame WaitForMinigame(GameSession game, string name)
    {
        Minigame? found = null;
        // The condition stores what it found, so the object returned is the very one that ended
        // the wait. A second reading could already be null.
        WaitFor(() => (found = Latest(game, name)) != null, name + " to open", BreakWait);
        return found!;
    }

    /// <summary>
    /// Scans from the end, and the first line that matters decides: a minigame line of another
    /// name, or a closed break, gives null. Without the closed check, the last line of a finished
    /// minigame would pass for one still open.
    /// </summary>
    private static Minigame? Latest(GameSession game, string name)
    {
        string[] lines = game.Output.Split('\n');
        for (int i = lines.Length - 1; i >= 0; i--)
        {
            if (lines[i].StartsWith("minigame name=", StringComparison.Ordinal))
                return lines[i].StartsWith("minigame name=" + name, StringComparison.Ordinal) ? new Minigame(lines[i]) : null;
            if (lines[i].StartsWith("autoplay: break", StringComparison.Ordinal) && lines[i].Contains(" closed:"))
                return null;
        }

        return null;
    }

    /// <summary>
    /// Tests the condition before the deadline, so one that already holds passes at once.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what, TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(10));
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "timed out waiting for " + what);
            Thread.Sleep(30);
        }
    }

    /// <summary>One "minigame" line: its values, and its controls' canvas centres.</summary>
    private sealed class Minigame
    {
        private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

        /// <summary>
        /// Splits on spaces and drops the leading word, so values cannot contain spaces. Only the
        /// first '=' separates key from value, and a repeated key keeps its last value. A line
        /// without "controls" throws here.
        /// </summary>
        public Minigame(string line)
        {
            Line = line;
            foreach (string part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1))
            {
                int eq = part.IndexOf('=');
                if (eq > 0)
                    values[part[..eq]] = part[(eq + 1)..];
            }

            // "10:20;30:20" becomes two points. Their order matters, because callers index them by
            // slice, cell or food number.
            Controls = this["controls"].Split(';').Select(ParsePoint).ToArray();
        }

        public string Line { get; }

        public Vector2[] Controls { get; }

        public string this[string key] => values.TryGetValue(key, out string? v) ? v : throw new KeyNotFoundException($"no '{key}' in: {Line}");

        public float[] Floats(string key) => this[key].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();

        public Vector2 Point(string key) => ParsePoint(this[key]);

        private static Vector2 ParsePoint(string text)
        {
            string[] xy = text.Split(':');
            return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
        }

        public override string ToString() => Line;
    }
}

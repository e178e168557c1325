/*
 * Turns the argument list into one checked set of options for the app. Parse walks the arguments
 * once from left to right; Value takes the argument after an option and moves the index past it,
 * and ParseInt and ParseFloat convert the text. Rules that involve two options are checked after
 * the loop, so the order on the command line does not matter to them. Bad input ends in a
 * HostOptionsException whose message names the option or the rule. Cloud settings are not
 * interpreted while parsing: they are collected as text in configurationArgs, which
 * JournalDirectory searches later.
 */
using System.Globalization;
using LunchDash.Desktop.Autoplay;
using LunchDash.Desktop.Rendering;
using LunchDash.Game.Minigames;

namespace LunchDash.Desktop;

/// <summary>The command line of the app, parsed in one place.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// HelpText quotes this value as the literal 0.016667, so a change here needs one there too.
    /// </summary>
    public const float DefaultHeadlessDt = 1f / 60f;

    /// <summary>
    /// When this is set, Parse returns before it checks combinations, so the other options may
    /// contradict each other and should not be acted on.
    /// </summary>
    public bool Help { get; private set; }
    /// <summary>
    /// Parse guarantees that Frames is above 0 with this set, and that no screenshot path, shots
    /// folder, frame-time interval or render scale is.
    /// </summary>
    public bool Headless { get; private set; }
    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }
    /// <summary>
    /// Above 0 and at most 10. Parse accepts it without --headless as well, although the help
    /// describes it for headless runs.
    /// </summary>
    public float Dt { get; private set; } = DefaultHeadlessDt;
    /// <summary>
    /// Null when no seed was given, which differs from a seed of 0; negative seeds are accepted.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>
    /// A path here also changes Frames: 10 when --frames is missing, and an explicit 0 is refused.
    /// </summary>
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Null when not given, else at least 100. Width and Height are independent, so one may be set
    /// without the other.
    /// </summary>
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool Mute { get; private set; }
    /// <summary>Smooth edges with 4× multisampling (off by default: on a weak GPU it costs half the frame).</summary>
    public bool Msaa { get; private set; }
    /// <summary>The render scale asked for on the command line; null leaves it to the preference (auto by default).</summary>
    public RenderScaleChoice? RenderScale { get; private set; }
    /// <summary>A built-in scene to open instead of the game (the demo, or one the desktop tests use).</summary>
    public string? Scene { get; private set; }
    public string? PrefsPath { get; private set; }
    /// <summary>Seconds of real time between two status lines of the run (0 = every frame); null prints none.</summary>
    public float? ReportInterval { get; private set; }
    /// <summary>Windowed: the folder F12 saves numbered screenshots into; null leaves F12 alone.</summary>
    public string? ShotsDirectory { get; private set; }
    /// <summary>Testing: after the first frame, print how long each step of the start took.</summary>
    public bool StartupTimes { get; private set; }

    /// <summary>Windowed testing: seconds of real time each frame-time line sums up; null prints none.</summary>
    public float? FrameTimesInterval { get; private set; }

    /// <summary>Testing: a cola is put just ahead of the character when a run starts.</summary>
    public bool TestCola { get; private set; }

    /// <summary>Testing: the lunch breaks open these minigames' containers (names or their start), in turn.</summary>
    public string[] TestMinigames { get; private set; } = [];

    /// <summary>Testing: seconds of running before each lunch break opens, instead of the game's 40 to 44; null keeps the game's.</summary>
    public int? TestLunchBreakAfter { get; private set; }

    /// <summary>The game plays itself: runs, lunch-break minigames, continues and the next run.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>Testing: the autoplay runs but leaves the lunch-break minigames to the player's hand.</summary>
    public bool AutoplayRunnerOnly { get; private set; }

    /// <summary>Testing: what the autoplay plays with (pointer by default; keys or gamepad reach every button through the focus).</summary>
    public AutoplayHandKind AutoplayHand { get; private set; }

    /// <summary>Folder of the embedded server's database and signing key; the user's data folder by default.</summary>
    public string? DataDirectory { get; private set; }

    /// <summary>
    /// The profile's save journal folder, which also holds the lock of its one running copy: the
    /// JournalDirectory cloud setting from the command line or the environment, else the user's data folder.
    /// </summary>
    public string JournalDirectory
    {
        // Worked out anew on each read, from the command line first, then the environment, then
        // the default folder.
        get
        {
            const string setting = "--Cloud:JournalDirectory=";
            string? given = null;
            foreach (string a in configurationArgs)
            {
                // The loop runs to the end without a break, so the last of several settings wins.
                // Letter case is ignored here, but Parse lets through just arguments that begin
                // with exactly "--Cloud:", so in practice it is the key that may vary in case.
                if (a.StartsWith(setting, StringComparison.OrdinalIgnoreCase))
                    given = a[setting.Length..];
            }
            // The environment is consulted when the command line did not name the setting at all.
            // A setting with nothing after its equals sign counts as named: it skips the
            // environment and ends at the default folder below.
            given ??= Environment.GetEnvironmentVariable("LUNCHDASH_Cloud__JournalDirectory");
            // A relative path is resolved against the current directory at the time of the read.
            return Path.GetFullPath(string.IsNullOrWhiteSpace(given) ? LunchDash.Cloud.CloudSettings.DefaultJournalDirectory : given);
        }
    }

    /// <summary>Settings passed on to the configuration (--Cloud:Key=Value, and --server as its ServerAddress).</summary>
    public IReadOnlyList<string> ConfigurationArgs => configurationArgs;

    /// <summary>
    /// Filled by Parse in command-line order, and added to rather than replaced, so a repeated
    /// setting is kept twice.
    /// </summary>
    private readonly List<string> configurationArgs = new();

    /// <summary>
    /// The two dollar signs make double braces the mark of an inserted value. The options and scene
    /// names are written out by hand here, so a new case in Parse or a new entry in SceneNames
    /// needs its own line or word in this text; the minigames' names come from MinigameNames.
    /// </summary>
    public static string HelpText =>
        $$"""
        LunchDash — a hungry runner on an endless three-lane road.

        Usage: LunchDash [options]

        Options:
          --help               Show this help and exit.
          --headless           Run the game loop with a simulated clock, without a window or sound.
          --frames N           Stop after N frames (0 = run until the window is closed;
                               headless runs need N > 0).
          --dt S               Seconds per frame of the simulated clock (headless; default 0.016667).
          --seed N             Seed the game's random numbers so a run repeats exactly.
          --screenshot PATH    Windowed: save a PNG of frame N (see --frames, default 10) and exit.
          --width W            Window width in pixels (default: a 9:16 window fitting the monitor).
          --height H           Window height in pixels.
          --fullscreen         Start in full screen (F11 toggles it while playing).
          --mute               Do not open the sound device.
          --msaa               Smooth the edges with 4x multisampling (costs much on a weak GPU).
          --render-scale S     The 3D scene's resolution as a share of the window's: 1 (native), a
                               fixed share from 0.5, or auto (the default, or the RenderScale
                               preference): lowered in steps while the frames miss their time,
                               raised back when there is room. The interface stays at full resolution.
          --autoplay           The game plays itself (windowed or headless): it starts runs, steers,
                               plays the lunch-break minigames and continues after a hit.
          --scene NAME         Open a built-in scene instead of the game: demo, handedness,
                               glyphs, button, sound, sound-muted.
          --prefs PATH         Keep preferences in PATH instead of the user's configuration folder.
          --server URL         Use the standalone or hosted server at URL instead of starting the
                               embedded one.
          --data DIR           Keep the embedded server's database and key in DIR instead of the
                               user's data folder.
          --Cloud:KEY=VALUE    Any cloud setting (also read from appsettings.json and from
                               LUNCHDASH_Cloud__KEY environment variables), e.g. --Cloud:RequestTimeoutSeconds=5.

        Testing:
          --report S           Print a status line of the run (score, lane, height, animation, loss,
                               cola, music) every S seconds of real time; 0 prints one every frame.
          --shots DIR          Windowed: F12 saves a numbered screenshot into DIR and prints its path.
          --startup-times      After the first frame, print how long each step of the start took; after
                               the first frame of a scene opened later, when it came and what it took.
          --frame-times S      Windowed: every S seconds, print the frames a second, the time between
                               frames and a frame's own work (p50, p99), and the render scale.
          --test-cola          Put a cola just ahead of the character when a run starts, and give it one
                               as each lunch break begins.
          --autoplay-runner-only  Like --autoplay, but the lunch-break minigames are left to the player.
          --autoplay-hand H    Like --autoplay, playing with H: pointer (the default), keys (the arrows,
                               Tab and Enter move the focus and press every button) or gamepad.
          --test-minigame L    The lunch breaks open these minigames' containers in turn (one name, or
                               several separated by commas): {{MinigameNames()}}.
                               With --report, a "minigame" line a frame tells where an open one's
                               controls are and what they show.
          --test-lunch-break-after S  Each lunch break comes after S seconds of running (1 to 60)
                               instead of 40 to 44, for tests that are not about its timing.
        """;

    // The containers' names from the one list of minigames, wrapped under the help's second column
    // (the list starts after "commas): ", at column 53; a line ends by column 100).
    private static string MinigameNames()
    {
        // Columns count from 0 after the raw string's own indentation is stripped. That stripping
        // does not touch inserted text, so a wrapped line must bring its own 23 spaces. Rewording
        // the help line before the names means changing startColumn.
        const int descriptionColumn = 23, startColumn = 53, lastColumn = 100;
        var names = new System.Text.StringBuilder();
        int column = startColumn;
        foreach (Minigame minigame in MinigameList.All)
        {
            // The separator is written before each name but the first, so the list has no trailing
            // comma and the help's full stop follows directly.
            if (names.Length > 0)
            {
                names.Append(',');
                column++;
                // Here column already includes the comma. The sum adds a space, the name and one
                // character for the comma or full stop after it. From column 80 a name of 18
                // letters gives 100 and stays on the line; one of 19 gives 101 and wraps.
                if (column + 1 + minigame.Container.Length + 1 > lastColumn)
                {
                    // The line break takes the place of the space, so no line ends in a blank.
                    names.Append('\n').Append(' ', descriptionColumn);
                    column = descriptionColumn;
                }
                else
                {
                    names.Append(' ');
                    column++;
                }
            }

            names.Append(minigame.Container);
            column += minigame.Container.Length;
        }

        return names.ToString();
    }

    /// <summary>
    /// The names --scene accepts, matched with exact case, and the list shown when an unknown one
    /// is given.
    /// </summary>
    public static readonly string[] SceneNames = ["demo", "handedness", "glyphs", "button", "sound", "sound-muted"];

    /// <summary>Parses the arguments; throws <see cref="HostOptionsException"/> with a message for the user.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        // Tells an explicit --frames 0 from a missing one, since Frames is 0 in both cases; the
        // screenshot default below depends on the difference.
        bool framesGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            // Options are matched whole and with exact case. When one with a value is repeated,
            // the last value wins, except for the cloud settings, which add up.
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h" or "-?":
                    o.Help = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--mute":
                    o.Mute = true;
                    break;
                case "--msaa":
                    o.Msaa = true;
                    break;
                case "--render-scale":
                {
                    string text = Value(args, ref i);
                    if (!RenderScaleChoice.TryParse(text, out RenderScaleChoice choice))
                        throw new HostOptionsException($"--render-scale expects auto or a share of the window from 0.5 to 1, not '{text}'.");
                    o.RenderScale = choice;
                    break;
                }
                case "--frames":
                    o.Frames = ParseInt(a, Value(args, ref i), min: 0);
                    framesGiven = true;
                    break;
                case "--dt":
                    o.Dt = ParseFloat(a, Value(args, ref i));
                    // Written as a negation so that a NaN would fail it too, as it does in the
                    // interval checks further down. Exactly 10 is accepted, 0 is not.
                    if (!(o.Dt > 0f) || o.Dt > 10f)
                        throw new HostOptionsException("--dt must be a number of seconds above 0 and at most 10.");
                    break;
                case "--seed":
                    // This minimum admits the whole int range, and makes ParseInt leave the "of at
                    // least" part out of its message.
                    o.Seed = ParseInt(a, Value(args, ref i), min: int.MinValue);
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value(args, ref i);
                    break;
                case "--width":
                    o.Width = ParseInt(a, Value(args, ref i), min: 100);
                    break;
                case "--height":
                    o.Height = ParseInt(a, Value(args, ref i), min: 100);
                    break;
                case "--scene":
                    o.Scene = Value(args, ref i);
                    if (Array.IndexOf(SceneNames, o.Scene) < 0)
                        throw new HostOptionsException($"Unknown scene '{o.Scene}'. Known: {string.Join(", ", SceneNames)}.");
                    break;
                case "--prefs":
                    o.PrefsPath = Value(args, ref i);
                    break;
                case "--report":
                    o.ReportInterval = ParseFloat(a, Value(args, ref i));
                    // 0 is a valid interval here and means every frame; leaving the option out
                    // keeps the interval null, which turns the report off.
                    if (!(o.ReportInterval >= 0f) || o.ReportInterval > 3600f)
                        throw new HostOptionsException("--report must be a number of seconds from 0 to 3600.");
                    break;
                case "--shots":
                    o.ShotsDirectory = Value(args, ref i);
                    break;
                case "--startup-times":
                    o.StartupTimes = true;
                    break;
                case "--frame-times":
                    o.FrameTimesInterval = ParseFloat(a, Value(args, ref i));
                    if (!(o.FrameTimesInterval >= 0.5f) || o.FrameTimesInterval > 3600f)
                        throw new HostOptionsException("--frame-times must be a number of seconds from 0.5 to 3600.");
                    break;
                case "--test-cola":
                    o.TestCola = true;
                    break;
                case "--test-minigame":
                    // Blank entries are dropped and spaces trimmed: "a, ,b" gives a and b, while a
                    // lone comma gives an empty list and is refused. The names are not compared
                    // with MinigameList here, so an unknown one gets through parsing.
                    o.TestMinigames = Value(args, ref i).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    if (o.TestMinigames.Length == 0)
                        throw new HostOptionsException("--test-minigame needs a minigame's container name, or several separated by commas.");
                    break;
                case "--test-lunch-break-after":
                    string after = Value(args, ref i);
                    // NumberStyles.None allows digits alone, so "+5", "-5" and " 5" fail as text
                    // before the range is looked at. Text that is no number and a number out of
                    // range share one message.
                    if (!int.TryParse(after, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int seconds)
                        || seconds < 1 || seconds > 60)
                        throw new HostOptionsException("--test-lunch-break-after must be a whole number of seconds from 1 to 60.");
                    o.TestLunchBreakAfter = seconds;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--autoplay-hand":
                    // Choosing a hand or the runner-only mode turns the autoplay on by itself, so
                    // --autoplay need not be given as well.
                    o.Autoplay = true;
                    o.AutoplayHand = Value(args, ref i) switch
                    {
                        "pointer" => AutoplayHandKind.Pointer,
                        "keys" => AutoplayHandKind.Keys,
                        "gamepad" => AutoplayHandKind.Gamepad,
                        var other => throw new HostOptionsException($"--autoplay-hand takes pointer, keys or gamepad, not '{other}'."),
                    };
                    break;
                case "--autoplay-runner-only":
                    o.Autoplay = true;
                    o.AutoplayRunnerOnly = true;
                    break;
                case "--server":
                    // Rewritten as the equivalent cloud setting, so both spellings travel the same
                    // way to the configuration. The address is not checked here.
                    o.configurationArgs.Add("--Cloud:ServerAddress=" + Value(args, ref i));
                    break;
                case "--data":
                    o.DataDirectory = Value(args, ref i);
                    break;
                // The value must be in the same argument, after an equals sign:
                // "--Cloud:RequestTimeoutSeconds=5" matches, but with a space instead it falls
                // through to the unknown-option error. Keys are passed on unchecked.
                case var setting when setting.StartsWith("--Cloud:", StringComparison.Ordinal) && setting.Contains('='):
                    o.configurationArgs.Add(setting);
                    break;
                default:
                    throw new HostOptionsException($"Unknown option '{a}'. Try --help.");
            }
        }

        // Help skips the combination checks but not the errors thrown in the loop: "--headless
        // --help" returns normally, while "--help --bogus" throws.
        if (o.Help)
            return o;
        if (o.Headless && o.ScreenshotPath is not null)
            throw new HostOptionsException("--screenshot needs a window; it cannot be used with --headless.");
        // A headless run has no window whose closing could end it, so it needs a frame limit. A
        // missing --frames and an explicit 0 are refused alike.
        if (o.Headless && o.Frames == 0)
            throw new HostOptionsException("--headless needs --frames N with N > 0.");
        if (o.Headless && o.FrameTimesInterval is not null)
            throw new HostOptionsException("--frame-times needs a window; it cannot be used with --headless.");
        if (o.Headless && o.ShotsDirectory is not null)
            throw new HostOptionsException("--shots needs a window; it cannot be used with --headless.");
        if (o.Headless && o.RenderScale is not null)
            throw new HostOptionsException("--render-scale needs a window; it cannot be used with --headless.");
        // The default must be filled in before the next check. "--screenshot a.png" alone gets 10
        // frames here and passes; with "--frames 0" it stays at 0 and is refused.
        if (o.ScreenshotPath is not null && !framesGiven)
            o.Frames = 10;
        if (o.ScreenshotPath is not null && o.Frames == 0)
            throw new HostOptionsException("--screenshot needs --frames N with N > 0.");
        return o;
    }

    /// <summary>
    /// Returns the argument after the option at i and moves i onto it, so that the loop's own step
    /// goes on to the next option. With "--seed 7 --mute" and i at 0 it returns "7" and leaves i at
    /// 1; the loop then continues at 2.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // Two leading dashes mark the next argument as an option, so "--seed --mute" reports a
        // missing value. A single dash does not, which lets "--seed -5" through. The index has not
        // moved yet, so the message names the option itself.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new HostOptionsException($"{args[i]} needs a value.");
        return args[++i];
    }

    /// <summary>
    /// Accepts a leading sign and surrounding spaces, but no decimals or group separators. Text
    /// that is no number, a number too large for an int and one below min all end in the same
    /// exception: "--width 99" reports a whole number of at least 100.
    /// </summary>
    private static int ParseInt(string name, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min)
            throw new HostOptionsException($"{name} expects a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{text}'.");
        return v;
    }

    /// <summary>
    /// Reads a decimal point whatever the system's language, and exponents such as "1e-2"; "0,5" is
    /// refused. The finite check turns away "NaN" and "Infinity", which TryParse accepts. Ranges
    /// are left to the callers.
    /// </summary>
    private static float ParseFloat(string name, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new HostOptionsException($"{name} expects a number, not '{text}'.");
        return v;
    }
}

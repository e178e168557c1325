/*
 * Runs the app as a child process and judges it from outside, by its exit code, its printed output
 * and the files it leaves. Runs that end by themselves go through AppProcess.Run, which hands back
 * code and output together; the signal test starts the app and keeps hold of it, because it must
 * act while the game is still running. Tests that inspect files or send a signal work in new paths
 * and delete them in a finally block, so a failed assertion cleans up too. The output doubles as
 * the failure message.
 */
using LunchDash.Desktop.Tests.Support;

namespace LunchDash.Desktop.Tests;

[Collection(HeadlessApps.Name)]
public class HeadlessHostTests
{
    [Fact]
    public void RunsTheGivenFramesOnTheSimulatedClockWithoutAWindow()
    {
        string prefs = TestFolders.NewPath("prefs.json");
        // DISPLAY is given as null so the run has no X display to lean on.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null };
        string data = TestFolders.NewPath("data");
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(60), env,
            "--headless", "--frames", "90", "--dt", "0.02", "--seed", "5", "--prefs", prefs, "--data", data);
        Assert.True(code == 0, output);
        // 90 frames of 0.02 s make 1.800 s on the game's clock, however long the run really took.
        // That is past the 1.43 s loading bar, so the Game scene is reached at about frame 72.
        Assert.Contains("headless: 90 frames, game time 1.800 s, scene Game", output);
        Assert.DoesNotContain("error", output);
    }

    [Fact]
    public void TheGameStartsItsEmbeddedDatabaseInTheDataFolderAndStopsItOnExit()
    {
        string prefs = TestFolders.NewPath("prefs.json");
        string data = TestFolders.NewPath("data");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null };
        // Ten frames are enough, since the database is announced at the start and no scene has to
        // be reached.
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(90), env,
            "--headless", "--frames", "10", "--prefs", prefs, "--data", data);
        try
        {
            Assert.True(code == 0, output);
            // The port is matched as any number; only the loopback address and the path are fixed.
            Assert.Matches(@"cloud: embedded database at http://127\.0\.0\.1:\d+/players/", output);
            Assert.True(File.Exists(Path.Combine(data, "lunchdash.db")), output);
            string key = Path.Combine(data, "signing-key");
            Assert.True(File.Exists(key), output);
            // The mode must be exactly 0600: equality fails on any extra group or other bit.
            // Windows has no Unix file modes to read.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
        }
        finally
        {
            // A run that failed early may not have made the folder, and Directory.Delete would
            // then throw and hide the real failure. File.Delete accepts a missing file.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            File.Delete(prefs);
        }
    }

    [Fact]
    public void OnAFreshAccountThePreferencesAndTheDatabaseGoToTheUsersFolders()
    {
        // The .config and .local/share paths checked below are the Linux defaults.
        if (!OperatingSystem.IsLinux())
            return;
        // A brand-new account: a home with no .config or .local yet, and no XDG folders named.
        string home = TestFolders.NewPath("home");
        Directory.CreateDirectory(home);
        // HOME alone decides where the files go, as neither --prefs nor --data is passed.
        // DOTNET_CLI_HOME is pinned to the real profile because the dotnet tooling would otherwise
        // follow HOME into the empty folder.
        var env = new Dictionary<string, string?>
        {
            ["DISPLAY"] = null,
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = null,
            ["XDG_DATA_HOME"] = null,
            ["DOTNET_CLI_HOME"] = Environment.GetEnvironmentVariable("DOTNET_CLI_HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        };
        try
        {
            // Past the sign-in (its loading bar takes 1.43 s) into the game scene, which stores the language.
            var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(90), env, "--headless", "--frames", "150");
            Assert.True(code == 0, output);
            Assert.DoesNotContain("Exception", output);
            string prefs = Path.Combine(home, ".config", "LunchDash", "preferences.json");
            Assert.True(File.Exists(prefs), output);
            // The home began empty, so this value can only have been written by the run itself.
            Assert.Contains("\"Language\": 1", File.ReadAllText(prefs));
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "LunchDash", "server", "lunchdash.db")), output);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Theory]
    [SignalData("TERM")]
    [SignalData("INT")]
    public void ATerminationSignalEndsTheGameInOrder(string signal)
    {
        if (OperatingSystem.IsWindows())
            return;
        string prefs = TestFolders.NewPath("prefs.json");
        string data = TestFolders.NewPath("data");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null };
        // The app gets the signal's default handling whatever this run inherited (a run started in the
        // background ignores SIGINT, and so would the app): it is the app's own handling under test.
        string[] launcher = SignalHandling.DefaultHandlingLauncher(signal) ?? [];
        // Far more frames than the test waits for: only the signal can end this run.
        using var app = AppProcess.StartThrough(launcher, env, "--headless", "--frames", "100000000", "--prefs", prefs, "--data", data);
        try
        {
            // Waiting for this line makes the signal reach a game that is up with its database
            // open, not a process still starting.
            Assert.NotNull(app.WaitForLine("cloud: embedded database", TimeSpan.FromSeconds(30)));
            Tools.Run("kill", "-" + signal, app.Pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)), $"still running after SIG{signal}:\n{app.Output}");
            // Zero tells an orderly end from a death by the signal itself, which would show as 128
            // plus its number: 143 for TERM, 130 for INT.
            Assert.Equal(0, app.ExitCode);
            // The loop ended at a frame's end and the host shut down after it.
            Assert.Matches(@"headless: \d+ frames", app.Output);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            File.Delete(prefs);
        }
    }

    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--headless")]
    [InlineData("--nope")]
    public void ABadCommandLineExitsWithAMessage(params string[] args)
    {
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(60), args);
        // Code 2 marks a refused command line, apart from the 0 of a normal end. A lone --headless
        // is refused because nothing says how many frames to run.
        Assert.Equal(2, code);
        Assert.Contains("LunchDash:", output);
    }

    [Fact]
    public void HelpListsTheOptionsAndExits()
    {
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--help");
        Assert.Equal(0, code);
        Assert.Contains("--screenshot PATH", output);
    }
}

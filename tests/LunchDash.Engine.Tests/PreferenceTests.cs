
/*
 * Exercises the preferences against real files: saving, restarting, failed writes, unreadable
 * files and the default location. A restart is played by disposing one World and starting another
 * on the same path, so what the second one reads must have come from disk. The static Preferences
 * calls act on the current world, which is why they sit inside a using block.
 */
namespace LunchDash.Engine.Tests;

public sealed class PreferenceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives every test its own
    /// folder. It is not created here; tests that plant files make it themselves.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "lunchdash-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The config folder does not exist at first, so a save has to create it.
    /// </summary>
    private string PrefsFile => Path.Combine(dir, "config", "preferences.json");

    private World Start() => new(new WorldOptions { PreferencesPath = PrefsFile });

    public void Dispose()
    {
        // Closing a world writes unsaved changes, so it has to happen before the folder is
        // deleted.
        World.CurrentOrNull?.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        using (Start())
        {
            Assert.False(Preferences.HasKey("Language"));
            Assert.Equal(1, Preferences.GetInt("HasAudio", 1));
            Preferences.SetInt("Language", 0);
            Preferences.SetInt("CurrentSet", 3);
            Preferences.SetInt("Gone", 9);
            Preferences.DeleteKey("Gone");
            Preferences.Save();
        }
        using (Start())
        {
            Assert.True(Preferences.HasKey("Language"));
            // The fallback differs from the stored 0, which tells a saved zero from a missing key.
            Assert.Equal(0, Preferences.GetInt("Language", 1));
            Assert.Equal(3, Preferences.GetInt("CurrentSet"));
            Assert.False(Preferences.HasKey("Gone"));
        }
        // A finished save leaves no temporary file behind.
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void UnsavedChangesAreWrittenOnPauseAndOnClose()
    {
        using (var world = Start())
        {
            Preferences.SetInt("a", 1);
            world.SetPaused(true);
            Assert.True(File.Exists(PrefsFile));
            world.SetPaused(false);
            // Never saved explicitly; only closing the world at the end of the block can write it.
            Preferences.SetInt("b", 2);
        }
        using (Start())
        {
            Assert.Equal(1, Preferences.GetInt("a"));
            Assert.Equal(2, Preferences.GetInt("b"));
        }
    }

    // A folder that cannot be written: as root a mode changes nothing, so the folder's place is taken by a file.
    [Fact]
    public void ASaveThatCannotBeWrittenIsReportedOnceAndTheValuesStayInForce()
    {
        Directory.CreateDirectory(dir);
        // A file where the folder should be makes creating the folder fail for any user.
        File.WriteAllText(Path.Combine(dir, "config"), "not a folder");
        var reports = new List<string>();
        using (Start())
        {
            World.Current.Preferences.ReportSaveFailure = reports.Add;
            Preferences.SetInt("CurrentSet", 3);
            Preferences.Save();
            Preferences.SetInt("Language", 0);
            Preferences.Save();
            World.Current.SetPaused(true);

            Assert.Equal((3, 0), (Preferences.GetInt("CurrentSet"), Preferences.GetInt("Language", 1)));
            Assert.NotNull(World.Current.Preferences.SaveFailure);
            // Two saves and a pause meet the same obstacle, but one report is expected.
            string report = Assert.Single(reports);
            Assert.Contains(PrefsFile, report);

            // With the obstacle gone, the next save succeeds, clears SaveFailure and writes both
            // values, as the restart below confirms.
            File.Delete(Path.Combine(dir, "config"));
            Preferences.Save();
            Assert.Null(World.Current.Preferences.SaveFailure);
        }
        using (Start())
            Assert.Equal((3, 0), (Preferences.GetInt("CurrentSet"), Preferences.GetInt("Language", 1)));
    }

    public static TheoryData<string, string> CorruptFiles => new()
    {
        { "not JSON", "Language=1" },
        { "cut off mid-write", "{\"Language\": 1, \"HasAu" },
        { "an array", "[1, 2]" },
        { "a text value", "{\"Language\": \"ro\"}" },
        { "a fraction", "{\"Language\": 1.5}" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void AnUnreadableFileStartsEmptyAndIsKeptAsideUntouched(string kind, string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        File.WriteAllText(PrefsFile, content);

        using (var world = Start())
        {
            Assert.False(Preferences.HasKey("Language"), kind);
            // The bad file is moved aside on starting, before anything is saved, so the later save
            // cannot overwrite it.
            Assert.Equal(PrefsFile + ".corrupt", world.Preferences.SetAsidePath);
            Preferences.SetInt("Language", 1);
            Preferences.Save();
        }

        Assert.Equal(content, File.ReadAllText(PrefsFile + ".corrupt"));
        using (Start()) Assert.Equal(1, Preferences.GetInt("Language"));
    }

    [Fact]
    public void ASecondCorruptFileDoesNotOverwriteTheFirstOneKeptAside()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        File.WriteAllText(PrefsFile, "first");
        // Starting and closing is enough to set the file aside; no preference needs to be touched.
        using (Start()) { }
        File.WriteAllText(PrefsFile, "second");
        using (Start()) { }
        Assert.Equal("first", File.ReadAllText(PrefsFile + ".corrupt"));
        // When the .corrupt name is taken, a number is appended.
        Assert.Equal("second", File.ReadAllText(PrefsFile + ".corrupt1"));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashedSaveIsIgnored()
    {
        using (Start())
        {
            Preferences.SetInt("HasAudio", 0);
            Preferences.Save();
        }
        // Holds a different value from the real file, so reading it by mistake would show up as
        // something other than 0.
        File.WriteAllText(PrefsFile + ".tmp", "{\"HasAudio\": 1, \"trunc");
        using (Start())
        {
            Assert.Equal(0, Preferences.GetInt("HasAudio", 1));
            Preferences.SetInt("Language", 1);
            Preferences.Save();
        }
        // The next save gets past the leftover and removes it.
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void ConfigureSwitchesToAnotherFile()
    {
        using (Start())
        {
            Preferences.SetInt("x", 5);
            Preferences.Save();
            var other = Path.Combine(dir, "other.json");
            Preferences.Configure(other);
            // Values of the previous file do not carry over into the new one.
            Assert.False(Preferences.HasKey("x"));
            Preferences.SetInt("y", 6);
            Preferences.Save();
            Assert.True(File.Exists(other));
        }
    }

    public static TheoryData<string, string?, string> ConfigurationHomes => new()
    {
        // kind, XDG_CONFIG_HOME (under the temporary folder when it is not absolute), expected folder under HOME
        { "a fresh account without ~/.config", null, ".config" },
        { "a configuration home not made yet", "/xdg-config", "" },
        { "a relative configuration home, which the rules ignore", "relative/config", ".config" },
    };

    [Theory]
    [MemberData(nameof(ConfigurationHomes))]
    public void TheDefaultFileFollowsTheConfigurationHomeAndItsFolderIsMadeOnTheFirstSave(string kind, string? xdg, string expectedUnderHome)
    {
        // The configuration home rules tested here apply to Linux; elsewhere the test passes
        // without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        string home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        // Joined as text because Path.Combine drops its first part when the second starts with a
        // slash. A relative value is passed on as it is, since being ignored is what its case
        // checks.
        string? xdgValue = xdg is not null && xdg.StartsWith('/') ? dir + xdg : xdg;
        string expectedFolder = expectedUnderHome.Length > 0 ? Path.Combine(home, expectedUnderHome) : xdgValue!;
        // Environment variables belong to the whole process, so the old values are kept and put
        // back even when an assertion fails.
        string? oldHome = Environment.GetEnvironmentVariable("HOME");
        string? oldXdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdgValue);
            string expected = Path.Combine(expectedFolder, "LunchDash", "preferences.json");
            // Read after the variables are set: the path has to follow their present values.
            Assert.Equal(expected, PreferenceStore.DefaultPath);
            Assert.Equal(expected, new WorldOptions().PreferencesPath);

            using (var world = new World(new WorldOptions()))
            {
                Preferences.SetInt("Language", 0);
                Preferences.Save();
            }

            Assert.True(File.Exists(expected), kind);
            using (new World(new WorldOptions())) Assert.Equal(0, Preferences.GetInt("Language", 1));
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", oldHome);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", oldXdg);
        }
    }
}

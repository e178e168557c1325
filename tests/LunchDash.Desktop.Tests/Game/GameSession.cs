using System.Numerics;
using LunchDash.Desktop.Tests.Support;
using LunchDash.Desktop.Tests.Windowed;
using Xunit.Abstractions;

namespace LunchDash.Desktop.Tests.Game;

/// <summary>
/// The real game in its window, driven as a player would (keys, presses on the window) and watched through
/// its --report status lines and the screenshots F12 saves (--shots), kept under <see cref="ShotsRoot"/>.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>
    /// Inside the run's own folder, gone with it at the end of the run; LUNCHDASH_TEST_SHOTS names a folder
    /// where they stay, to be looked at after the run (one subfolder per run, so runs never share a file).
    /// </summary>
    public static readonly string ShotsRoot = Environment.GetEnvironmentVariable("LUNCHDASH_TEST_SHOTS") is { Length: > 0 } kept
        ? Path.Combine(kept, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture))
        : Path.Combine(TestFolders.Root, "shots");

    public const int Width = 450, Height = 800;

    private readonly AppProcess app;
    private readonly string folder;
    private int shotsTaken;

    public string Window { get; }

    private GameSession(AppProcess app, string folder, string window)
    {
        this.app = app;
        this.folder = folder;
        Window = window;
    }

    /// <summary>
    /// Starts the game with a fixed seed, a status line every frame and user folders of its own (preferences,
    /// the embedded server's data, the player identity): in <paramref name="profile"/> when given, so that a
    /// second start finds what the first left, else fresh inside the session's folder. Returns once the
    /// sign-in has led into the game scene (unless <paramref name="enterGame"/> is false). With
    /// <paramref name="home"/> the app runs with that folder as its HOME, as a brand-new user's would be.
    /// </summary>
    public static GameSession Start(string name, ITestOutputHelper log, bool sound = false, string? prefsJson = null,
        string? profile = null, bool enterGame = true, string? home = null, params string[] more)
    {
        Assert.True(Tools.Has("xdotool"), "xdotool is needed");
        string folder = Path.Combine(ShotsRoot, name);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        log.WriteLine($"screenshots: {folder}");

        profile ??= Path.Combine(folder, "profile");
        Directory.CreateDirectory(profile);
        string prefs = Path.Combine(profile, "prefs.json");
        if (prefsJson is not null)
            File.WriteAllText(prefs, prefsJson);
        var args = new List<string> { "--width", Width.ToString(), "--height", Height.ToString(), "--seed", "1",
            "--prefs", prefs, "--data", Path.Combine(profile, "data"), "--Cloud:IdentityDirectory=" + Path.Combine(profile, "identity"),
            "--Cloud:JournalDirectory=" + Path.Combine(profile, "journal"),
            "--report", "0", "--shots", Path.Combine(folder, "raw") };
        if (!sound)
            args.Add("--mute");
        args.AddRange(more);
        Dictionary<string, string?>? environment = null;
        if (home is not null)
        {
            Directory.CreateDirectory(home);
            environment = new() { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["XDG_DATA_HOME"] = null };
        }

        var app = AppProcess.Start(environment, args.ToArray());
        string? ready = app.WaitForLine("ready", TimeSpan.FromSeconds(60));
        Assert.True(ready == $"ready {Width}x{Height}", app.Output);
        string window = WindowedApp.FindWindow();
        // No window manager under Xvfb: the keys go to the focused window only.
        Tools.Run("xdotool", "windowfocus", "--sync", window);
        var session = new GameSession(app, folder, window);
        if (enterGame)
            session.WaitFor(s => s.Scene == "Game", TimeSpan.FromSeconds(30), "the sign-in to lead into the game");
        return session;
    }

    public string Output => app.Output;

    /// <summary>Every status line so far, in frame order.</summary>
    public List<RunStatus> Statuses()
    {
        var list = new List<RunStatus>();
        foreach (string line in app.Output.Split('\n'))
            if (RunStatus.Parse(line) is { } s)
                list.Add(s);
        return list;
    }

    public RunStatus Latest()
    {
        List<RunStatus> all = Statuses();
        Assert.True(all.Count > 0, "no status line:\n" + Tail());
        return all[^1];
    }

    /// <summary>Waits for a status line, from the next frame on, that meets the condition.</summary>
    public RunStatus WaitFor(Func<RunStatus, bool> condition, TimeSpan timeout, string what)
    {
        List<RunStatus> seen = Statuses();
        int after = seen.Count > 0 ? seen[^1].Frame : 0;
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            foreach (RunStatus s in Statuses())
                if (s.Frame > after && condition(s))
                    return s;
            Thread.Sleep(30);
        }
        Assert.Fail($"timed out waiting for {what}:\n{Tail()}");
        return null!;
    }

    /// <summary>Taps keys as a player does (xdotool names: Left, Up, space …).</summary>
    public void Keys(params string[] keys)
    {
        // To the focused window, as a keyboard types: events sent to a window id are ignored by GLFW.
        var args = new List<string> { "key" };
        args.AddRange(keys);
        Tools.Run("xdotool", args.ToArray());
    }

    /// <summary>
    /// Taps the keys, if any (xdotool key names, "sleep" and seconds pause between them), and in the same breath asks for a screenshot (F12 held over a frame, so the
    /// shot shows the frame the keys took effect in or the next); returns it with the status of its frame.
    /// </summary>
    public (Screenshot Shot, RunStatus Status, string Path) Shot(string name, params string[] keysFirst)
    {
        int n = ++shotsTaken;
        var args = new List<string>();
        if (keysFirst.Length > 0)
        {
            foreach (string k in keysFirst)
            {
                if (k == "sleep" || double.TryParse(k, System.Globalization.CultureInfo.InvariantCulture, out _))
                    args.Add(k);
                else
                    args.AddRange(["key", k]);
            }
        }
        args.AddRange(["keydown", "F12", "sleep", "0.08", "keyup", "F12"]);
        Tools.Run("xdotool", args.ToArray());

        string raw = Path.Combine(folder, "raw", $"shot-{n:000}.png");
        string? line = null;
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (line is null && DateTime.UtcNow < until)
        {
            line = app.Output.Split('\n').FirstOrDefault(l => l.StartsWith($"screenshot {raw} ", StringComparison.Ordinal));
            if (line is null)
                Thread.Sleep(20);
        }
        Assert.True(line is not null, $"screenshot {n} was not saved:\n{Tail()}");
        int frame = int.Parse(line!.Split("frame=")[1]);
        RunStatus? status = null;
        for (int attempt = 0; attempt < 50 && status is null; attempt++)
        {
            status = Statuses().LastOrDefault(s => s.Frame == frame);
            if (status is null)
                Thread.Sleep(20);
        }
        Assert.True(status is not null, $"no status for frame {frame}");

        string path = Path.Combine(folder, $"{n:00}-{name}.png");
        File.Copy(raw, path, overwrite: true);
        return (Screenshot.Load(path), status!, path);
    }

    /// <summary>A press as a hand makes it, at a canvas point (1080 × 1920, origin bottom-left).</summary>
    public void ClickCanvas(Vector2 canvas) => WindowedApp.Click(Window, WindowedApp.CanvasToWindow(canvas, Width, Height));

    public void ClickWindow(Vector2 at) => WindowedApp.Click(Window, at);

    private string Tail()
    {
        string[] lines = app.Output.Split('\n');
        return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - 15)));
    }

    /// <summary>Ends the app as a player closing it would (a termination signal: the game ends in order) and waits for it.</summary>
    public void Quit()
    {
        Tools.Run("kill", "-TERM", app.Pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)), "the app did not end:\n" + Tail());
        Assert.Equal(0, app.ExitCode);
    }

    /// <summary>Ends the app at once, as a crash or kill -9 would: nothing of it runs after this.</summary>
    public void Kill()
    {
        Tools.Run("kill", "-KILL", app.Pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)), "the app did not end:\n" + Tail());
    }

    public void Dispose() => app.Dispose();
}

using System.Numerics;
using LunchDash.Desktop.Tests.Support;

namespace LunchDash.Desktop.Tests.Windowed;

/// <summary>Runs the real app in a window for one test: screenshots, the canvas mapping and the window's id.</summary>
public static class WindowedApp
{
    public static string TempFile(string name) => TestFolders.NewPath(name);

    public static string[] Args(string scene, int width, int height, params string[] more)
    {
        var args = new List<string> { "--scene", scene, "--width", width.ToString(), "--height", height.ToString(), "--mute",
            "--prefs", TempFile("prefs.json") };
        args.AddRange(more);
        return args.ToArray();
    }

    /// <summary>Runs a scene to frame N and returns the screenshot it saved.</summary>
    public static (Screenshot Shot, string Output) Screenshot(string scene, int width, int height, int frames = 8, params string[] more)
    {
        string path = TempFile($"{scene}.png");
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(90), Args(scene, width, height, ["--screenshot", path, "--frames", frames.ToString(), .. more]));
        Assert.True(code == 0, output);
        var shot = Support.Screenshot.Load(path);
        File.Delete(path);
        return (shot, output);
    }

    /// <summary>
    /// Where a canvas point (1080 × 1920, origin bottom-left) lands in a window, origin top-left: worked out
    /// here from the letterbox rule, independently of the app, so a wrong mapping in the app shows.
    /// </summary>
    public static Vector2 CanvasToWindow(Vector2 canvas, int width, int height)
    {
        float scale = MathF.Min(width / 1080f, height / 1920f);
        float ox = (width - 1080f * scale) / 2f, oy = (height - 1920f * scale) / 2f;
        return new Vector2(ox + canvas.X * scale, height - (oy + canvas.Y * scale));
    }

    public static float CanvasScale(int width, int height) => MathF.Min(width / 1080f, height / 1920f);

    public static string FindWindow()
    {
        for (int attempt = 0; attempt < 50; attempt++)
        {
            var (code, output) = Tools.Run("xdotool", "search", "--name", "^LunchDash$");
            string id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
            if (code == 0 && id.Length > 0)
                return id;
            Thread.Sleep(100);
        }
        throw new InvalidOperationException("the app's window did not appear");
    }

    /// <summary>
    /// A press as a hand makes it: move, button down, a fifth of a second, button up. The window reads the
    /// button once a frame, so a press shorter than a frame is never seen: while the test run starts many
    /// windows at once a frame can take over a tenth of a second.
    /// </summary>
    public static void Click(string window, Vector2 at)
    {
        Tools.Run("xdotool", "mousemove", "--window", window, ((int)MathF.Round(at.X)).ToString(), ((int)MathF.Round(at.Y)).ToString());
        Thread.Sleep(150);
        Tools.Run("xdotool", "mousedown", "1");
        Thread.Sleep(200);
        Tools.Run("xdotool", "mouseup", "1");
    }
}

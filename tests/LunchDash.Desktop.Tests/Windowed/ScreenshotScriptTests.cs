/*
 * Runs the screenshot script as a child bash process and judges it by its exit code and its
 * messages. Two tests let it start an app, so they need a display; the others use only its --check
 * mode on a single file. RunScript starts the script with a time limit, Tools runs the ImageMagick
 * commands, and FindRoot locates the script from the test binaries. Files go to uniquely named
 * temporary paths and are deleted in finally blocks, also when an assertion fails.
 */
using System.Diagnostics;
using LunchDash.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace LunchDash.Desktop.Tests.Windowed;

/// <summary>
/// scripts/screenshots.sh, which makes the README's pictures: one picture made through it from the app
/// beside the tests, and its checks shown to refuse a blank or a wrongly sized picture. The whole set of
/// pictures takes minutes and stays outside the test run.
/// </summary>
public class ScreenshotScriptTests(ITestOutputHelper log)
{
    /// <summary>
    /// Must stay above Script, which is built from it: static fields are initialised in the order
    /// they are written.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly string Script = Path.Combine(Root, "scripts", "screenshots.sh");

    [WindowedFact]
    public void TheMenuPictureComesFromAnAppThatExitedCleanlyAtThePortraitSize()
    {
        Assert.True(Tools.Has("xdotool") && Tools.Has("identify") && Tools.Has("Xvfb"), "xdotool, ImageMagick and Xvfb are needed");
        string folder = Directory.CreateTempSubdirectory("ld-pictures-").FullName;
        try
        {
            var (code, output) = RunScript(TimeSpan.FromSeconds(180), "--only", "menu", "--out", folder, "--app", AppProcess.AppPath);
            log.WriteLine(output);
            Assert.True(code == 0, output);
            Assert.Contains("all pictures made", output);
            string menu = Path.Combine(folder, "menu.png");
            Assert.Equal("360x640", Identify(menu));
            // The picture must be the folder's only file, so the script may leave no working files
            // beside it.
            Assert.Equal(["menu.png"], Directory.GetFiles(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowedFact]
    public void AnAppThatEndsWithoutItsWindowFailsTheScript()
    {
        Assert.True(Tools.Has("xdotool") && Tools.Has("identify") && Tools.Has("Xvfb"), "xdotool, ImageMagick and Xvfb are needed");
        string folder = Directory.CreateTempSubdirectory("ld-pictures-").FullName;
        try
        {
            // /bin/false exits at once with a failure code and opens no window. The script has to
            // notice that, say so and leave no picture behind.
            var (code, output) = RunScript(TimeSpan.FromSeconds(60), "--only", "menu", "--out", folder, "--app", "/bin/false");
            Assert.True(code != 0, output);
            Assert.Contains("the app did not open its window", output);
            Assert.Empty(Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The first three fills have the right size but no content: two flat colours, and a gradient
    /// whose ends differ by just 2 in each channel, so a test for one single colour would let it
    /// through. The plasma is varied enough to pass, and then fails on size alone: 60 rows short,
    /// or with width and height swapped.
    /// </summary>
    [Theory]
    [InlineData("xc:black", 540, 960, 540, 960, false)]
    [InlineData("xc:#6AA9E0", 540, 960, 540, 960, false)]
    [InlineData("gradient:#6AA9E0-#6CABE2", 540, 960, 540, 960, false)]
    [InlineData("plasma:fractal", 540, 960, 540, 960, true)]
    [InlineData("plasma:fractal", 540, 900, 540, 960, false)]
    [InlineData("plasma:fractal", 960, 540, 540, 960, false)]
    public void TheChecksRefuseABlankPictureOrOneOfAnotherSize(string fill, int width, int height, int wantWidth, int wantHeight, bool passes)
    {
        Assert.True(Tools.Has("convert") && Tools.Has("identify"), "ImageMagick is needed");
        string file = Path.Combine(Path.GetTempPath(), $"ld-check-{Guid.NewGuid():N}.png");
        try
        {
            // The fixed seed makes the random plasma the same on each run.
            var (made, why) = Tools.Run("convert", "-seed", "3", "-size", $"{width}x{height}", fill, file);
            Assert.True(made == 0, why);
            var (code, output) = RunScript(TimeSpan.FromSeconds(30), "--check", file, wantWidth.ToString(), wantHeight.ToString());
            Assert.True((code == 0) == passes, $"exit {code}: {output}");
            // The refusal must give the right reason: "blank" where the size matches, otherwise
            // the wanted size, such as "not 540x960".
            if (!passes)
                Assert.Contains(width == wantWidth && height == wantHeight ? "blank" : $"not {wantWidth}x{wantHeight}", output);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void TheCheckOfAMissingPictureFails()
    {
        // The fresh GUID names a file that nobody has created.
        var (code, output) = RunScript(TimeSpan.FromSeconds(30), "--check", Path.Combine(Path.GetTempPath(), $"ld-none-{Guid.NewGuid():N}.png"), "540", "960");
        Assert.NotEqual(0, code);
        Assert.Contains("was not written", output);
    }

    private static string Identify(string file)
    {
        var (code, output) = Tools.Run("identify", "-format", "%wx%h", file);
        Assert.True(code == 0, output);
        return output.Trim();
    }

    /// <summary>
    /// Gives back the exit code and all of stdout followed by all of stderr, so the two are not
    /// interleaved in the order they were written. Arguments go through ArgumentList and need no
    /// quoting.
    /// </summary>
    private static (int Code, string Output) RunScript(TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Script);
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are read while the script runs. Reading only after the wait could hang: a
        // full pipe blocks the script, which then never exits.
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // The whole tree is killed because a surviving child, such as the app, could hold the
            // pipes open and keep the Result reads below from finishing.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"screenshots.sh did not finish in {timeout.TotalSeconds} s:\n{stdout.Result}{stderr.Result}");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Climbs from the test binaries' folder until one holds the solution file, so the tests do not
    /// depend on the working directory or the depth of the build output.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LunchDash.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("the repository is not above the tests");
    }
}

/*
 * Checks that the app refuses to start a window without a display, and that the probes behind that
 * decision answer correctly. One test runs the real app as a child process and reads its exit code
 * and output; the others call DisplayProbe and LocalSocket directly. Outside Linux each test
 * returns at once and so passes without checking anything.
 */
using LunchDash.Desktop.Tests.Support;

namespace LunchDash.Desktop.Tests;

public class NoDisplayTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "the display ':987' cannot be opened")]
    public void WithoutADisplayTheAppSaysSoInOneLineAndExitsWith1(string? display, string why)
    {
        if (!OperatingSystem.IsLinux())
            return;
        // A null value removes the variable from the child, so WAYLAND_DISPLAY is gone in both
        // rows and a Wayland session on the machine cannot change the result.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        string prefs = TestFolders.NewPath("prefs.json");
        string data = TestFolders.NewPath("data");
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(60), env, "--mute", "--prefs", prefs, "--data", data);

        Assert.True(code == 1, $"exit code {code}:\n{output}");
        // The whole output is compared, so a second line or a stack trace fails too; AppProcess
        // adds the "stderr: " prefix.
        Assert.Equal($"stderr: LunchDash: no display found ({why}); --headless runs the game without one.", output.Trim());
        Assert.False(Directory.Exists(data), "nothing is started without a window");
    }

    [WindowedFact]
    public void TheDisplayTheTestsRunOnIsFound()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string display = Environment.GetEnvironmentVariable("DISPLAY")!;
        Assert.True(LunchDash.Desktop.Hosting.DisplayProbe.CanReachX11(display), display);
        Assert.Null(LunchDash.Desktop.Hosting.DisplayProbe.Problem(display, null, LunchDash.Desktop.Hosting.DisplayProbe.CanReachX11));
    }
}

public class LocalSocketTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASocketIsReachableWhileItListensAndNotOnceItIsClosed(bool abstractName)
    {
        if (!OperatingSystem.IsLinux())
            return;
        // A leading NUL puts the name in Linux's abstract socket namespace, which has no file on
        // disk.
        string path = abstractName ? $"\0lunchdash-test-{Guid.NewGuid():N}" : TestFolders.NewPath("display.socket");
        using (var listener = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified))
        {
            listener.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
            listener.Listen(4);
            Assert.True(LunchDash.Desktop.Hosting.LocalSocket.CanConnect(path));
        }

        // A file left by a server that is gone refuses the connection.
        Assert.False(LunchDash.Desktop.Hosting.LocalSocket.CanConnect(path));
        Assert.False(LunchDash.Desktop.Hosting.LocalSocket.CanConnect(path + "-missing"));
    }
}

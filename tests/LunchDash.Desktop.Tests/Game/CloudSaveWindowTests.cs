/*
 * Drives the application in a real window and checks it in two ways: through the status it reports
 * and through the pixels of screenshots. One test plays a run, closes the application and starts
 * it again on the same profile to see the saved values; the other points it at a dead port and
 * goes on offline through the button of the fail window.
 */
using System.Net;
using System.Net.Sockets;
using LunchDash.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace LunchDash.Desktop.Tests.Game;

/// <summary>The sign-in and the cloud save in the real window, with the embedded server or none at all.</summary>
public class CloudSaveWindowTests(ITestOutputHelper log)
{
    [WindowedFact]
    public void ARunsFoodAndHighScoreAreOnTheMenuAfterTheAppIsClosedAndStartedAgain()
    {
        string profile = Path.Combine(GameSession.ShotsRoot, "cloud-save-profile");
        // The folder has a fixed name, so what an earlier test run left there must go first: the
        // balance is later expected to equal the food of this single run.
        if (Directory.Exists(profile))
            Directory.Delete(profile, recursive: true);

        int balance, highScore;
        using (var first = GameSession.Start("cloud-save-first", log, profile: profile, enterGame: false))
        {
            // Waits for the bar to be partly filled, so that the screenshot has green to find.
            RunStatus loading = first.WaitFor(s => s.Bar > 0.2f, TimeSpan.FromSeconds(30), "the loading bar");
            var (bar, atBar, barPath) = first.Shot("loading");
            log.WriteLine($"{barPath}: {atBar}");
            Assert.True(Pixels.Find(bar, new Pixels.Region(0.1, 0.75, 0.9, 0.9), Pixels.PlayGreen).Count > 500, $"no green bar: {loading}");
            first.WaitFor(s => s.Scene == "Game", TimeSpan.FromSeconds(30), "the game scene");

            // Starts the run; after that no key is sent, so the player runs on until something is
            // hit.
            first.Keys("space");
            first.WaitFor(s => s.Started, TimeSpan.FromSeconds(10), "the run");
            // This status is kept because it holds the score and food at the moment of the hit,
            // before the menu resets them.
            RunStatus hit = first.WaitFor(s => s.Lost, TimeSpan.FromSeconds(60), "a hit");
            // The loss countdown runs out and ends the run: saved, and the game scene loaded afresh.
            RunStatus menu = first.WaitFor(s => !s.Lost && !s.Started && s.Score == 0, TimeSpan.FromSeconds(15), "the menu after the run");
            balance = int.Parse(menu["balance"]);
            highScore = int.Parse(menu["highScore"]);
            log.WriteLine($"hit at score {hit.Score} with food {hit.Food}; menu after the run: {menu}");
            Assert.Equal(hit.Food, balance);
            Assert.True(highScore >= hit.Score && highScore > 0, menu.Line);
            // The shown score is padded to seven digits: 420 reads 0000420.
            Assert.Equal(highScore.ToString("0000000"), menu["shownHighScore"]);
            // Closes the first session before the second one opens the same profile.
            first.Quit();
        }

        using var again = GameSession.Start("cloud-save-again", log, profile: profile);
        var (shot, status, path) = again.Shot("menu-after-restart");
        log.WriteLine($"{path}: {status}");
        // The expected values come from the first session, so they can match only if they were
        // saved and loaded again.
        Assert.Equal((balance.ToString(), highScore.ToString("0000000")), (status["shownBalance"], status["shownHighScore"]));
        // Not offline, so the values did not come from a session that had given up on the server.
        Assert.Equal("False", status["offline"]);
        // The button's green must cover more than 3 percent of the whole image, a share that holds
        // at any window size.
        Assert.True(Pixels.Find(shot, new Pixels.Region(0, 0.6, 1, 1), Pixels.PlayGreen).Count > 0.03 * shot.Width * shot.Height, "no Play button");
    }

    [WindowedFact]
    public void WithTheServerOutOfReachTheFailWindowSpeaksTheStoredLanguageAndItsButtonPlaysOffline()
    {
        int closedPort = ClosedPort();
        // The stored preference sets Language to 0, and the fail window must report "ro" for it,
        // before any sign-in has worked.
        using var game = GameSession.Start("sign-in-failed", log, prefsJson: "{\"Language\": 0}", enterGame: false,
            more: ["--server", $"http://127.0.0.1:{closedPort}/"]);
        RunStatus failed = game.WaitFor(s => s.FailWindow, TimeSpan.FromSeconds(30), "the fail window");
        Assert.Equal("ro", failed["failText"]);
        var (window, atWindow, windowPath) = game.Shot("fail-window", "sleep", "0.3");
        log.WriteLine($"{windowPath}: {atWindow}");
        // The bar must not have passed about halfway, since the loading stopped at the failed
        // sign-in.
        Assert.InRange(atWindow.Bar, 0f, 0.52f);
        Assert.True(Pixels.Find(window, new Pixels.Region(0.1, 0.25, 0.9, 0.7), Pixels.Paper).Count > 0.15 * window.Width * window.Height,
            "no paper panel");
        // The button is located by its colour, and the click below goes to the centre of what was
        // found, so no fixed coordinates are needed.
        Pixels.Box button = Pixels.Find(window, new Pixels.Region(0.1, 0.45, 0.9, 0.75), Pixels.PlayGreen);
        Assert.True(button.Count > 5000, $"no green offline button: {button}");

        game.ClickWindow(new System.Numerics.Vector2((float)button.CentreX, (float)button.CentreY));
        // Reaching the game scene is not enough; the next check wants the session marked as
        // offline.
        RunStatus offline = game.WaitFor(s => s.Scene == "Game", TimeSpan.FromSeconds(15), "the game scene after the offline button");
        Assert.Equal("True", offline["offline"]);
        var (_, atMenu, menuPath) = game.Shot("offline-menu", "sleep", "0.5");
        log.WriteLine($"{menuPath}: {atMenu}");
    }

    // A loopback port nothing listens on: taken from the system, then let go.
    private static int ClosedPort()
    {
        // Port 0 asks the system for a free port, and its number can be read only after Start.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}

/*
 * Cuts a session off at a critical moment and compares the player's stored record with the figures
 * the window last reported. One test stops a separate server during a run and later restarts it on
 * the same port and data folder; the other kills the app itself. Sessions on one profile follow
 * each other, because the journal, data and identity in its folder carry over, and PlayerRecord,
 * which starts its own server on that data, is used only once the session and any other server
 * have closed.
 */
using LunchDash.Desktop.Tests.Support;
using LunchDash.Server;
using Xunit.Abstractions;

namespace LunchDash.Desktop.Tests.Game;

/// <summary>
/// Progress is never lost, in the real window: a run that ends while the server is down is on the server
/// once both start again, and the app killed at a run's end or right after a purchase loses neither.
/// </summary>
public class ProgressKeptWindowTests(ITestOutputHelper log)
{
    [WindowedFact]
    public async Task ARunEndedWhileTheServerWasDownIsOnTheServerOnceTheServerAndTheAppStartAgain()
    {
        string profile = FreshProfile("server-down-profile");
        var options = new ServerOptions { Port = 0, DataDirectory = Path.Combine(profile, "data") };
        RunningServer server = await EmbeddedServer.StartAsync(options);
        // Port 0 lets the system pick a free port. Storing the picked one makes the restarted
        // server answer at the address the app is given both times.
        options.Port = server.BaseUrl.Port;
        string[] standalone = ["--server", server.BaseUrl.ToString()];

        int food, highScore;
        using (GameSession first = GameSession.Start("server-down-first", log, profile: profile, more: standalone))
        {
            // The save has to succeed before the server stops, so that the player exists there;
            // PlayerRecord later refuses a player the server does not know.
            first.WaitFor(s => s["save"] == "Saved", TimeSpan.FromSeconds(20), "the new player's record saved");
            first.Keys("space");
            first.WaitFor(s => s.Started, TimeSpan.FromSeconds(10), "the run");
            // Stopped only once the run has started, so sign-in works normally and the run's end
            // finds no server.
            await server.DisposeAsync();
            RunStatus hit = first.WaitFor(s => s.Lost, TimeSpan.FromSeconds(60), "a hit");
            // Score 0 with neither a run nor a loss identifies the menu, and NotSaved shows that
            // the run's result has not reached the server.
            RunStatus menu = first.WaitFor(s => !s.Lost && !s.Started && s.Score == 0 && s["save"] == "NotSaved",
                TimeSpan.FromSeconds(30), "the menu after the run, its save waiting");
            (food, highScore) = (int.Parse(menu["balance"]), int.Parse(menu["highScore"]));
            log.WriteLine($"hit at score {hit.Score} with food {hit.Food}; menu: {menu}");
            // The balance equals the run's food because this new player had none before. A high
            // score above 0 ensures there is something to lose.
            Assert.True(highScore > 0 && food == hit.Food, menu.Line);
            var (_, atMenu, path) = first.Shot("menu-save-waiting", "sleep", "0.3");
            log.WriteLine($"{path}: {atMenu}");
            first.Quit();
            Assert.Contains("kept in the journal for the next start", first.Output);
        }

        // Exactly one save must be waiting on disk; otherwise the next start would have nothing to
        // prove.
        Assert.Single(Directory.GetFiles(Path.Combine(profile, "journal"), "*.save.json"));
        server = await EmbeddedServer.StartAsync(options);
        // The block disposes the server before PlayerRecord opens another on the same data folder.
        await using (server)
        {
            using (GameSession again = GameSession.Start("server-down-again", log, profile: profile, more: standalone))
            {
                RunStatus menu = again.WaitFor(s => s["save"] == "Saved", TimeSpan.FromSeconds(30), "the kept save acknowledged");
                // The menu pads the high score to seven digits, so 42 is compared as "0000042".
                Assert.Equal((food.ToString(), highScore.ToString("0000000")), (menu["shownBalance"], menu["shownHighScore"]));
                var (_, atMenu, path) = again.Shot("menu-saved", "sleep", "0.3");
                log.WriteLine($"{path}: {atMenu}");
                again.Quit();
            }

            // An acknowledged save must leave the journal, or it would still be waiting at the
            // next start.
            Assert.Empty(Directory.GetFiles(Path.Combine(profile, "journal"), "*.save.json"));
        }

        string? stored = PlayerRecord.Read(profile);
        // The trailing comma ends the number, so a high score of 12 cannot match a stored 123.
        Assert.Contains($"\"currentBalance\":{food},\"highScore\":{highScore},", stored);
    }

    [WindowedFact]
    public void TheAppKilledAtARunsEndOrRightAfterAPurchaseLosesNeither()
    {
        string profile = FreshProfile("kill-profile");
        // This session only makes the player known to the server, which PlayerRecord.Write needs
        // in order to sign in.
        using (GameSession first = GameSession.Start("kill-first", log, profile: profile))
        {
            first.WaitFor(s => s["save"] == "Saved", TimeSpan.FromSeconds(20), "the new player's record saved");
            first.Quit();
        }

        PlayerRecord.Write(profile, """{"currentBalance":2500,"highScore":1,"outfitsOwned":1000000000000,"skiesOwned":1000000000000}""");

        int food, highScore;
        using (GameSession run = GameSession.Start("kill-at-run-end", log, profile: profile))
        {
            run.WaitFor(s => s["balance"] == "2500", TimeSpan.FromSeconds(20), "the record");
            run.Keys("space");
            run.WaitFor(s => s.Started, TimeSpan.FromSeconds(10), "the run");
            RunStatus ended = run.WaitFor(s => s["ended"] == "True", TimeSpan.FromSeconds(90), "the run's end");
            // Kill follows the status that reports the end, with no wait for "Saved". The expected
            // figures come from that status, so whatever the player was shown must survive.
            run.Kill();
            (food, highScore) = (int.Parse(ended["balance"]), int.Parse(ended["highScore"]));
            log.WriteLine($"killed at the run's end: {ended}");
        }

        Assert.Contains($"\"currentBalance\":{food},\"highScore\":{highScore},", AfterARestart(profile, "kill-after-run"));

        using (GameSession shop = GameSession.Start("kill-after-purchase", log, profile: profile))
        {
            shop.WaitFor(s => s["balance"] == food.ToString(), TimeSpan.FromSeconds(20), "the record");
            shop.ClickCanvas(ShopWindowTests.ShopButton);
            shop.WaitFor(s => s["shop"] == "True", TimeSpan.FromSeconds(10), "the shop to open");
            // The shop's camera pose and panel settle before the presses, as the player's eye would wait.
            shop.Shot("shop-open", "sleep", "0.3");
            // The item is chosen before the buy button is pressed, since the button carries no
            // item of its own.
            shop.ClickCanvas(ShopWindowTests.Item(2));
            shop.Shot("outfit-previewed", "sleep", "0.3");
            shop.ClickCanvas(ShopWindowTests.BuyButton);
            // Waits for the changed ownership value, so the kill comes after the purchase has
            // taken effect in the app but without waiting for its save.
            RunStatus bought = shop.WaitFor(s => s["outfitsOwned"] == "1000000000100", TimeSpan.FromSeconds(10), "the outfit bought");
            shop.Kill();
            log.WriteLine($"killed right after the purchase: {bought}");
            // The balance after the purchase replaces the run's, while highScore still holds the
            // run's value.
            food = int.Parse(bought["balance"]);
        }

        // Compares the whole record, so a lost purchase, a wrong balance or a change to another
        // field fails. In this raw string single braces are literal and double ones insert values.
        Assert.Equal($$"""{"currentBalance":{{food}},"highScore":{{highScore}},"outfitsOwned":1000000000100,"skiesOwned":1000000000000}""",
            AfterARestart(profile, "kill-after-purchase-restart"));
    }

    // The next start sends what the journal kept before it reads the record; the record is then read while the app is closed.
    private string? AfterARestart(string profile, string name)
    {
        // The session is closed before the record is read, as the reading starts a server on the
        // same profile.
        using (GameSession again = GameSession.Start(name, log, profile: profile))
        {
            RunStatus menu = again.WaitFor(s => s["save"] == "Saved", TimeSpan.FromSeconds(30), "the journal sent");
            log.WriteLine($"after the restart: {menu}");
            again.Quit();
        }

        return PlayerRecord.Read(profile);
    }

    /// <summary>
    /// Deletes what an earlier test run left, since an old journal or identity would upset the file
    /// counts and the new player's zero balance. The folder is not created here; only its path is
    /// returned.
    /// </summary>
    private static string FreshProfile(string name)
    {
        string profile = Path.Combine(GameSession.ShotsRoot, name);
        if (Directory.Exists(profile))
            Directory.Delete(profile, recursive: true);
        return profile;
    }
}

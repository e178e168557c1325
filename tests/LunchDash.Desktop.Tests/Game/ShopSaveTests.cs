/*
 * Runs the app three times on one profile and home folder, to show that purchases outlive the
 * process. The first run creates the player's record, PlayerRecord then puts food into it while
 * the app is closed, the second run buys an outfit and a sky, and the third finds them again. Each
 * run must end before the record is touched, because PlayerRecord starts a server of its own on
 * the same data folder. Every press is followed by a wait on the reported status before the next
 * step relies on it.
 */
using LunchDash.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace LunchDash.Desktop.Tests.Game;

/// <summary>
/// The shop end to end with the embedded server: food given to the player in their record is spent on an
/// outfit and a sky with real presses, and after the app is closed and started again both are still owned
/// and in force.
/// </summary>
public class ShopSaveTests(ITestOutputHelper log)
{
    /// <summary>
    /// In the owned numbers, buying item n sets the digit n places from the right: outfit 2 adds
    /// 100, sky 3 adds 1000.
    /// </summary>
    private const string Given = """{"currentBalance":2500,"highScore":1234,"outfitsOwned":1000000000000,"skiesOwned":1000000000000}""";
    /// <summary>
    /// 2500 less 500 for the outfit and 1500 for the sky leaves 500. The record is compared as
    /// text, so key order and spacing count too, and the high score must come through unchanged.
    /// </summary>
    private const string AfterBoth = """{"currentBalance":500,"highScore":1234,"outfitsOwned":1000000000100,"skiesOwned":1000000001000}""";

    [WindowedTheory]
    [InlineData("en", 1)]
    [InlineData("ro", 0)]
    public void An_outfit_and_a_sky_bought_with_food_from_the_record_are_still_owned_and_in_force_after_a_restart(string name, int language)
    {
        // A profile left by an earlier run would bring its old balance and purchases, and the wait
        // for a new player's record would fail.
        string profile = Path.Combine(GameSession.ShotsRoot, $"shop-save-{name}-profile");
        if (Directory.Exists(profile))
            Directory.Delete(profile, recursive: true);
        string prefs = $"{{\"Language\": {language}}}";
        string home = Path.Combine(profile, "home");

        // A new player: the first start writes the default record.
        using (GameSession first = GameSession.Start($"shop-save-{name}-1", log, prefsJson: prefs, profile: profile, home: home))
        {
            // Quitting before the record exists would break the next step, whose sign-in asserts
            // that the server already knows this player.
            first.WaitFor(s => s["balance"] == "0" && s["outfitsOwned"] == "1000000000000", TimeSpan.FromSeconds(20), "the new player's record");
            first.Quit();
        }

        PlayerRecord.Write(profile, Given);

        using (GameSession second = GameSession.Start($"shop-save-{name}-2", log, profile: profile, home: home))
        {
            second.WaitFor(s => s["balance"] == "2500", TimeSpan.FromSeconds(20), "the food given in the record");
            second.ClickCanvas(ShopWindowTests.ShopButton);
            second.WaitFor(s => s["shop"] == "True", TimeSpan.FromSeconds(10), "the shop to open");

            // Indexes start at 0, so this is the third button of the top row, at (662, 834).
            second.ClickCanvas(ShopWindowTests.Item(2));
            second.Shot("outfit-previewed", "sleep", "0.3");
            second.ClickCanvas(ShopWindowTests.BuyButton);
            second.WaitFor(s => s["balance"] == "2000" && s["outfit"] == "Outfit2" && s["outfitsOwned"] == "1000000000100",
                TimeSpan.FromSeconds(10), "the outfit bought and worn");
            second.Shot("outfit-bought", "sleep", "0.3");

            second.ClickCanvas(ShopWindowTests.PageButton);
            second.WaitFor(s => s["page"] == "1", TimeSpan.FromSeconds(10), "the skies page");
            second.ClickCanvas(ShopWindowTests.Item(3));
            // The sky changes on selection alone; the purchase shows only in the balance and the
            // owned digits.
            second.WaitFor(s => s["sky"] == "Sky3", TimeSpan.FromSeconds(10), "the night sky's preview");
            second.Shot("sky-previewed", "sleep", "0.3");
            second.ClickCanvas(ShopWindowTests.BuyButton);
            second.WaitFor(s => s["balance"] == "500" && s["skiesOwned"] == "1000000001000", TimeSpan.FromSeconds(10), "the sky bought");
            second.Shot("sky-bought", "sleep", "0.3");

            second.ClickCanvas(ShopWindowTests.CloseButton);
            second.WaitFor(s => s["shop"] == "False", TimeSpan.FromSeconds(10), "the menu");
            var menu = second.Shot("menu-after-buying", "sleep", "0.3");
            // Closing puts back the set sky, so Sky3 staying here means it was set and not just
            // previewed.
            Assert.Equal(("Sky3", "Outfit2"), (menu.Status["sky"], menu.Status["outfit"]));
            second.Quit();
        }

        Assert.Equal(AfterBoth, PlayerRecord.Read(profile));

        using GameSession third = GameSession.Start($"shop-save-{name}-3", log, profile: profile, home: home);
        var restarted = third.WaitFor(s => s["balance"] == "500", TimeSpan.FromSeconds(20), "the record after the restart");
        Assert.Equal(("1000000000100", "1000000001000", "Outfit2", "Sky3"),
            (restarted["outfitsOwned"], restarted["skiesOwned"], restarted["outfit"], restarted["sky"]));
        third.Shot("menu-after-restart", "sleep", "0.3");
        third.ClickCanvas(ShopWindowTests.ShopButton);
        third.WaitFor(s => s["shop"] == "True", TimeSpan.FromSeconds(10), "the shop to open");
        third.Shot("shop-after-restart", "sleep", "0.3");
    }
}

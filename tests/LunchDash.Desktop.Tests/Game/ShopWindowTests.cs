using System.Numerics;
using LunchDash.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace LunchDash.Desktop.Tests.Game;

/// <summary>The shop in the real window, opened, paged and closed with real pointer presses.</summary>
public class ShopWindowTests(ITestOutputHelper log)
{
    // Canvas points (1080 × 1920, origin bottom-left) of the menu's Shop button and the shop's controls.
    public static readonly Vector2 ShopButton = new(540f, 189f);
    public static readonly Vector2 PageButton = new(810f, 1025f);
    public static readonly Vector2 CloseButton = new(984f, 1820f);
    public static readonly Vector2 BuyButton = new(540f, 135f);

    // Open sky beside the chips and above the trees, in the menu pose and in the shop pose alike.
    private static readonly Pixels.Region SkyPatch = new(0.03, 0.11, 0.2, 0.19);

    /// <summary>The centre of item button <paramref name="index"/> of the page shown (four a row).</summary>
    public static Vector2 Item(int index) => new(174f + index % 4 * 244f, 834f - index / 4 * 244f);

    [WindowedTheory]
    [InlineData("en", 1, "Go to Outfits")]
    [InlineData("ro", 0, "Către oufit-uri")]
    public void PressesOpenTheShopPageToTheSkiesPreviewOneAndClosingBringsTheSetSkyBack(string name, int language, string _)
    {
        using var game = GameSession.Start("shop-" + name, log, prefsJson: $"{{\"Language\": {language}}}");
        game.WaitFor(s => s["scene"] == "Game", TimeSpan.FromSeconds(60), "the game scene");
        var menu = game.Shot("menu");
        Assert.True(IsDaySky(menu.Shot), "the menu shows sky 0");

        game.ClickCanvas(ShopButton);
        game.WaitFor(s => s["shop"] == "True", TimeSpan.FromSeconds(10), "the shop to open");
        var outfits = game.Shot("outfits", "sleep", "0.3");
        Assert.True(outfits.Status["shop"] == "True", outfits.Status.Line);

        game.ClickCanvas(PageButton);
        game.WaitFor(s => s["page"] == "1", TimeSpan.FromSeconds(10), "the skies page");
        game.ClickCanvas(Item(3));
        game.WaitFor(s => s["sky"] == "Sky3", TimeSpan.FromSeconds(10), "the night sky's preview");
        var skies = game.Shot("skies-night-preview", "sleep", "0.3");
        Assert.True(IsNightSky(skies.Shot), "the previewed night sky is shown");
        Assert.Equal("Outfit1", skies.Status["outfit"]);

        game.ClickCanvas(CloseButton);
        game.WaitFor(s => s["shop"] == "False" && s["sky"] == "Sky0", TimeSpan.FromSeconds(10), "the menu with sky 0");
        var closed = game.Shot("closed", "sleep", "0.3");
        Assert.True(IsDaySky(closed.Shot), "closing puts the set sky back");
        Assert.True(Pixels.Differing(closed.Shot, skies.Shot, SkyPatch) > 0);
    }

    private static bool IsDaySky(Screenshot shot) => Share(shot, (r, g, b) => b > 170 && b > r + 40) > 0.9;

    private static bool IsNightSky(Screenshot shot) => Share(shot, (r, g, b) => r < 90 && g < 90 && b < 130) > 0.8;

    private static double Share(Screenshot shot, Func<byte, byte, byte, bool> pick)
    {
        int all = Pixels.Find(shot, SkyPatch, (_, _, _) => true).Count;
        return (double)Pixels.Find(shot, SkyPatch, pick).Count / all;
    }
}

using LunchDash.Desktop.Hosting;

namespace LunchDash.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly (int, int, int, int)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 2560, 1440)];

    [Fact]
    public void APlacementComesBackAsItWasStored()
    {
        var prefs = new PreferenceStore(null);
        Assert.Null(WindowPlacement.Load(prefs, 180, 320));

        new WindowPlacement(1280, 720, 2000, 100, FullScreen: true).Store(prefs);
        Assert.Equal(new WindowPlacement(1280, 720, 2000, 100, true), WindowPlacement.Load(prefs, 180, 320));
    }

    [Theory]
    [InlineData(100, 720)]
    [InlineData(1280, 0)]
    [InlineData(50000, 720)]
    public void ASizeNoWindowCanHaveIsNotUsed(int width, int height)
    {
        var prefs = new PreferenceStore(null);
        new WindowPlacement(width, height, 0, 0, false).Store(prefs);
        Assert.Null(WindowPlacement.Load(prefs, 180, 320));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(3000, 1200, true)]     // on the second monitor
    [InlineData(1900, 50, true)]       // across the seam: the title bar is reachable on the second
    [InlineData(5000, 100, false)]     // a monitor that is gone
    [InlineData(-1260, 100, false)]    // only 20 pixels on screen
    [InlineData(100, 1070, false)]     // the title bar under the first monitor's bottom edge
    public void OnlyAPlaceWhoseTitleBarCanBeReachedIsUsed(int x, int y, bool used)
    {
        Assert.Equal(used, new WindowPlacement(1280, 720, x, y, false).IsOnScreen(TwoMonitors));
    }
}

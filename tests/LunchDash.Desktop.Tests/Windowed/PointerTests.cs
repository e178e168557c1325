/*
 * Clicks a button in the running app with a real pointer, in two window shapes, and reads the
 * app's output to see whether the click arrived. A click elsewhere comes first, so that a button
 * reacting to any press would fail.
 */
using System.Numerics;
using LunchDash.Desktop.Tests.Support;

namespace LunchDash.Desktop.Tests.Windowed;

public class PointerTests
{
    /// <summary>
    /// In canvas units with the origin at the bottom left; its mirror image is (810, 480).
    /// </summary>
    private static readonly Vector2 ButtonCentre = new(270f, 1440f);

    [WindowedFact]
    public void ARealClickLandsOnTheButtonInATallWindow() => ClickAt(450, 800);

    /// <summary>
    /// The scale is 600 / 1920 = 0.3125, so the canvas is 337.5 wide with bars of 281.25 on either
    /// side, and the button's centre lands near (366, 150).
    /// </summary>
    [WindowedFact]
    public void ARealClickLandsOnTheButtonInAWideLetterboxedWindow() => ClickAt(900, 600);

    private static void ClickAt(int width, int height)
    {
        Assert.True(Tools.Has("xdotool"), "xdotool is needed");
        using var app = AppProcess.Start(WindowedApp.Args("button", width, height));
        string? ready = app.WaitForLine("ready", TimeSpan.FromSeconds(60));
        Assert.True(ready == $"ready {width}x{height}", app.Output);
        string window = WindowedApp.FindWindow();
        Thread.Sleep(300);

        // A press on the canvas away from the button (its mirror image across the middle) does nothing.
        WindowedApp.Click(window, WindowedApp.CanvasToWindow(new Vector2(1080f - ButtonCentre.X, 1920f - ButtonCentre.Y), width, height));
        Assert.Null(app.WaitForLine("clicked", TimeSpan.FromSeconds(1)));

        WindowedApp.Click(window, WindowedApp.CanvasToWindow(ButtonCentre, width, height));
        string? clicked = app.WaitForLine("clicked", TimeSpan.FromSeconds(10));
        Assert.True(clicked is not null, "no click reported:\n" + app.Output);
        Assert.StartsWith("clicked Test button", clicked);
    }
}

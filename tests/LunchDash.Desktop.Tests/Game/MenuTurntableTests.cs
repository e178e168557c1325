using System.Globalization;
using LunchDash.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace LunchDash.Desktop.Tests.Game;

/// <summary>The menu's turntable under a real mouse drag: the mouse's rule (−0.9° per unit of "Mouse X", 0.09° a pixel).</summary>
public class MenuTurntableTests(ITestOutputHelper log)
{
    [WindowedFact]
    public void AMouseDragInTheMenuTurnsTheCharacterByTheMouseRule()
    {
        using var game = GameSession.Start("turntable", log);
        RunStatus before = game.WaitFor(s => s.Frame > 20, TimeSpan.FromSeconds(20), "the menu to settle");
        Assert.False(before.Started);

        // Across the character, away from the buttons: 100 pixels to the right in ten moves, a frame or more each.
        int x = GameSession.Width / 2 - 50, y = GameSession.Height / 2;
        var args = new List<string> { "mousemove", "--window", game.Window, Str(x), Str(y), "sleep", "0.2", "mousedown", "1", "sleep", "0.1" };
        for (int step = 1; step <= 10; step++)
            args.AddRange(["mousemove", "--window", game.Window, Str(x + 10 * step), Str(y), "sleep", "0.05"]);
        args.AddRange(["sleep", "0.1", "mouseup", "1"]);
        Tools.Run("xdotool", args.ToArray());
        int released = game.Latest().Frame;
        RunStatus after = game.WaitFor(s => s.Frame > released + 3, TimeSpan.FromSeconds(20), "frames after the drag");
        float turned = ((after.Yaw - before.Yaw) % 360f + 540f) % 360f - 180f;
        log.WriteLine($"turned {turned:0.00}° for 100 px: {before.Yaw} -> {after.Yaw}");
        // A finger's rule would turn −30°.
        Assert.InRange(turned, -10f, -8f);
    }

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);
}

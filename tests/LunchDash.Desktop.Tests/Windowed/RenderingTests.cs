using System.Globalization;
using System.Numerics;
using LunchDash.Desktop.Tests.Support;

namespace LunchDash.Desktop.Tests.Windowed;

public class RenderingTests
{
    private static bool Red(byte r, byte g, byte b) => r > 120 && r > g * 2 && r > b * 2;
    private static bool Blue(byte r, byte g, byte b) => b > 120 && b > r * 2 && b > g * 2;
    private static bool Green(byte r, byte g, byte b) => g > 120 && g > r * 2 && g > b * 2;

    [WindowedFact]
    public void TheLeftHandedWorldAppearsTheRightWayRound()
    {
        var (shot, _) = WindowedApp.Screenshot("handedness", 640, 480);
        var red = shot.Centroid(Red);
        var blue = shot.Centroid(Blue);
        var green = shot.Centroid(Green);
        Assert.True(red.Count > 500 && blue.Count > 500 && green.Count > 500, $"cubes not drawn: {red.Count} {blue.Count} {green.Count}");
        // The cube at x = +3 on the right, the one at x = -3 on the left, y = +2.5 above the middle.
        Assert.InRange(red.X, shot.Width / 2.0, shot.Width);
        Assert.InRange(blue.X, 0, shot.Width / 2.0);
        Assert.InRange(green.Y, 0, shot.Height / 2.0);
        Assert.InRange((red.X + blue.X) / 2, shot.Width / 2.0 - 10, shot.Width / 2.0 + 10);
        Assert.InRange(red.Y - blue.Y, -3, 3);
    }

    [WindowedFact]
    public void AtHalfTheRenderScaleTheSceneIsStretchedOverTheWholeWindowTheRightWayUp()
    {
        var (native, _) = WindowedApp.Screenshot("handedness", 640, 480, more: ["--render-scale", "1"]);
        var (half, _) = WindowedApp.Screenshot("handedness", 640, 480, more: ["--render-scale", "0.5"]);
        Assert.Equal((native.Width, native.Height), (half.Width, half.Height));
        foreach (Func<byte, byte, byte, bool> cube in new[] { Red, Blue, Green })
        {
            var a = native.Centroid(cube);
            var b = half.Centroid(cube);
            // The same cubes in the same places and of the same size, give or take the coarser pixels.
            Assert.True(b.Count > a.Count * 0.85 && b.Count < a.Count * 1.15, $"cube of {a.Count} pixels at 1, {b.Count} at 0.5");
            Assert.InRange(b.X, a.X - 3, a.X + 3);
            Assert.InRange(b.Y, a.Y - 3, a.Y + 3);
        }
    }

    [WindowedFact]
    public void TheRomanianLabelDrawsEveryLetterFromTheFont()
    {
        const int width = 540, height = 960; // exactly 9:16, half the canvas size
        var (shot, output) = WindowedApp.Screenshot("glyphs", width, height);
        Assert.Contains("glyph-missing: none", output);

        string cells = output.Split('\n').Single(l => l.StartsWith("glyph-cells", StringComparison.Ordinal));
        var parsed = cells.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(c =>
        {
            string[] parts = c.Split('@', ',');
            return (Codepoint: int.Parse(parts[0], NumberStyles.HexNumber),
                Centre: new Vector2(float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture)));
        }).ToList();
        Assert.Equal('?', parsed[^1].Codepoint);
        int side = (int)(120 * WindowedApp.CanvasScale(width, height));
        bool[] fallback = Ink(shot, WindowedApp.CanvasToWindow(parsed[^1].Centre, width, height), side);
        int fallbackInk = fallback.Count(x => x);
        Assert.True(fallbackInk > 20, "the fallback glyph itself did not draw");

        var lookAlikes = new List<string>();
        foreach (var (codepoint, centre) in parsed.SkipLast(1))
        {
            bool[] ink = Ink(shot, WindowedApp.CanvasToWindow(centre, width, height), side);
            int drawn = ink.Count(x => x);
            int differ = ink.Zip(fallback).Count(p => p.First != p.Second);
            // A letter drawn from the font has ink, and not the fallback's shape.
            if (drawn < 10 || differ < fallbackInk / 4)
                lookAlikes.Add($"U+{codepoint:X4} ink {drawn} differs {differ}");
        }
        Assert.Empty(lookAlikes);

        // The label itself is drawn across the top of the canvas.
        var labelInk = shot.Centroid((r, g, b) => r > 128 && g > 128 && b > 128);
        Assert.True(labelInk.Count > 2000);
    }

    [WindowedFact]
    public void TheDaySkyFadesFromItsTopColourToTheHorizonAndHasCloudsInIt()
    {
        // The demo's camera sees the horizon a quarter of the way down; its labels leave rows 0-60, 140-165
        // and 228-240 to the sky.
        var (shot, _) = WindowedApp.Screenshot("demo", 540, 960);
        var top = Band(shot, 0, 60);
        var middle = Band(shot, 140, 165);
        var horizon = Band(shot, 228, 240);
        string seen = $"blue over red: top {top.BlueOverRed}, middle {middle.BlueOverRed}, horizon {horizon.BlueOverRed}; " +
            $"cloud share at the top {top.Clouds:0.000}";
        // Deep blue overhead, paler on the way down, palest at the horizon.
        Assert.True(top.BlueOverRed > middle.BlueOverRed + 5 && middle.BlueOverRed > horizon.BlueOverRed + 5, seen);
        // Some of the sky overhead is cloud, not all of it.
        Assert.True(top.Clouds is > 0.005 and < 0.8, seen);
    }

    /// <summary>The band's clear sky (its median colour) and the share of its pixels much whiter than that.</summary>
    private static (int BlueOverRed, double Clouds) Band(Screenshot shot, int fromRow, int toRow)
    {
        var reds = new List<int>();
        var blues = new List<int>();
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, _, b) = shot[x, y];
                reds.Add(r);
                blues.Add(b);
            }
        int medianRed = reds.Order().ElementAt(reds.Count / 2), medianBlue = blues.Order().ElementAt(blues.Count / 2);
        double clouds = (double)reds.Count(r => r > medianRed + 30) / reds.Count;
        return (medianBlue - medianRed, clouds);
    }

    private static bool[] Ink(Screenshot shot, Vector2 centre, int side)
    {
        var mask = new bool[side * side];
        int x0 = (int)centre.X - side / 2, y0 = (int)centre.Y - side / 2;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                int px = Math.Clamp(x0 + x, 0, shot.Width - 1), py = Math.Clamp(y0 + y, 0, shot.Height - 1);
                var (r, g, b) = shot[px, py];
                mask[y * side + x] = r + g + b > 3 * 128;
            }
        return mask;
    }
}

using System.Numerics;
using LunchDash.Desktop.Rendering;

namespace LunchDash.Desktop.Tests;

// No window: the drift is worked out on the CPU and handed to the sky shader as a uniform.
public class SkyDriftTests
{
    // The cloud layer spans four units a sky width and the field sixteen units a tile, so one sky width a
    // minute drifts a quarter tile a minute along x and 0.3 of that along z.
    [Theory]
    [InlineData(0.0, 0.25f, 0.0, 0.0)]
    [InlineData(60.0, 1f, 0.25, 0.075)]
    [InlineData(120.0, 0.5f, 0.25, 0.075)]
    [InlineData(240.0, 1f, 0.0, 0.3)] // a whole tile along x: back where it began, as the field repeats
    [InlineData(800.0, 1f, 0.3333333, 0.0)]
    [InlineData(60.0, 0f, 0.0, 0.0)]
    public void TheCloudsDriftAQuarterTileAMinuteAtOneSkyWidthAMinute(double seconds, float speed, double x, double z)
    {
        Vector2 offset = SkyShader.CloudOffsetAt(seconds, speed);
        Assert.Equal(x, offset.X, 5);
        Assert.Equal(z, offset.Y, 5);
    }

    [Theory]
    [InlineData(239.9)] // where x comes round to a whole tile
    [InlineData(36000.0)] // ten hours in: no jump, no steps lost to rounding
    public void FromFrameToFrameTheDriftMovesByTheSameSmallStepHoweverLongTheGameRuns(double seconds)
    {
        const float speed = 1f;
        const double frame = 1.0 / 60.0;
        double step = frame / 60.0 * speed * 4.0 / CloudField.Tile;
        for (int i = 0; i < 20; i++)
        {
            Vector2 a = SkyShader.CloudOffsetAt(seconds + i * frame, speed), b = SkyShader.CloudOffsetAt(seconds + (i + 1) * frame, speed);
            Assert.InRange(a.X, 0f, 1f);
            Assert.InRange(a.Y, 0f, 1f);
            Assert.Equal(step, Around(b.X - a.X), 6);
            Assert.Equal(step * 0.3, Around(b.Y - a.Y), 6);
        }
    }

    // A difference of offsets on the repeating field: the shorter way round.
    private static double Around(double d) => d - Math.Round(d);
}

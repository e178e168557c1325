using LunchDash.Desktop.Rendering;

namespace LunchDash.Desktop.Tests;

public class WideFramingTests
{
    private static float Horizontal(float fovY, float aspect) =>
        2f * MathF.Atan(MathF.Tan(fovY * MathF.PI / 360f) * aspect) * 180f / MathF.PI;

    // Window shape, the game's field, the field drawn (±0.5°).
    [Theory]
    [InlineData(9f / 16f, 95f, 95f)]     // the tall screen it was laid out for
    [InlineData(0.4f, 95f, 95f)]         // taller still: as laid out
    [InlineData(1f, 95f, 81.2f)]
    [InlineData(16f / 9f, 95f, 67.8f)]
    [InlineData(21f / 9f, 95f, 61.6f)]
    [InlineData(16f / 9f, 60f, 60f)]     // the shop's close framing is kept
    [InlineData(16f / 9f, 40f, 40f)]
    public void TheVerticalFieldNarrowsAsTheWindowWidens(float aspect, float fov, float drawn)
    {
        Assert.InRange(WideFraming.FovY(fov, aspect), drawn - 0.5f, drawn + 0.5f);
    }

    [Fact]
    public void AWideWindowSeesNoWiderThanATallOneSeesHigh()
    {
        // 16:9 at the run's 95°: the horizontal field stays near the tall screen's vertical one, where left
        // alone it would have been past 120°.
        Assert.True(Horizontal(95f, 16f / 9f) > 120f);
        Assert.InRange(Horizontal(WideFraming.FovY(95f, 16f / 9f), 16f / 9f), 95f, 102f);
    }
}

using LunchDash.Desktop.Rendering;

namespace LunchDash.Desktop.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(80, 80, 7)]
    [InlineData(372, 32, 9)]
    [InlineData(1024, 512, 11)]
    public void AChainRunsDownToOneTexelAsOpenGlCountsItsLevels(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        int bytes = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += w * h * 3;
        Assert.Equal(bytes, MipChain.Bytes(width, height, 3));
        Assert.Equal(bytes, MipChain.Build(new byte[width * height * 3], width, height, 3).Length);
    }

    [Fact]
    public void EachLevelAveragesTheTexelsUnderItEachChannelApart()
    {
        // 4 × 2 texels of two channels: the first channel a ramp, the second the reverse.
        byte[] texels = [0, 255, 40, 215, 80, 175, 120, 135, 20, 235, 60, 195, 100, 155, 140, 115];
        byte[] chain = MipChain.Build(texels, 4, 2, 2);
        Assert.Equal(texels, chain[..16]);
        // Level 1 is 2 × 1: the averages of the 2 × 2 blocks, rounded.
        Assert.Equal(new byte[] { 30, 225, 110, 145 }, chain[16..20]);
        // Level 2 is 1 × 1.
        Assert.Equal(new byte[] { 70, 185 }, chain[20..22]);
    }

    [Fact]
    public void AnOddSideSamplesTheLevelAboveOffItsMiddleAndKeepsFlatColourFlat()
    {
        // Three texels across become one: sampled at the middle texel's centre.
        Assert.Equal(new byte[] { 10, 50, 90, 50 }, MipChain.Build([10, 50, 90], 3, 1, 1));
        byte[] flat = Enumerable.Repeat((byte)77, 5 * 3 * 4).ToArray();
        Assert.All(MipChain.Build(flat, 5, 3, 4), b => Assert.Equal(77, b));
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[5], 2, 2, 1));
    }
}

/*
 * Exercises material parameters and colour conversion on plain objects, with no frames run.
 */
using System.Numerics;

namespace LunchDash.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void NamedParametersAreKeptApartAndBumpTheVersion()
    {
        var sky = new Material("Sunset", ShaderKind.Sky);
        int v0 = sky.Version;
        sky.SetColor(SkyParameters.TopColor, new Color(0.1f, 0.2f, 0.6f));
        sky.SetFloat(SkyParameters.StarDensity, 0.3f);
        sky.SetVector(SkyParameters.SunDirection, new Vector4(0, 0.2f, 1, 0));
        // Each of the three setters must raise the version by exactly one.
        Assert.Equal(v0 + 3, sky.Version);
        Assert.Equal(new Color(0.1f, 0.2f, 0.6f), sky.GetColor(SkyParameters.TopColor));
        Assert.Equal(0.3f, sky.GetFloat(SkyParameters.StarDensity));
        Assert.Equal(0f, sky.GetFloat(SkyParameters.TopColor)); // a colour is not a float
        Assert.False(sky.TryGetVector(SkyParameters.CloudCover, out _));

        var copy = new Material(sky);
        // Changing the copy must leave the source at 0.3, so the two cannot share their parameter
        // storage.
        copy.SetFloat(SkyParameters.StarDensity, 1f);
        Assert.Equal(0.3f, sky.GetFloat(SkyParameters.StarDensity));
        Assert.Equal(ShaderKind.Sky, copy.Shader);
    }

    [Theory]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("00ff0080", 0, 255, 0, 128)]
    public void ColoursParseFromHexAndRoundTripThroughBytes(string hex, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(hex, out Color c));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)c);
        // Six digits give an opaque colour and eight add alpha, as the cases show; five fit
        // neither form and are refused without an exception.
        Assert.False(Color.TryParseHex("#12345", out _));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        // The factor is clamped to 1; unclamped, 7 would put 7 in the red, green and blue
        // channels.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 7f));
    }
}

/*
 * Checks that WorldSky.Show carries a sky's light and fog colour into the world, and that the
 * lights defined in SkyArt keep the game readable. The first tests create a camera and a light,
 * show one sky after another and compare the light with SkyArt.LightOf. The rest need no scene:
 * they estimate the brightness of a white face under each sky, relative to the Sunny Day, and
 * check the character of the night, low-sun and storm skies.
 */
using System.Numerics;
using LunchDash.Game.Art;
using LunchDash.Game.Shopping;

namespace LunchDash.Game.Tests.Shop;

/// <summary>The light each sky brings to the world, and how it reads on the road and what stands on it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WorldSkyTests : IDisposable
{
    private const int SunnyDay = WorldLight.SunnyDay, Sunset = WorldLight.Sunset, StarryNight = WorldLight.StarryNight,
        Aurora = WorldLight.Aurora, GoldenHour = 6, Stormy = 7, Cosmic = 10;

    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Follows SkyArt.Count, so a sky added there is covered by the theories without a change here.
    /// </summary>
    public static TheoryData<int> AllSkies()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < SkyArt.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    private Light World()
    {
        // The camera and the light are put in the scene before a sky is shown; the light is
        // returned so that tests can read what Show did to it.
        new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        return new SceneObject("Sun").AddComponent<Light>();
    }

    [Theory]
    [MemberData(nameof(AllSkies))]
    public void ShowingASkyPutsItsLightOnTheWorldWhateverShoneBefore(int index)
    {
        Light key = World();
        // Shows a different sky first, wrapping past the last index, so leftover values would be
        // noticed. For sky 0 this is sky 3.
        WorldSky.Show(SkyArt.Build((index + 3) % SkyArt.Count));

        WorldSky.Show(SkyArt.Build(index));

        WorldLight.AssertLightOf(index, key);
        Assert.Equal(SkyArt.Build(index).Color, Atmosphere.FogColor);
    }

    [Fact]
    public void TheSunnyDayIsTheLightTheGameHasAlwaysHad()
    {
        Light key = World();
        WorldSky.Show(SkyArt.Build(StarryNight));

        WorldSky.Show(SkyArt.Build(SunnyDay));

        Assert.Equal(new Color(1f, 0.95f, 0.86f, 1f), key.Color);
        Assert.Equal(1.1f, key.Intensity);
        // The direction is the forward axis turned by a pitch of 48 and a yaw of -35 degrees. It
        // is compared by distance because the rotation brings rounding.
        Vector3 always = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(48f, -35f, 0f));
        Assert.True(Vector3.Distance(always, key.Direction) < 1e-5f, $"light travels {key.Direction}");
        Assert.Equal(new Color(0.5f, 0.53f, 0.6f, 1f), Atmosphere.AmbientColor);
    }

    [Fact]
    public void ASkyWithoutLightOfItsOwnLeavesTheLightAsItIs()
    {
        Light key = World();
        WorldSky.Show(SkyArt.Build(Stormy));

        WorldSky.Show(new Material("Plain", ShaderKind.Sky) { Color = Color.White });

        // The plain material brings only its colour: the fog turns white while the key light and
        // ambient stay those of the storm.
        WorldLight.AssertLightOf(Stormy, key);
        Assert.Equal(Color.White, Atmosphere.FogColor);
    }

    // How bright the lit shader makes a white face, as a share of the Sunny Day's: its diffuse term is
    // wrapped by 0.3 and its ambient is hemispheric (1.15 facing up, 0.925 facing sideways).
    private static float Brightness(SkyLight light, Vector3 normal)
    {
        // Facing the light gives 1, a face side-on to it still gets 0.3 / 1.3, about 0.23, and
        // from a dot product of -0.3 downwards it gets 0.
        float wrapped = Math.Clamp((Vector3.Dot(normal, -light.Direction) + 0.3f) / 1.3f, 0f, 1f);
        float hemisphere = 0.7f + (0.45f * ((normal.Y * 0.5f) + 0.5f));
        Vector3 lit = (Rgb(light.Ambient) * hemisphere) + (Rgb(light.Key) * light.Intensity * wrapped);
        return Luminance(lit);
    }

    /// <summary>
    /// The Sunny Day itself gives 1 for any face, so the limits in the tests read as fractions of
    /// its brightness.
    /// </summary>
    private static float Share(int index, Vector3 normal) =>
        Brightness(SkyArt.LightOf(index), normal) / Brightness(SkyArt.LightOf(SunnyDay), normal);

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// The weights add up to 1, so white has luminance 1 and green counts most.
    /// </summary>
    private static float Luminance(Vector3 c) => (0.2126f * c.X) + (0.7152f * c.Y) + (0.0722f * c.Z);

    [Theory]
    [MemberData(nameof(AllSkies))]
    public void EverySkyKeepsTheRoadAndWhatStandsOnItReadableAndLitFromBehindTheRunner(int index)
    {
        // The road faces up; obstacles and food turn their fronts to the camera, which looks along +z.
        Assert.InRange(Share(index, Vector3.UnitY), 0.38f, 1.15f);
        Assert.InRange(Share(index, -Vector3.UnitZ), 0.45f, 1.2f);
        SkyLight light = SkyArt.LightOf(index);
        // Light must travel along +z, away from the camera, and clearly downwards, so that it
        // falls on the fronts the player sees. The Sunny Day passes with a z of about 0.55, cos 48
        // times cos 35.
        Assert.True(light.Direction.Z > 0.5f && light.Direction.Y < -0.25f, $"sky {index}: light travels {light.Direction}");
    }

    [Theory]
    [InlineData(StarryNight)]
    [InlineData(Aurora)]
    [InlineData(Cosmic)]
    public void ANightSkyIsDimAndCool(int index)
    {
        // Keeps the lower limit that holds for every sky but lowers the upper one from 1.15 to
        // 0.6, so a night is dim yet still readable.
        Assert.InRange(Share(index, Vector3.UnitY), 0.38f, 0.6f);
        Color ambient = SkyArt.LightOf(index).Ambient;
        Assert.True(ambient.B > ambient.R + 0.1f, $"sky {index}: ambient {ambient}");
    }

    [Theory]
    [InlineData(Sunset)]
    [InlineData(GoldenHour)]
    public void ALowSunIsWarmAndLow(int index)
    {
        SkyLight light = SkyArt.LightOf(index);
        Assert.True(light.Key.R > light.Key.B + 0.4f, $"sky {index}: key {light.Key}");
        Assert.True(light.Pitch < 25f, $"sky {index}: key at {light.Pitch} degrees");
    }

    [Fact]
    public void TheStormIsGreyAndFlat()
    {
        SkyLight storm = SkyArt.LightOf(Stormy), day = SkyArt.LightOf(SunnyDay);
        // Key light over ambient: the Sunny Day gives about 1.05 / 0.53, or 1.99, so the storm has
        // to stay below about 0.99.
        float Contrast(SkyLight l) => Luminance(Rgb(l.Key) * l.Intensity) / Luminance(Rgb(l.Ambient));
        Assert.True(Contrast(storm) < Contrast(day) / 2f, $"storm {Contrast(storm)}, day {Contrast(day)}");
        // Red and blue lying close together in both colours is what counts as grey here.
        Assert.True(MathF.Abs(storm.Key.R - storm.Key.B) < 0.15f && MathF.Abs(storm.Ambient.R - storm.Ambient.B) < 0.15f);
    }
}

/// <summary>The skies the tests name, and a check that the world shows a sky's light.</summary>
internal static class WorldLight
{
    public const int SunnyDay = 0, Sunset = 2, StarryNight = 3, Aurora = 5;

    /// <summary>Asserts that the world shows sky <paramref name="index"/>'s key light and ambient.</summary>
    public static void AssertLightOf(int index, Light key)
    {
        SkyLight expected = SkyArt.LightOf(index);
        Assert.Equal(expected.Key, key.Color);
        Assert.Equal(expected.Intensity, key.Intensity);
        // Allows for rounding in the direction, while the colours and the intensity above must
        // match exactly.
        Assert.True(Vector3.Distance(expected.Direction, key.Direction) < 1e-4f, $"sky {index}: light travels {key.Direction}");
        Assert.Equal(expected.Ambient, Atmosphere.AmbientColor);
    }

}

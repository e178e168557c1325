using System.Numerics;
using LunchDash.Game.Art;

namespace LunchDash.Game.Shopping;

/// <summary>
/// Puts a sky on the world. The fog and the camera's clear colour take the sky's horizon colour with
/// it, so the road fades into the new sky rather than into the old one's haze; the key light and the
/// ambient take the light the sky carries, so a night sky does not leave the road in daylight.
/// </summary>
public static class WorldSky
{
    public static void Show(Material sky)
    {
        ArgumentNullException.ThrowIfNull(sky);
        Atmosphere.Sky = sky;
        Atmosphere.FogColor = sky.Color;
        Camera? main = Camera.Main;
        if (main != null)
        {
            main.BackgroundColor = sky.Color;
        }

        ShowLight(sky);
    }

    // A sky without light of its own leaves the world's light as it is.
    private static void ShowLight(Material sky)
    {
        if (sky.TryGetColor(SkyArt.AmbientLight, out Color ambient))
        {
            Atmosphere.AmbientColor = ambient;
        }

        Light? key = World.Current.Rendering.Sun;
        if (key == null)
        {
            return;
        }

        if (sky.TryGetColor(SkyArt.KeyLightColor, out Color color))
        {
            key.Color = color;
        }

        if (sky.TryGetFloat(SkyArt.KeyLightIntensity, out float intensity))
        {
            key.Intensity = intensity;
        }

        if (sky.TryGetVector(SkyArt.KeyLightAngles, out Vector4 angles))
        {
            key.Transform.Rotation = MathUtil.Euler(angles.X, angles.Y, 0f);
        }
    }
}

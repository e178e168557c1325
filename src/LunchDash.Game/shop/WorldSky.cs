using LunchDash.Engine;

namespace LunchDash.Game.Shopping;

/// <summary>
/// Puts a sky on the world. The fog and the camera's clear colour take the sky's horizon colour with
/// it, so the road fades into the new sky rather than into the old one's haze.
/// </summary>
public static class WorldSky
{
    public static void Show(Material sky)
    {
        ArgumentNullException.ThrowIfNull(sky);
        RenderSettings.Skybox = sky;
        RenderSettings.FogColor = sky.Color;
        Camera? main = Camera.Main;
        if (main != null)
        {
            main.BackgroundColor = sky.Color;
        }
    }
}

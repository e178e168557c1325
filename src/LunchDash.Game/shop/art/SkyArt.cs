using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>
/// The twelve skies, in the shop's index order (sky 0 is the free one the game starts with). Each is a
/// <see cref="ShaderKind.Sky"/> material whose look lives in the <see cref="SkyParameters"/>; its
/// <see cref="Material.Color"/> is the horizon colour, which suits fog and the camera background. Each also
/// carries the light it puts on the world (<see cref="LightOf"/>), read back from the material by WorldSky.
/// </summary>
public static class SkyArt
{
    public const int Count = 12;

    /// <summary>Material colour: the key light's colour (multiplied by <see cref="KeyLightIntensity"/>).</summary>
    public const string KeyLightColor = "KeyLightColor";

    /// <summary>Material float: the key light's strength.</summary>
    public const string KeyLightIntensity = "KeyLightIntensity";

    /// <summary>Material vector: the key light's rotation as Euler angles in degrees (pitch down, yaw; z and w unused).</summary>
    public const string KeyLightAngles = "KeyLightAngles";

    /// <summary>Material colour: the ambient light that comes with the sky.</summary>
    public const string AmbientLight = "AmbientLight";

    public static readonly string[] NamesEn =
    [
        "Sunny Day", "Morning Mist", "Sunset", "Starry Night", "Cotton Candy", "Aurora",
        "Golden Hour", "Stormy", "Mint Breeze", "Lavender Dusk", "Cosmic", "Lemonade",
    ];

    public static readonly string[] NamesRo =
    [
        "Zi însorită", "Ceață de dimineață", "Apus", "Noapte înstelată", "Vată de zahăr", "Auroră",
        "Ora de aur", "Furtună", "Briză de mentă", "Amurg de lavandă", "Cosmic", "Limonadă",
    ];

    private readonly record struct Look(
        int Top, int Horizon, int Bottom, Vector3 SunDirection, int Sun, float SunSize, float Stars, float Clouds, int CloudColor, float CloudSpeed);

    // Sun directions point towards the sun; the run looks along +z, so a sun with positive z is ahead.
    private static readonly Look[] Looks =
    [
        new(0x2F80ED, 0xBFE6FF, 0x9CCB7A, new(-0.35f, 0.75f, 0.55f), 0xFFF6D5, 3.0f, 0f, 0.35f, 0xFFFFFF, 0.25f),
        new(0x8FB8E8, 0xF4DDE4, 0xC9D8B8, new(0.5f, 0.18f, 0.85f), 0xFFE9C7, 3.5f, 0f, 0.55f, 0xFFF4F6, 0.15f),
        new(0x3A2A6E, 0xFF8A4C, 0x7A3B52, new(0.1f, 0.06f, 1f), 0xFFB15C, 5.0f, 0f, 0.4f, 0xFF9E8A, 0.2f),
        new(0x060A26, 0x24306B, 0x080B1E, new(-0.4f, 0.55f, 0.7f), 0xEAF0FF, 2.2f, 0.9f, 0.12f, 0x4A5687, 0.1f),
        new(0xFF9ED1, 0xBDEBFF, 0xF6D2F0, new(0.3f, 0.5f, 0.8f), 0xFFFFFF, 3.0f, 0f, 0.6f, 0xFFF0FA, 0.3f),
        new(0x04122B, 0x1DE9B6, 0x06162A, new(0.6f, 0.35f, 0.7f), 0xD7FFF1, 1.8f, 0.65f, 0.25f, 0x2BD9A3, 0.35f),
        new(0x5DA9E9, 0xFFD27F, 0xC9A76B, new(-0.2f, 0.15f, 1f), 0xFFE29A, 5.5f, 0f, 0.3f, 0xFFE8C0, 0.2f),
        new(0x3F4955, 0x9AA5B1, 0x5E6A5E, new(0f, 0.6f, 0.8f), 0xDDE3EA, 0f, 0f, 0.9f, 0x7D8791, 0.6f),
        new(0x2EC4C4, 0xE0FFF4, 0xA8E6C8, new(0.4f, 0.7f, 0.6f), 0xFFFFF0, 3.0f, 0f, 0.3f, 0xFFFFFF, 0.25f),
        new(0x4B3B8F, 0xE7A6D8, 0x5C4A7A, new(-0.3f, 0.1f, 0.95f), 0xFFC6E6, 4.0f, 0.25f, 0.3f, 0xD99AD0, 0.15f),
        new(0x12002B, 0x8E2DE2, 0x2B0A3D, new(0.45f, 0.3f, 0.85f), 0xFF7AD9, 8.0f, 1.0f, 0.15f, 0xB06AF2, 0.4f),
        new(0xFF9A3C, 0xFFF3A8, 0xF2D27A, new(0f, 0.8f, 0.6f), 0xFFFFFF, 4.0f, 0f, 0.45f, 0xFFFFFF, 0.3f),
    ];

    // The key light comes from the sky's sun reflected to behind the runner, at the sun's height but
    // never lower than about 18 degrees: a light from ahead would leave every face the player looks at
    // in shade, and a grazing one would leave the road dark. Night skies are dim and cool, never dark:
    // with the ambient they keep about half of the day's light on the road so obstacles and food still
    // read. Sky 0 is the light the game has always had.
    private static readonly SkyLight[] Lights =
    [
        new(new Color(1f, 0.95f, 0.86f, 1f), 1.1f, new Color(0.5f, 0.53f, 0.6f, 1f), 48f, -35f),
        new(new Color(1f, 0.93f, 0.88f, 1f), 0.8f, new Color(0.62f, 0.6f, 0.64f, 1f), 18f, 30f),
        new(new Color(1f, 0.62f, 0.38f, 1f), 1f, new Color(0.46f, 0.34f, 0.44f, 1f), 18f, 6f),
        new(new Color(0.62f, 0.72f, 1f, 1f), 0.55f, new Color(0.27f, 0.31f, 0.5f, 1f), 34f, -30f),
        new(new Color(1f, 0.92f, 0.96f, 1f), 1.05f, new Color(0.58f, 0.52f, 0.6f, 1f), 30f, 21f),
        new(new Color(0.66f, 0.95f, 0.86f, 1f), 0.55f, new Color(0.26f, 0.37f, 0.44f, 1f), 21f, 41f),
        new(new Color(1f, 0.8f, 0.52f, 1f), 1.05f, new Color(0.52f, 0.45f, 0.42f, 1f), 18f, -11f),
        new(new Color(0.8f, 0.84f, 0.9f, 1f), 0.36f, new Color(0.5f, 0.53f, 0.58f, 1f), 37f, 0f),
        new(new Color(0.96f, 1f, 0.95f, 1f), 1.05f, new Color(0.5f, 0.58f, 0.58f, 1f), 44f, 34f),
        new(new Color(0.95f, 0.72f, 0.88f, 1f), 0.75f, new Color(0.42f, 0.36f, 0.52f, 1f), 18f, -18f),
        new(new Color(0.9f, 0.55f, 0.95f, 1f), 0.6f, new Color(0.38f, 0.3f, 0.56f, 1f), 18f, 28f),
        new(new Color(1f, 0.96f, 0.8f, 1f), 1.15f, new Color(0.56f, 0.54f, 0.5f, 1f), 53f, 0f),
    ];

    /// <summary>The light sky <paramref name="index"/> puts on the world.</summary>
    public static SkyLight LightOf(int index)
    {
        CheckIndex(index);
        return Lights[index];
    }

    public static Material[] BuildAll()
    {
        var result = new Material[Count];
        for (int i = 0; i < Count; i++)
        {
            result[i] = Build(i);
        }

        return result;
    }

    public static Material Build(int index)
    {
        CheckIndex(index);

        Look look = Looks[index];
        Color horizon = ArtColors.Hex(look.Horizon);
        var material = new Material($"Sky{index}", ShaderKind.Sky) { Color = horizon };
        material.SetColor(SkyParameters.TopColor, ArtColors.Hex(look.Top));
        material.SetColor(SkyParameters.HorizonColor, horizon);
        material.SetColor(SkyParameters.BottomColor, ArtColors.Hex(look.Bottom));
        Vector3 sun = Vector3.Normalize(look.SunDirection);
        material.SetVector(SkyParameters.SunDirection, new Vector4(sun, 0f));
        material.SetColor(SkyParameters.SunColor, ArtColors.Hex(look.Sun));
        material.SetFloat(SkyParameters.SunSize, look.SunSize);
        material.SetFloat(SkyParameters.StarDensity, look.Stars);
        material.SetFloat(SkyParameters.CloudCover, look.Clouds);
        material.SetColor(SkyParameters.CloudColor, ArtColors.Hex(look.CloudColor));
        material.SetFloat(SkyParameters.CloudSpeed, look.CloudSpeed);
        SkyLight light = Lights[index];
        material.SetColor(KeyLightColor, light.Key);
        material.SetFloat(KeyLightIntensity, light.Intensity);
        material.SetVector(KeyLightAngles, new Vector4(light.Pitch, light.Yaw, 0f, 0f));
        material.SetColor(AmbientLight, light.Ambient);
        return material;
    }

    private static void CheckIndex(int index)
    {
        if ((uint)index >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Skies run from 0 to {Count - 1}, not {index}.");
        }
    }
}

/// <summary>
/// The light a sky puts on the world: the key light's colour and strength, its rotation (pitch down and
/// yaw, in degrees) and the ambient colour.
/// </summary>
public readonly record struct SkyLight(Color Key, float Intensity, Color Ambient, float Pitch, float Yaw)
{
    /// <summary>The way the key light travels.</summary>
    public Vector3 Direction => Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(Pitch, Yaw, 0f));
}

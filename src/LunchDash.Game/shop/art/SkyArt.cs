using System.Numerics;
using LunchDash.Engine;

namespace LunchDash.Game.Art;

/// <summary>
/// The twelve skies, in the shop's index order (sky 0 is the free one the game starts with). Each is a
/// <see cref="ShaderKind.Sky"/> material whose look lives in the <see cref="SkyParameters"/>; its
/// <see cref="Material.Color"/> is the horizon colour, which suits fog and the camera background.
/// </summary>
public static class SkyArt
{
    public const int Count = 12;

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
        if ((uint)index >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Skies run from 0 to {Count - 1}, not {index}.");
        }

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
        return material;
    }
}

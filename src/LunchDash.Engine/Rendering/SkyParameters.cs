namespace LunchDash.Engine.Rendering;

/// <summary>
/// The named parameters of a <see cref="ShaderKind.Sky"/> material, shared by the game's skies and the
/// host's sky shader. Colours are set with SetColor, directions with SetVector, amounts with SetFloat.
/// </summary>
public static class SkyParameters
{
    /// <summary>Colour straight up.</summary>
    public const string TopColor = "TopColor";

    /// <summary>Colour at the horizon.</summary>
    public const string HorizonColor = "HorizonColor";

    /// <summary>Colour straight down.</summary>
    public const string BottomColor = "BottomColor";

    /// <summary>Vector: the direction towards the sun (x, y, z; w unused).</summary>
    public const string SunDirection = "SunDirection";

    public const string SunColor = "SunColor";

    /// <summary>Float: angular radius of the sun disc in degrees; 0 hides it.</summary>
    public const string SunSize = "SunSize";

    /// <summary>Float 0..1: how many stars show.</summary>
    public const string StarDensity = "StarDensity";

    /// <summary>Float 0..1: how much of the sky the clouds cover.</summary>
    public const string CloudCover = "CloudCover";

    public const string CloudColor = "CloudColor";

    /// <summary>Float: how fast the clouds drift, in sky widths per minute.</summary>
    public const string CloudSpeed = "CloudSpeed";
}

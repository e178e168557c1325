/*
 * Forwards each read and write to the render environment of the current world, keeping no state of
 * its own. The environment is looked up again on each access, so after the current world changes,
 * the same property reads and writes the new world's values.
 */
namespace LunchDash.Engine.Rendering;

/// <summary>The current world's sky, ambient light and fog.</summary>
public static class Atmosphere
{
    /// <summary>
    /// Don't cache this in a field: it would keep pointing at the earlier world's settings.
    /// </summary>
    private static RenderEnvironment Environment => World.Current.Rendering.Environment;

    public static Material? Sky
    {
        get => Environment.Sky;
        set => Environment.Sky = value;
    }

    public static Color AmbientColor
    {
        get => Environment.AmbientColor;
        set => Environment.AmbientColor = value;
    }

    public static bool FogEnabled
    {
        get => Environment.FogEnabled;
        set => Environment.FogEnabled = value;
    }

    public static Color FogColor
    {
        get => Environment.FogColor;
        set => Environment.FogColor = value;
    }

    public static float FogStart
    {
        get => Environment.FogStart;
        set => Environment.FogStart = value;
    }

    public static float FogEnd
    {
        get => Environment.FogEnd;
        set => Environment.FogEnd = value;
    }
}

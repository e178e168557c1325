using System.Numerics;
using Raylib_cs;
using EngineColor = LunchDash.Engine.Rendering.Color;
using EngineMaterial = LunchDash.Engine.Rendering.Material;
using Shader = Raylib_cs.Shader;

namespace LunchDash.Desktop.Rendering;

/// <summary>A sky shader (with stars or without), the locations of its parameters, and how a sky material sets them.</summary>
public sealed class SkyShader(Shader shader)
{
    public readonly Shader Shader = shader;
    public readonly int CamRight = Raylib.GetShaderLocation(shader, "camRight");
    public readonly int CamUp = Raylib.GetShaderLocation(shader, "camUp");
    public readonly int CamForward = Raylib.GetShaderLocation(shader, "camForward");
    public readonly int Lens = Raylib.GetShaderLocation(shader, "lens");
    public readonly int TopColor = Raylib.GetShaderLocation(shader, "topColor");
    public readonly int HorizonColor = Raylib.GetShaderLocation(shader, "horizonColor");
    public readonly int BottomColor = Raylib.GetShaderLocation(shader, "bottomColor");
    public readonly int SunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
    public readonly int SunColor = Raylib.GetShaderLocation(shader, "sunColor");
    public readonly int SunEdge = Raylib.GetShaderLocation(shader, "sunEdge");
    public readonly int Stars = Raylib.GetShaderLocation(shader, "stars");
    public readonly int Clouds = Raylib.GetShaderLocation(shader, "clouds");
    public readonly int CloudColor = Raylib.GetShaderLocation(shader, "cloudColor");
    public readonly int Time = Raylib.GetShaderLocation(shader, "time");
    public readonly int CloudOffset = Raylib.GetShaderLocation(shader, "cloudOffset");
    public readonly int CloudScale = Raylib.GetShaderLocation(shader, "cloudScale");

    /// <summary>Whether the sky has stars, and so needs the shader that draws them.</summary>
    public static bool HasStars(EngineMaterial sky) => sky.GetFloat(SkyParameters.StarDensity) > 0f;

    /// <summary>Sets the sky's look, the camera's view of it (world-space axes, vertical field of view in degrees) and the time.</summary>
    public void Apply(EngineMaterial sky, Vector3 forward, Vector3 up, Vector3 right, float fov, float aspect, float time)
    {
        float tanHalf = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        Set(CamRight, right);
        Set(CamUp, up);
        Set(CamForward, forward);
        Set(Lens, new Vector2(tanHalf * aspect, tanHalf));
        Set(TopColor, ColorOf(sky, SkyParameters.TopColor, new EngineColor(0.25f, 0.5f, 0.9f)));
        EngineColor horizon = ColorOf(sky, SkyParameters.HorizonColor, new EngineColor(0.75f, 0.85f, 0.95f));
        Set(HorizonColor, horizon);
        Set(BottomColor, ColorOf(sky, SkyParameters.BottomColor, horizon));
        Vector4 sunDir = sky.TryGetVector(SkyParameters.SunDirection, out Vector4 sd) ? sd : new Vector4(0.3f, 0.5f, 1f, 0f);
        Vector3 sun3 = new(sunDir.X, sunDir.Y, sunDir.Z);
        Set(SunDirection, sun3.LengthSquared() > 1e-8f ? Vector3.Normalize(sun3) : Vector3.UnitY);
        Set(SunColor, ColorOf(sky, SkyParameters.SunColor, new EngineColor(1f, 0.95f, 0.8f)));
        Set(SunEdge, SunEdgeOf(sky.TryGetFloat(SkyParameters.SunSize, out float size) ? size : 0f));
        Set(Stars, Math.Clamp(sky.GetFloat(SkyParameters.StarDensity), 0f, 1f));
        Set(Clouds, Math.Clamp(sky.GetFloat(SkyParameters.CloudCover), 0f, 1f));
        Set(CloudColor, ColorOf(sky, SkyParameters.CloudColor, EngineColor.White));
        Set(Time, time % 3600f);
        Set(CloudOffset, CloudOffsetAt(time, sky.GetFloat(SkyParameters.CloudSpeed)));
        Set(CloudScale, 1f / CloudField.Tile);
    }

    /// <summary>
    /// Cosines of the sun disc's outer and inner radius (a fifth in, for its soft edge), given its angular
    /// radius in degrees; a radius of 0 leaves a disc too small to see.
    /// </summary>
    public static Vector2 SunEdgeOf(float radiusDegrees)
    {
        float radius = MathF.Max(radiusDegrees, 0.01f) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radius), MathF.Cos(radius * 0.8f));
    }

    /// <summary>
    /// How far the clouds have drifted after <paramref name="seconds"/> at <paramref name="speed"/> sky
    /// widths a minute, in tiles of the cloud field; only the part past whole tiles counts, as the field
    /// repeats, so the drift stays smooth however long the game runs. The cloud layer spans about four
    /// units a sky width, and drifts along z at 0.3 of its speed along x.
    /// </summary>
    public static Vector2 CloudOffsetAt(double seconds, float speed)
    {
        double tiles = seconds / 60.0 * speed * 4.0 / CloudField.Tile;
        return new Vector2((float)(tiles - Math.Floor(tiles)), (float)(tiles * 0.3 - Math.Floor(tiles * 0.3)));
    }

    public void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector2 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec2);

    public void Set(int location, float v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Float);

    public void Set(int location, EngineColor c) => Set(location, new Vector3(c.R, c.G, c.B));

    private static EngineColor ColorOf(EngineMaterial sky, string name, EngineColor fallback) =>
        sky.TryGetColor(name, out EngineColor c) ? c : fallback;
}

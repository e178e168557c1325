using System.Numerics;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace LunchDash.Desktop.Rendering;

/// <summary>A sky shader (with stars or without) and the locations of its parameters.</summary>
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

    public void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector2 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec2);

    public void Set(int location, float v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Float);

    public void Set(int location, LunchDash.Engine.Color c) => Set(location, new Vector3(c.R, c.G, c.B));
}

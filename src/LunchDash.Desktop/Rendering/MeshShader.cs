/*
 * Looks up uniform locations once, at construction, so the shader must already be loaded; the
 * setters then write through them, and values stay in the shader until set again.
 */
using System.Numerics;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace LunchDash.Desktop.Rendering;

/// <summary>A mesh shader and its per-frame uniforms (light, fog).</summary>
public sealed class MeshShader(Shader shader)
{
    public readonly Shader Shader = shader;
    /// <summary>
    /// A name the shader lacks gives -1, and Raylib skips writes to that location, so a shader
    /// without some of these uniforms still works.
    /// </summary>
    private readonly int viewPos = Raylib.GetShaderLocation(shader, "viewPos");
    private readonly int fogColor = Raylib.GetShaderLocation(shader, "fogColor");
    private readonly int fogParams = Raylib.GetShaderLocation(shader, "fogParams");
    private readonly int lightDir = Raylib.GetShaderLocation(shader, "lightDir");
    private readonly int lightColor = Raylib.GetShaderLocation(shader, "lightColor");
    private readonly int ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
    /// <summary>
    /// Public because particle drawing passes it to SetFloat: 1 without a texture, 0 with one.
    /// </summary>
    public readonly int SoftDisc = Raylib.GetShaderLocation(shader, "softDisc");

    /// <summary>
    /// SceneRenderer packs fog as start, end, then 1 or 0 for enabled.
    /// </summary>
    public void SetFrame(Vector3 view, Vector3 fog, Vector3 fogRange)
    {
        Raylib.SetShaderValue(Shader, viewPos, view, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogParams, fogRange, ShaderUniformDataType.Vec3);
    }

    public void SetLight(Vector3 dir, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, lightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetFloat(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
}

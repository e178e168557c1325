/*
 * Compiles the scene's shaders from source strings and owns them until disposal. The constructor
 * needs a live OpenGL context and throws at the first program that fails, so a constructed library
 * has them all. SceneRenderer copies the mesh shaders into its materials, calls SetFrame before
 * drawing a frame's meshes, and gives the sky shaders their values separately through Apply.
 */
using System.Numerics;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace LunchDash.Desktop.Rendering;

/// <summary>Our shaders, compiled once, with the uniform locations looked up once, and the sky's cloud field.</summary>
public sealed class ShaderLibrary : IDisposable
{
    public readonly MeshShader Lit;
    public readonly MeshShader UntexturedLit;
    public readonly MeshShader Unlit;
    public readonly MeshShader Particle;
    public readonly SkyShader Sky;
    public readonly SkyShader StarrySky;
    public readonly CloudField Clouds;

    public ShaderLibrary()
    {
        Lit = new MeshShader(Load(ShaderSources.LitVertex, ShaderSources.LitFragment, "lit"));
        // Shares the lit vertex stage; SceneRenderer picks this one when a lit material has no
        // main texture.
        UntexturedLit = new MeshShader(Load(ShaderSources.LitVertex, ShaderSources.UntexturedLitFragment, "untextured lit"));
        Unlit = new MeshShader(Load(ShaderSources.MeshVertex, ShaderSources.UnlitFragment, "unlit"));
        Particle = new MeshShader(Load(ShaderSources.ParticleVertex, ShaderSources.ParticleFragment, "particle"));
        Sky = new SkyShader(Load(ShaderSources.SkyVertex, ShaderSources.SkyFragment, "sky"));
        StarrySky = new SkyShader(Load(ShaderSources.SkyVertex, ShaderSources.StarrySkyFragment, "starry sky"));
        Clouds = new CloudField(Load(ShaderSources.CloudFieldVertex, ShaderSources.CloudFieldFragment, "cloud field"));
    }

    private static Shader Load(string vs, string fs, string name)
    {
        Shader s = Raylib.LoadShaderFromMemory(vs, fs);
        // Raylib answers a failed compile with its default shader's id, not only 0, so without the
        // second test a broken shader would draw plainly instead of stopping here.
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile (OpenGL 3.3 is needed).");
        return s;
    }

    /// <summary>Sets the light, ambient and fog of the frame on the mesh shaders.</summary>
    public void SetFrame(Vector3 viewPos, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector3 fogParams)
    {
        Lit.SetFrame(viewPos, fogColor, fogParams);
        Lit.SetLight(lightDir, lightColor, ambient);
        UntexturedLit.SetFrame(viewPos, fogColor, fogParams);
        UntexturedLit.SetLight(lightDir, lightColor, ambient);
        // Unlit and particle shaders take the view position and fog but no light.
        Unlit.SetFrame(viewPos, fogColor, fogParams);
        Particle.SetFrame(viewPos, fogColor, fogParams);
    }

    /// <summary>
    /// Materials still hold these shader handles, so nothing may be drawn with them afterwards.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(Lit.Shader);
        Raylib.UnloadShader(UntexturedLit.Shader);
        Raylib.UnloadShader(Unlit.Shader);
        Raylib.UnloadShader(Particle.Shader);
        Raylib.UnloadShader(Sky.Shader);
        Raylib.UnloadShader(StarrySky.Shader);
        Raylib.UnloadShader(Clouds.Shader);
        Clouds.Dispose();
    }
}

using System.Numerics;
using Raylib_cs;
using EngineCamera = LunchDash.Engine.Rendering.Camera;
using EngineColor = LunchDash.Engine.Rendering.Color;
using EngineMaterial = LunchDash.Engine.Rendering.Material;
using EngineMesh = LunchDash.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;
using Transform = LunchDash.Engine.Core.Transform;

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D content: lit and unlit meshes with fog, the sky behind them (drawn after them with the
/// depth test, so only the pixels they leave are shaded), transparent meshes back to front, then particles
/// as camera-facing quads. Meshes wholly outside the view or wholly beyond the fog's end are skipped. Uses
/// only buffers it keeps, so a steady frame allocates nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly ShaderLibrary shaders;
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly SkinnedMeshCache skinned;
    private readonly GpuSweeper sweeper;
    private readonly SceneTarget scaled = new();
    private RlMaterial litMaterial, untexturedLitMaterial, unlitMaterial;
    private DeferredDraw[] transparent = new DeferredDraw[64];
    private int transparentCount;
    // A comparison made once: sorting with a comparer object wraps it in a new delegate on every call.
    private static readonly Comparison<DeferredDraw> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    private Vector3 camPosWorld, camRightRender, camUpRender, camPosRender;
    private ViewVolume view;

    public SceneRenderer(ShaderLibrary shaders, TextureCache textures)
    {
        this.shaders = shaders;
        this.textures = textures;
        skinned = new SkinnedMeshCache();
        sweeper = new GpuSweeper(meshes, skinned, textures);
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = shaders.Lit.Shader;
        untexturedLitMaterial = Raylib.LoadMaterialDefault();
        untexturedLitMaterial.Shader = shaders.UntexturedLit.Shader;
        unlitMaterial = Raylib.LoadMaterialDefault();
        unlitMaterial.Shader = shaders.Unlit.Shader;
    }

    public MeshCache Meshes => meshes;

    /// <summary>Draw calls issued in the last frame (meshes times materials, plus one per particle system).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh renderers of the last frame skipped as outside the view or beyond the fog's end.</summary>
    public int Culled { get; private set; }

    private struct DeferredDraw
    {
        public MeshRenderer Renderer;
        public EngineMaterial Material;
        public EngineMesh Mesh;
        public float Distance;
    }

    /// <summary>
    /// Clears the screen and draws the 3D scene of the world from its main camera over a window of
    /// <paramref name="width"/> × <paramref name="height"/>; below a <paramref name="scale"/> of 1 it is drawn
    /// at that share of the window's resolution and stretched over it.
    /// </summary>
    public void Draw(World world, int width, int height, float realTime, float scale = 1f)
    {
        sweeper.SweepIfDue(world);
        DrawCalls = 0;
        Culled = 0;
        RenderRegistry rendering = world.Rendering;
        EngineCamera? camera = rendering.MainCamera;
        if (camera is null)
        {
            FrameClear.Clear(new RlColor(0, 0, 0, 255));
            return;
        }
        RenderEnvironment env = rendering.Environment;
        // Before anything of this frame is drawn: the bake draws into a texture of its own.
        if (env.Sky is not null)
            shaders.Clouds.Bake();
        bool lowered = scale < 0.999f;
        int screenWidth = width, screenHeight = height;
        if (lowered)
        {
            (width, height) = SceneTarget.SizeAt(width, height, scale);
            scaled.Begin(width, height);
        }
        FrameClear.Clear(ToRl(camera.BackgroundColor));

        Transform ct = camera.Transform;
        camPosWorld = ct.Position;
        float aspect = height > 0 ? (float)width / height : 1f;
        float fovY = WideFraming.FovY(camera.FieldOfView, aspect);
        Vector3 forward = ct.Forward, up = ct.Up, right = ct.Right;
        camPosRender = Handedness.ToRender(camPosWorld);
        camRightRender = Handedness.ToRender(right);
        camUpRender = Handedness.ToRender(up);

        float near = Math.Max(camera.NearClip, 0.001f), far = Math.Max(camera.FarClip, camera.NearClip + 0.01f);
        view = ViewVolume.Of(camera, aspect, env);

        Rlgl.SetClipPlanes(near, far);
        var rc = new Camera3D
        {
            Position = camPosRender,
            Target = Handedness.ToRender(camPosWorld + forward),
            Up = camUpRender,
            FovY = fovY,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(rc);

        Vector3 lightDir = new(0f, -1f, 0f), lightColor = Vector3.Zero;
        if (rendering.Sun is { } sun)
        {
            lightDir = Vector3.Normalize(Handedness.ToRender(sun.Direction));
            lightColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        }
        EngineColor amb = env.AmbientColor, fog = env.FogColor;
        shaders.SetFrame(camPosRender, lightDir, lightColor, new Vector3(amb.R, amb.G, amb.B), new Vector3(fog.R, fog.G, fog.B),
            new Vector3(env.FogStart, env.FogEnd, env.FogEnabled ? 1f : 0f));

        transparentCount = 0;
        ReadOnlySpan<MeshRenderer> renderers = rendering.Renderers.Items;
        for (int r = 0; r < renderers.Length; r++)
        {
            MeshRenderer renderer = renderers[r];
            if (!renderer.IsVisible || renderer.Mesh is null)
                continue;
            if (MeshToDraw(renderer, view) is not { } shown)
            {
                Culled++;
                continue;
            }
            EngineMaterial[] materials = renderer.Materials;
            for (int m = 0; m < materials.Length; m++)
            {
                EngineMaterial material = materials[m];
                if (material.Shader is ShaderKind.Sky or ShaderKind.Particle or ShaderKind.ParticleAdditive)
                    continue;
                if (material.Shader == ShaderKind.Transparent || material.Color.A < 0.999f)
                {
                    Defer(renderer, shown, material);
                    continue;
                }
                DrawRenderer(renderer, shown, material);
            }
        }

        // The sky goes behind what is drawn so far, on the pixels nothing covered; what is see-through
        // is drawn over it.
        if (env.Sky is { } sky)
            DrawSky(sky, forward, up, right, fovY, aspect, realTime);

        if (transparentCount > 0)
        {
            transparent.AsSpan(0, transparentCount).Sort(FarthestFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparentCount; i++)
            {
                DrawRenderer(transparent[i].Renderer, transparent[i].Mesh, transparent[i].Material);
                transparent[i] = default;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        DrawParticles(world);
        Raylib.EndMode3D();
        if (lowered)
            scaled.EndAndShow(screenWidth, screenHeight);
    }

    /// <summary>
    /// The mesh a renderer is drawn with in this view: its level for the camera's distance, or null when it
    /// is not drawn (hidden, without a mesh, or wholly outside the view or beyond the fog's end). A skinned
    /// mesh is always drawn whole (its bones move it).
    /// </summary>
    public static EngineMesh? MeshToDraw(MeshRenderer renderer, in ViewVolume view)
    {
        if (!renderer.IsVisible || renderer.Mesh is not { } mesh)
            return null;
        if (renderer is SkinnedMeshRenderer)
            return mesh;
        Matrix4x4 model = renderer.Transform.LocalToWorldMatrix;
        if (renderer.Levels.Length > 0)
            mesh = renderer.MeshAt(Vector3.Distance(model.Translation, view.Eye))!;
        return view.MayShow(mesh.Bounds, model) ? mesh : null;
    }

    private void Defer(MeshRenderer renderer, EngineMesh mesh, EngineMaterial material)
    {
        if (transparentCount == transparent.Length)
            Array.Resize(ref transparent, transparent.Length * 2);
        transparent[transparentCount++] = new DeferredDraw
        {
            Renderer = renderer,
            Mesh = mesh,
            Material = material,
            Distance = Vector3.DistanceSquared(renderer.Transform.Position, camPosWorld),
        };
    }

    private void DrawRenderer(MeshRenderer renderer, EngineMesh shown, EngineMaterial material)
    {
        Mesh mesh;
        Matrix4x4 model;
        if (renderer is SkinnedMeshRenderer skin && skin.IsSkinned && skinned.Get(skin) is { } skinnedMesh)
        {
            mesh = skinnedMesh;
            model = Handedness.ToRenderModel(Matrix4x4.Identity); // skinning already gives world positions
        }
        else
        {
            GpuMesh? gpu = meshes.Get(shown);
            if (gpu is null)
                return;
            mesh = gpu.Mesh;
            model = Handedness.ToRenderModel(renderer.Transform.LocalToWorldMatrix);
        }

        RlMaterial target = material.Shader == ShaderKind.Unlit ? unlitMaterial
            : material.MainTexture is null ? untexturedLitMaterial : litMaterial;
        target.Maps[0].Color = ToRl(material.Color);
        target.Maps[0].Texture = textures.Get(material.MainTexture);
        Raylib.DrawMesh(mesh, target, model);
        DrawCalls++;
    }

    private void DrawSky(EngineMaterial sky, Vector3 forward, Vector3 up, Vector3 right, float fov, float aspect, float time)
    {
        SkyShader s = SkyShader.HasStars(sky) ? shaders.StarrySky : shaders.Sky;
        s.Apply(sky, forward, up, right, fov, aspect, time);
        Raylib.BeginShaderMode(s.Shader);
        Rlgl.SetTexture(shaders.Clouds.Texture.Id);
        ScreenQuad.Draw();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        DrawCalls++;
    }

    private void DrawParticles(World world)
    {
        ReadOnlySpan<ParticleEffect> systems = world.Particles.Systems.Items;
        bool any = false;
        for (int i = 0; i < systems.Length; i++)
        {
            ParticleEffect ps = systems[i];
            if (!ps.IsActiveAndEnabled || ps.ParticleCount == 0)
                continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }
            EngineMaterial? material = ps.Material;
            bool additive = material?.Shader == ShaderKind.ParticleAdditive;
            EngineColor tint = material?.Color ?? EngineColor.White;
            Texture2D texture = textures.Get(material?.MainTexture);

            Raylib.BeginShaderMode(shaders.Particle.Shader);
            shaders.Particle.SetFloat(shaders.Particle.SoftDisc, material?.MainTexture is null ? 1f : 0f);
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(texture.Id);
            ReadOnlySpan<Particle> particles = ps.Particles;
            for (int p = 0; p < particles.Length; p++)
            {
                ref readonly Particle particle = ref particles[p];
                float half = particle.Size * 0.5f;
                if (half <= 0f)
                    continue;
                Vector3 c = Handedness.ToRender(particle.Position);
                Vector3 rx = camRightRender * half, uy = camUpRender * half;
                EngineColor col = particle.Color * tint;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(ToByte(col.R), ToByte(col.G), ToByte(col.B), ToByte(col.A));
                Vertex(c - rx + uy, 0f, 1f);
                Vertex(c - rx - uy, 0f, 0f);
                Vertex(c + rx - uy, 1f, 0f);
                Vertex(c + rx + uy, 1f, 1f);
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
            Raylib.EndShaderMode();
            DrawCalls++;
        }
        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public static RlColor ToRl(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    public void Dispose()
    {
        scaled.Dispose();
        meshes.Dispose();
        skinned.Dispose();
        // The materials' shaders belong to the library; free only the map arrays Raylib allocated.
        Raylib.MemFree(litMaterial.Maps);
        Raylib.MemFree(untexturedLitMaterial.Maps);
        Raylib.MemFree(unlitMaterial.Maps);
    }
}

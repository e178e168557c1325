/*
 * Measures what the scene graph and its renderer cost over bare draw calls for the same cubes. Run
 * opens a window, builds a grid of cubes in a world, and runs that world for one frame only, so
 * the picture stands still from then on. It then takes the GPU mesh, matrices and colours from
 * that scene for a plain loop, times the two in alternating rounds through Measure, and prints the
 * medians and their ratio. GL resources are created after the window and released before it
 * closes.
 */
using LunchDash.Desktop.DemoScenes;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LunchDash.Desktop.Rendering;
using Raylib_cs;
using EngineColor = LunchDash.Engine.Rendering.Color;
using EngineMaterial = LunchDash.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace LunchDash.RenderBench;

/// <summary>
/// Draws N meshes through the scene graph (engine objects, the host's renderer) and the same N meshes with
/// a plain Raylib loop (precomputed matrices, one DrawMesh each), in the same process and window, and
/// reports the time per frame of each and their ratio.
/// </summary>
public static class MeshGridBench
{
    public static unsafe int Run(int count, int frames)
    {
        // An odd number of rounds leaves one middle value as the median. The warm-up is run by
        // each call of Measure, so it comes before every round of either loop.
        const int rounds = 5, warmup = 60;

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(360, 640, "LunchDash renderer benchmark");
        // Zero lifts the frame limit; with one, the times would include waiting for the next
        // frame.
        Raylib.SetTargetFPS(0);

        using var world = new World(new WorldOptions { Seed = 1, PreferencesPath = null });
        SceneKit.Environment(null, new EngineColor(0.4f, 0.4f, 0.45f), new EngineColor(0.8f, 0.85f, 0.9f), 20f, 120f);
        SceneKit.MainCamera(new Vector3(0f, 12f, -20f), new Vector3(0f, 0f, 30f));
        SceneKit.Sun(new Vector3(50f, -30f, 0f), EngineColor.White, 0.9f);
        LunchDash.Engine.Rendering.Mesh cube = PrimitiveMeshes.Cube(0.8f);
        var materials = new EngineMaterial[8];
        for (int i = 0; i < materials.Length; i++)
            materials[i] = SceneKit.Lit("M" + i, new EngineColor(0.3f + 0.08f * i, 0.5f, 0.9f - 0.07f * i));
        var renderers = new MeshRenderer[count];
        // The smallest square that holds all the cubes: 2000 gives 45 columns, with x from -22 *
        // 1.2 to 22 * 1.2 and the rows running away from the camera along z.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var go = SceneKit.Model("Cube", cube, materials[i % materials.Length],
                new Vector3((i % side - side / 2) * 1.2f, 0.4f, i / side * 1.2f));
            // Turns each cube 7 degrees further than the one before, wrapping at 360: cube 52 is
            // at 364 - 360 = 4 degrees.
            go.Transform.Rotation = MathUtil.Euler(0f, i * 7f % 360f, 0f);
            renderers[i] = go.GetComponent<MeshRenderer>()!;
        }
        var input = new InputState { ScreenWidth = 360, ScreenHeight = 640 };
        // The only update the world gets. Nothing moves afterwards, so the times below hold
        // drawing alone and the matrices copied from the renderers stay right.
        world.RunFrame(0.016f, input);

        var shaders = new ShaderLibrary();
        var textures = new TextureCache();
        var scene = new SceneRenderer(shaders, textures);

        // The plain loop: the same GPU mesh, shader and colours, with matrices worked out once.
        var gpu = scene.Meshes.Get(cube)!;
        var matrices = new Matrix4x4[count];
        var colors = new Raylib_cs.Color[count];
        for (int i = 0; i < count; i++)
        {
            matrices[i] = Handedness.ToRenderModel(renderers[i].Transform.LocalToWorldMatrix);
            colors[i] = SceneRenderer.ToRl(renderers[i].Material!.Color);
        }
        RlMaterial plainMaterial = Raylib.LoadMaterialDefault();
        // Both loops draw with the same shader, so the ratio is not swayed by a difference in
        // shading cost.
        plainMaterial.Shader = shaders.Lit.Shader;
        Camera cameraComponent = world.Rendering.MainCamera!;
        var camera = new Camera3D
        {
            Position = Handedness.ToRender(cameraComponent.Transform.Position),
            Target = Handedness.ToRender(cameraComponent.Transform.Position + cameraComponent.Transform.Forward),
            Up = Handedness.ToRender(cameraComponent.Transform.Up),
            FovY = cameraComponent.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        void SceneFrame()
        {
            Raylib.BeginDrawing();
            scene.Draw(world, 360, 640, 0f);
            Raylib.EndDrawing();
        }

        unsafe void PlainFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
            Rlgl.SetClipPlanes(0.3, 1000.0);
            Raylib.BeginMode3D(camera);
            // The shader is shared with the scene's renderer, so this loop sets its own values
            // every frame and does not depend on what the other left there.
            shaders.SetFrame(camera.Position, new Vector3(0.5f, -0.7f, 0.4f), Vector3.One, new Vector3(0.4f), new Vector3(0.8f), new Vector3(20f, 120f, 1f));
            plainMaterial.Maps[0].Texture = textures.White;
            for (int i = 0; i < count; i++)
            {
                // Maps points to memory that every copy of the material shares, so the colour has
                // to be written just before the draw that uses it.
                plainMaterial.Maps[0].Color = colors[i];
                Raylib.DrawMesh(gpu.Mesh, plainMaterial, matrices[i]);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        // Returns the mean milliseconds a frame, and in allocated the bytes of all the timed
        // frames together. It divides by frames, which must be above zero.
        double Measure(Action frame, out long allocated)
        {
            for (int i = 0; i < warmup; i++)
                frame();
            // Read after the warm-up, so first-time allocations stay out. The counter covers the
            // calling thread alone, which is the one that runs the frames.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
                frame();
            sw.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return sw.Elapsed.TotalMilliseconds / frames;
        }

        var sceneTimes = new List<double>();
        var plainTimes = new List<double>();
        long sceneBytes = 0;
        // The loops take turns, so a slow change in the machine's load or clock speed falls on
        // both and not on one.
        for (int r = 0; r < rounds; r++)
        {
            sceneTimes.Add(Measure(SceneFrame, out long bytes));
            // Keeps the worst round's total, which is divided by frames only when printed.
            sceneBytes = Math.Max(sceneBytes, bytes);
            plainTimes.Add(Measure(PlainFrame, out _));
        }
        sceneTimes.Sort();
        plainTimes.Sort();
        // With five sorted rounds, index 2 is the median, so one disturbed round does not shift
        // the result.
        double sceneMs = sceneTimes[rounds / 2], plainMs = plainTimes[rounds / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"meshes {count}, {frames} frames x {rounds} rounds (median), {Rlgl.GetVersion()}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene graph : {sceneMs:0.000} ms/frame ({scene.DrawCalls} draws), {sceneBytes / (double)(frames):0} B allocated/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"plain raylib: {plainMs:0.000} ms/frame"));
        // Above 1 the scene graph is the slower: 1.2 ms against 1.0 ms prints 1.200.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio       : {sceneMs / plainMs:0.000}"));
        // Frees only the map array that LoadMaterialDefault allocated. Unloading the whole
        // material would also take the shader and texture set on it, which their own owners
        // dispose below.
        unsafe { Raylib.MemFree(plainMaterial.Maps); }
        // GPU resources go before the context does.
        scene.Dispose();
        textures.Dispose();
        shaders.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}

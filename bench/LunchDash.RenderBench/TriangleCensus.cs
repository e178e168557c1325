/*
 * Steps a headless world frame by frame with the autoplay at the controls, and files each frame
 * under the menu, the run or neither by the state of the camera's CameraMovement. Count adds up a
 * frame's triangles and vertices, while Nearest notes run frames worth a closer look; both ask
 * SceneRenderer.MeshToDraw what is in view. Print then sums up each screen. The result is 0 when
 * both screens gave at least one frame, otherwise 1.
 */
using System.Globalization;
using System.Numerics;
using LunchDash.Desktop;
using LunchDash.Desktop.Autoplay;
using LunchDash.Desktop.Hosting;
using LunchDash.Desktop.Rendering;
using LunchDash.Desktop.Setup;
using LunchDash.Game.Runner;

namespace LunchDash.RenderBench;

/// <summary>
/// The triangles the renderer is handed each frame, on the menu and in a run: the autoplay plays a fixed
/// seed headless (a simulated clock, so two builds see the same frames), and each frame every renderer
/// the scene renderer would draw is counted with the mesh it would draw. Prints p50 and max for each
/// screen and the meshes that take most of a run's triangles. Needs no window.
/// </summary>
public static class TriangleCensus
{
    /// <summary>
    /// Four seconds at 60 frames a second.
    /// </summary>
    private const int MenuFrames = 240;

    public static int Run(int width, int height, float runSeconds)
    {
        // Preferences, data and identity go to a new folder, so no earlier run's state changes the
        // counts; the finally deletes it.
        string temp = Directory.CreateTempSubdirectory("lunchdash-census-").FullName;
        try
        {
            var options = HostOptions.Parse(["--headless", "--frames", "1", "--autoplay", "--mute", "--seed", "7",
                "--prefs", Path.Combine(temp, "prefs.json"), "--data", temp,
                "--Cloud:IdentityDirectory=" + Path.Combine(temp, "identity")]);
            var log = new StringWriter();
            using World world = WorldFactory.Create(options, log);
            var host = new HostContext(options, hasWindow: false, hasSound: false, log);
            IGameSetup setup = GameBootstrap.For(options);
            // Null when the setup is not disposable, which using accepts. Declared after the
            // world, so it is disposed before it.
            using var ownedSetup = setup as IDisposable;
            world.Scenes.LoadNow(setup.Configure(world, host));
            AutoplayPlayer autoplay = AutoplayOption.Create(options, host)!;
            var input = new InputState { ScreenWidth = width, ScreenHeight = height };
            float aspect = (float)width / height;

            var menu = new List<int>();
            var run = new List<int>();
            var menuVertices = new List<int>();
            var runVertices = new List<int>();
            var menuMeshes = new Dictionary<string, long>(StringComparer.Ordinal);
            var runMeshes = new Dictionary<string, long>(StringComparer.Ordinal);
            var closeUps = new List<string>();
            // Far enough back that a close-up at run frame 0 passes the gap of 60 frames.
            int lastCloseUp = -1000;
            // An upper bound in case the run is slow to start or never does: 60 run seconds allow
            // (4 + 20 + 60) * 60 = 5040 frames. The loop ends sooner once enough run frames are
            // counted.
            int frames = (int)((MenuFrames / 60f + 20f + runSeconds) * 60f);
            for (int frame = 0; frame < frames && run.Count < runSeconds * 60f; frame++)
            {
                // The autoplay goes before the frame, so that what it does to the input counts in
                // that same frame.
                autoplay.BeforeFrame(world, input);
                world.RunFrame(options.Dt, input);
                CameraMovement? rig = Camera.Main?.GetComponent<CameraMovement>();
                // Frames without the rig or in another scene are not counted, but still use up the
                // frame limit.
                if (rig == null || world.Scenes.ActiveScene.BuildIndex != 1)
                    continue;
                if (rig.started)
                {
                    // Infinity when none is drawn, which fails both distance tests below.
                    float kiosk = Nearest(world, aspect, "FoodKiosk"), barrier = Nearest(world, aspect, "Barrier");
                    // Notes at most 16 close-ups, more than 60 run frames apart, so one long
                    // approach does not fill the list. The number noted is the zero-based index of
                    // the run frame about to be added.
                    if ((kiosk < 12f || barrier < 7f) && run.Count - lastCloseUp > 60 && closeUps.Count < 16)
                    {
                        closeUps.Add(string.Create(CultureInfo.InvariantCulture, $"{run.Count} (kiosk {kiosk:0.0}, barrier {barrier:0.0})"));
                        lastCloseUp = run.Count;
                    }
                    run.Add(Count(world, aspect, runMeshes, out int vertices));
                    runVertices.Add(vertices);
                }
                else if (!rig.translatingCamera && menu.Count < MenuFrames)
                {
                    menu.Add(Count(world, aspect, menuMeshes, out int vertices));
                    menuVertices.Add(vertices);
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"triangles drawn per frame, seed 7, aspect {width}x{height}, headless at 60 frames a second"));
            Print("menu", menu, menuVertices, menuMeshes);
            Print("run", run, runVertices, runMeshes);
            Console.WriteLine("run frames with a kiosk or a barrier close: " + string.Join(", ", closeUps));
            return menu.Count > 0 && run.Count > 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    /// <summary>
    /// Sums the meshes in view once per counted material: a mesh of 500 triangles with two such
    /// materials adds 1000. The tally in byMesh grows across calls, and meshes sharing a name share
    /// an entry.
    /// </summary>
    private static int Count(World world, float aspect, Dictionary<string, long>? byMesh, out int vertices)
    {
        vertices = 0;
        Camera camera = world.Rendering.MainCamera!;
        ViewVolume view = ViewVolume.Of(camera, aspect, world.Rendering.Environment);
        int triangles = 0;
        foreach (MeshRenderer renderer in world.Rendering.Renderers.Items)
        {
            if (SceneRenderer.MeshToDraw(renderer, view) is not { } mesh)
                continue;
            foreach (Material material in renderer.Materials)
            {
                // Sky and particle materials are left out of the triangles, the vertices and the
                // tally.
                if (material.Shader is ShaderKind.Sky or ShaderKind.Particle or ShaderKind.ParticleAdditive)
                    continue;
                triangles += mesh.TriangleCount;
                vertices += mesh.VertexCount;
                if (byMesh != null)
                    byMesh[mesh.Name] = byMesh.GetValueOrDefault(mesh.Name) + mesh.TriangleCount;
            }
        }
        return triangles;
    }

    // Distance from the camera to the nearest drawn renderer of this mesh.
    private static float Nearest(World world, float aspect, string meshName)
    {
        Camera camera = world.Rendering.MainCamera!;
        ViewVolume view = ViewVolume.Of(camera, aspect, world.Rendering.Environment);
        float best = float.PositiveInfinity;
        foreach (MeshRenderer renderer in world.Rendering.Renderers.Items)
        {
            // The name comes from the renderer's own mesh, not from the one chosen for drawing.
            // Distance is measured to the transform's position, not to the nearest surface.
            if (SceneRenderer.MeshToDraw(renderer, view) is { } mesh && renderer.Mesh!.Name == meshName)
                best = MathF.Min(best, Vector3.Distance(renderer.Transform.Position, camera.Transform.Position));
        }
        return best;
    }

    private static void Print(string what, List<int> counts, List<int> vertices, Dictionary<string, long> byMesh)
    {
        // Without frames there is no median or maximum to index.
        if (counts.Count == 0)
        {
            Console.WriteLine($"{what}: no frames");
            return;
        }
        // Sorts copies, leaving the caller's lists in frame order. Triangles and vertices are
        // sorted apart, so their medians may come from different frames.
        var sorted = new List<int>(counts);
        sorted.Sort();
        var sortedVertices = new List<int>(vertices);
        sortedVertices.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: triangles p50 {sorted[sorted.Count / 2]}, max {sorted[^1]}; vertices p50 {sortedVertices[sortedVertices.Count / 2]}, max {sortedVertices[^1]} ({counts.Count} frames)"));
        long total = 0;
        foreach (long t in byMesh.Values)
            total += t;
        var top = new List<KeyValuePair<string, long>>(byMesh);
        top.Sort((a, b) => b.Value.CompareTo(a.Value));
        for (int i = 0; i < Math.Min(16, top.Count); i++)
        {
            // For example, 30000 of 120000 triangles over 60 frames print as 25.0 % and 500 a
            // frame; the average is a whole-number division, rounded down. Math.Max keeps a total
            // of 0 from dividing by zero.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {top[i].Key,-18} {100.0 * top[i].Value / Math.Max(1, total),5:0.0} %, {top[i].Value / counts.Count,6} a frame"));
        }
    }
}

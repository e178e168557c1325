using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LunchDash.Desktop;
using LunchDash.Desktop.Autoplay;
using LunchDash.Desktop.Hosting;
using LunchDash.Desktop.Input;
using LunchDash.Desktop.Rendering;
using LunchDash.Desktop.Setup;
using LunchDash.Desktop.Typography;
using LunchDash.Desktop.Ui;
using LunchDash.Game.Runner;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using Transform = LunchDash.Engine.Core.Transform;

namespace LunchDash.RenderBench;

/// <summary>
/// The game's whole frame during a run (the autoplay plays it: update, 3D scene, HUD, swap) against a
/// plain Raylib loop that draws the meshes the game's camera has in view in its last frame, each with one
/// DrawMesh and Raylib's default shader, in the same process and window. Rounds alternate between the
/// two; the ratio is of the medians, and the game's p50, p95 and p99 are over all its measured frames.
/// </summary>
public static class RunFrameBench
{
    /// <summary>
    /// One DrawMesh call prepared in advance, with the matrix already in Raylib's coordinates. The
    /// mesh refers to GPU buffers loaded through the scene renderer, so an entry is of use only
    /// while that renderer lives.
    /// </summary>
    private readonly record struct PlainDraw(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color);

    /// <summary>
    /// With <paramref name="frozen"/>, the world stops after the run has begun and the same frame is drawn
    /// again and again: the game's frame, the same frame without its sky, and the plain loop, in turn. The
    /// picture stays the same from round to round, so what a shader change costs or saves shows with less
    /// noise than in a moving run.
    /// </summary>
    /// <remarks>
    /// With <paramref name="shots"/>, the game instead runs on a fixed step of 1/60 s, so that every build
    /// shows the same frames: it saves the menu (the last half second before Play) and the run (4 s after
    /// Play) as PNGs there; or, with <paramref name="shotFrames"/>, the menu's 20th frame and those frames of
    /// the run, counted from the camera's arrival behind the character as the triangle census counts them.
    /// </remarks>
    public static unsafe int Run(int width, int height, int frames, int rounds, bool frozen = false, string? shots = null,
        int[]? shotFrames = null, RenderScaleChoice scale = default)
    {
        if (scale == default)
            scale = RenderScaleChoice.Native;
        // With auto, the governor takes each game frame's time against a 60 Hz frame, as the app does.
        var governor = new RenderScaleGovernor();
        float Scale() => scale.Auto ? governor.Scale : scale.Fixed;
        string temp = Directory.CreateTempSubdirectory("lunchdash-bench-").FullName;
        try
        {
            var options = HostOptions.Parse(["--autoplay", "--mute", "--seed", "7", "--width", width.ToString(CultureInfo.InvariantCulture),
                "--height", height.ToString(CultureInfo.InvariantCulture), "--prefs", Path.Combine(temp, "prefs.json"), "--data", temp]);
            var log = new StringWriter();
            using var window = new GameWindow(options);
            Raylib.SetTargetFPS(0);
            using var shaders = new ShaderLibrary();
            using var textures = new TextureCache();
            using var scene = new SceneRenderer(shaders, textures);
            using var font = new GameFont(GameFont.DefaultPath);
            using var ui = new UiRenderer(font, textures);
            using World world = WorldFactory.Create(options, log);
            var host = new HostContext(options, hasWindow: true, hasSound: false, log) { FontCovers = font.Covers };
            IGameSetup setup = GameBootstrap.For(options);
            using var ownedSetup = setup as IDisposable;
            world.Scenes.LoadNow(setup.Configure(world, host));
            AutoplayPlayer autoplay = AutoplayOption.Create(options, host)!;
            var input = new RaylibInput();
            var state = new InputState();
            int w = window.Width, h = window.Height;
            void Draw()
            {
                Raylib.BeginDrawing();
                scene.Draw(world, w, h, (float)world.Clock.RealTime, Scale());
                ui.Draw(world, w, h);
                if (pendingShot is { } shot)
                {
                    Rlgl.DrawRenderBatchActive();
                    Save(shot);
                    pendingShot = null;
                }
                Raylib.EndDrawing();
            }
            Action draw = Draw;
            var clock = Stopwatch.StartNew();
            double last = 0;
            void GameFrame()
            {
                input.Fill(state);
                autoplay.BeforeFrame(world, state);
                double now = shots is null ? clock.Elapsed.TotalSeconds : last + 1.0 / 60.0;
                world.RunFrame((float)(now - last), state, draw);
                last = now;
            }
            if (shots is not null)
                return shotFrames is { Length: > 0 } ? SaveRunFrames(shots, shotFrames, GameFrame) : SaveShots(shots, log, GameFrame, () => last);

            // Into the run: the menu, Play, then a few seconds of running so the road is full.
            double runFrom = double.MaxValue;
            while (clock.Elapsed.TotalSeconds < runFrom + 4 && clock.Elapsed.TotalSeconds < 60)
            {
                GameFrame();
                if (runFrom == double.MaxValue && log.ToString().Contains("Play pressed", StringComparison.Ordinal))
                    runFrom = clock.Elapsed.TotalSeconds;
            }
            if (runFrom == double.MaxValue)
            {
                Console.Error.WriteLine("the autoplay did not start a run:\n" + log);
                return 1;
            }

            if (frozen)
                return Frozen(world, scene, ui, w, h, frames, rounds, Scale());

            RlMaterial plain = Raylib.LoadMaterialDefault();
            var gameTimes = new List<double>();
            var gameMedians = new List<double>();
            var plainMedians = new List<double>();
            var round = new List<double>();
            var draws = new List<PlainDraw>();
            int triangles = 0;
            for (int r = 0; r < rounds; r++)
            {
                round.Clear();
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < frames; i++)
                {
                    GameFrame();
                    long t1 = Stopwatch.GetTimestamp();
                    double ms = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                    round.Add(ms);
                    if (scale.Auto)
                        governor.Observe(ms / 1000, 1.0 / 60, w, h, clock.Elapsed.TotalSeconds);
                    t0 = t1;
                }
                gameTimes.AddRange(round);
                gameMedians.Add(Percentile(round, 0.5));

                triangles = Snapshot(world, scene, w, h, draws);
                Camera3D camera = CameraOf(world);
                TimePlain(plain, camera, draws, frames, round);
                plainMedians.Add(Percentile(round, 0.5));
                // The game's clock must not count the plain frames as time that passed in the run.
                last = clock.Elapsed.TotalSeconds;
            }
            Raylib.MemFree(plain.Maps);

            double game = Percentile(gameMedians, 0.5), plainMs = Percentile(plainMedians, 0.5);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run frame at {w}x{h}, render scale {scale}{(scale.Auto ? $" (ended at {governor.Scale:0.##} after {governor.Changes} changes)" : "")}: {rounds} rounds of {frames} frames, {Rlgl.GetVersion()}, load average {LoadAverage()}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game : p50 {Percentile(gameTimes, 0.5):0.0} ms, p95 {Percentile(gameTimes, 0.95):0.0} ms, p99 {Percentile(gameTimes, 0.99):0.0} ms ({scene.DrawCalls} draws, {scene.Culled} culled)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"plain: p50 {plainMs:0.0} ms ({draws.Count} meshes in view, {triangles} triangles)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio: {game / plainMs:0.00} (median of the rounds' medians)"));
            return 0;
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    private static unsafe int Frozen(World world, SceneRenderer scene, UiRenderer ui, int w, int h, int frames, int rounds, float scale)
    {
        var draws = new List<PlainDraw>();
        int triangles = Snapshot(world, scene, w, h, draws);
        Camera3D camera = CameraOf(world);
        RlMaterial plain = Raylib.LoadMaterialDefault();
        LunchDash.Engine.Rendering.Material? sky = world.Rendering.Environment.Sky;
        // The sky's clock runs on, a frame at a time, as in a run (its clouds drift, its dithering moves).
        float start = (float)world.Clock.RealTime, time = start;
        void Game()
        {
            time += 1f / 60f;
            scene.Draw(world, w, h, time, scale);
            ui.Draw(world, w, h);
        }
        void NoSky()
        {
            world.Rendering.Environment.Sky = null;
            scene.Draw(world, w, h, time, scale);
            ui.Draw(world, w, h);
            world.Rendering.Environment.Sky = sky;
        }
        void NoHud()
        {
            time += 1f / 60f;
            scene.Draw(world, w, h, time, scale);
        }
        void Plain() => DrawPlain(plain, camera, draws);
        FrozenVariant[] variants = [new("game", Game), new("no sky", NoSky), new("no HUD", NoHud), new("plain", Plain)];
        for (int r = 0; r < rounds; r++)
            foreach (FrozenVariant v in variants)
                v.Time(frames);
        Raylib.MemFree(plain.Maps);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frozen run frame at {w}x{h}, render scale {scale:0.##}: {rounds} rounds of {frames} frames, {Rlgl.GetVersion()}, load average {LoadAverage()}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene.DrawCalls} draws, {scene.Culled} culled; the plain loop {draws.Count} meshes in view, {triangles} triangles"));
        Console.WriteLine("           wall p50   p95   CPU/frame  GL thread/frame (ms)  allocated/frame (bytes)");
        foreach (FrozenVariant v in variants)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{v.Name,-8} {v.Median,8:0.00} {Percentile(v.All, 0.95),6:0.00} {v.CpuPerFrame,8:0.00} {v.ThreadPerFrame,10:0.00} {v.AllocatedPerFrame,14:0}"));
        double p = variants[3].Median;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio: {variants[0].Median / p:0.00}, without the sky {variants[1].Median / p:0.00}, without the HUD {variants[2].Median / p:0.00}"));
        return 0;
    }

    /// <summary>The plain loop's frame: a clear and one DrawMesh a mesh in view, with Raylib's default shader.</summary>
    private static unsafe void DrawPlain(RlMaterial plain, Camera3D camera, List<PlainDraw> draws)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(120, 180, 230, 255));
        Raylib.BeginMode3D(camera);
        foreach (PlainDraw d in draws)
        {
            // The material is passed by value, but Maps is a pointer, so this writes into the
            // caller's map array and the next DrawMesh reads it from there.
            plain.Maps[0].Color = d.Color;
            Raylib.DrawMesh(d.Mesh, plain, d.Model);
        }
        Raylib.EndMode3D();
    }

    /// <summary>One way of drawing the frozen frame, with its times over all rounds.</summary>
    private sealed class FrozenVariant(string name, Action draw)
    {
        /// <summary>
        /// Holds one median per call of Time. Median needs at least one such call, as Percentile
        /// can't take an empty list.
        /// </summary>
        private readonly List<double> medians = [];
        /// <summary>
        /// Sums over all rounds, divided by the total frame count only when read. A failed clock
        /// reading is NaN and turns the whole sum into NaN, which then shows in the report.
        /// </summary>
        private double cpu, thread;
        private long allocated;
        private int frames;

        public string Name => name;
        public List<double> All { get; } = [];
        public double Median => Percentile(medians, 0.5);
        public double CpuPerFrame => cpu / frames;
        public double ThreadPerFrame => thread / frames;
        public double AllocatedPerFrame => (double)allocated / frames;

        public void Time(int count)
        {
            // Sized in advance and created before the byte counter is read, so the list neither
            // counts as an allocation of the drawing nor grows during the loop.
            var round = new List<double>(count);
            double cpu0 = CpuClock.Process(), thread0 = CpuClock.Thread();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            // The variant only draws; beginning and ending the frame happens here, so the buffer
            // swap is part of every variant's time.
            for (int i = 0; i < count; i++)
            {
                Raylib.BeginDrawing();
                draw();
                Raylib.EndDrawing();
                long t1 = Stopwatch.GetTimestamp();
                round.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                t0 = t1;
            }
            // The counters are read before the median is computed and the samples are copied,
            // which keeps that bookkeeping's garbage out of the result.
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes0;
            cpu += CpuClock.Process() - cpu0;
            thread += CpuClock.Thread() - thread0;
            frames += count;
            medians.Add(Percentile(round, 0.5));
            All.AddRange(round);
        }
    }

    /// <summary>
    /// Fills the caller's list with one time per frame, dropping what it held. Timestamps are
    /// chained as in the game's rounds, so both loops are measured alike, swap included.
    /// </summary>
    private static unsafe void TimePlain(RlMaterial plain, Camera3D camera, List<PlainDraw> draws, int frames, List<double> times)
    {
        times.Clear();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            DrawPlain(plain, camera, draws);
            Raylib.EndDrawing();
            long t1 = Stopwatch.GetTimestamp();
            times.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            t0 = t1;
        }
    }

    /// <summary>
    /// Path of the PNG the next drawn frame is to be saved to, or null for none. Setting it does
    /// nothing by itself: a frame has to be run afterwards.
    /// </summary>
    private static string? pendingShot;

    /// <summary>
    /// Runs the game on its fixed step until 4 s after Play, saving pictures on the way. It returns
    /// 1 if Play never shows up in the log within 120 s of game time.
    /// </summary>
    private static int SaveShots(string folder, StringWriter log, Action frame, Func<double> gameSeconds)
    {
        Directory.CreateDirectory(folder);
        double runFrom = double.MaxValue, nextMenu = 1.0;
        while (gameSeconds() < runFrom + 4 && gameSeconds() < 120)
        {
            // The menu as it stands last before Play is pressed, once the loading is over.
            if (runFrom == double.MaxValue && gameSeconds() >= nextMenu)
            {
                // The same file is overwritten every half second from 1.0 s on. If Play comes at
                // 2.3 s, the picture requested at 2.0 s is the one that remains.
                pendingShot = Path.Combine(folder, "menu.png");
                nextMenu += 0.5;
            }
            frame();
            if (runFrom == double.MaxValue && log.ToString().Contains("Play pressed", StringComparison.Ordinal))
                runFrom = gameSeconds();
        }
        if (runFrom == double.MaxValue)
        {
            Console.Error.WriteLine("the autoplay did not start a run:\n" + log);
            return 1;
        }
        // The loop has ended, so one more frame is needed to draw and save this picture.
        pendingShot = Path.Combine(folder, "run.png");
        frame();
        return 0;
    }

    /// <summary>
    /// Saves chosen frames of the run, numbered from 0 at the first frame that finds the camera rig
    /// started. The list must not be empty, but its order doesn't matter, and a repeated number
    /// still gives one file.
    /// </summary>
    private static int SaveRunFrames(string folder, int[] runFrames, Action frame)
    {
        Directory.CreateDirectory(folder);
        int last = runFrames.Max(), runFrame = 0, menuFrame = 0;
        // Gives up after 7200 frames, two minutes at 60 a second. With 120 as the highest number
        // wanted, the loop ends once 121 run frames have been drawn.
        for (int i = 0; i < 60 * 120 && runFrame <= last; i++)
        {
            CameraMovement? rig = Camera.Main?.GetComponent<CameraMovement>();
            if (rig is { started: true })
            {
                // Checked before the frame is run, so the number is that of the frame about to be
                // drawn.
                if (Array.IndexOf(runFrames, runFrame) >= 0)
                    pendingShot = Path.Combine(folder, $"run-{runFrame}.png");
                runFrame++;
            }
            else if (rig is { translatingCamera: false } && ++menuFrame == 20)
            {
                // Only frames with a rig that is neither started nor moving are counted, and the
                // exact comparison with 20 makes the request just once.
                pendingShot = Path.Combine(folder, "menu.png");
            }
            frame();
        }
        // Pictures saved before this point are kept; the error says only that the highest number
        // was not reached.
        if (runFrame <= last)
        {
            Console.Error.WriteLine($"the run ended after {runFrame} frames");
            return 1;
        }
        return 0;
    }

    /// <summary>The frame being drawn, before it is shown.</summary>
    private static void Save(string path)
    {
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        // The pixels are in unmanaged memory and must be freed whether or not the export worked.
        Raylib.UnloadImage(image);
        // A failed export is only reported here; it doesn't change the exit code.
        Console.WriteLine(ok ? $"saved {path}" : $"could not save {path}");
    }

    /// <summary>The meshes the camera has in view, wherever the fog is, as the plain loop draws them.</summary>
    private static int Snapshot(World world, SceneRenderer scene, int width, int height, List<PlainDraw> draws)
    {
        draws.Clear();
        int triangles = 0;
        LunchDash.Engine.Rendering.Camera camera = world.Rendering.MainCamera!;
        Transform ct = camera.Transform;
        var view = new ViewVolume(ct.Position, ct.Forward, ct.Right, ct.Up, camera.FieldOfView, (float)width / height,
            camera.NearClip, camera.FarClip, float.PositiveInfinity);
        foreach (MeshRenderer renderer in world.Rendering.Renderers.Items)
        {
            if (!renderer.IsVisible || renderer.Mesh is null)
                continue;
            Matrix4x4 model = renderer.Transform.LocalToWorldMatrix;
            LunchDash.Engine.Rendering.Mesh shown = renderer is SkinnedMeshRenderer ? renderer.Mesh : renderer.MeshAt(Vector3.Distance(model.Translation, ct.Position))!;
            if (scene.Meshes.Get(shown) is not { } gpu || !view.MayShow(shown.Bounds, model))
                continue;
            foreach (LunchDash.Engine.Rendering.Material material in renderer.Materials)
            {
                draws.Add(new PlainDraw(gpu.Mesh, Handedness.ToRenderModel(model), SceneRenderer.ToRl(material.Color)));
                triangles += gpu.Mesh.TriangleCount;
            }
        }
        return triangles;
    }

    private static Camera3D CameraOf(World world)
    {
        LunchDash.Engine.Rendering.Camera camera = world.Rendering.MainCamera!;
        Transform ct = camera.Transform;
        Rlgl.SetClipPlanes(Math.Max(camera.NearClip, 0.001f), camera.FarClip);
        return new Camera3D
        {
            Position = Handedness.ToRender(ct.Position),
            Target = Handedness.ToRender(ct.Position + ct.Forward),
            Up = Handedness.ToRender(ct.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>
    /// Picks an actual sample by rank, without interpolating: for p = 0.5, five values give index
    /// 2, the middle, and four give index 1, the lower of the two middle ones. It sorts a copy, so
    /// the caller's order is kept. An empty list throws, because Clamp gets a maximum of -1.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    /// <summary>
    /// The first field is the one-minute average, printed so that a reader can tell a busy machine
    /// from a quiet one. Systems without that file report "unknown".
    /// </summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
}

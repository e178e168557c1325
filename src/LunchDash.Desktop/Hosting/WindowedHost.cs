using System.Diagnostics;
using System.Globalization;
using LunchDash.Desktop.Audio;
using LunchDash.Desktop.Autoplay;
using LunchDash.Desktop.Input;
using LunchDash.Desktop.Rendering;
using LunchDash.Desktop.Setup;
using LunchDash.Desktop.Typography;
using LunchDash.Desktop.Ui;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace LunchDash.Desktop.Hosting;

/// <summary>The app in its window: real clock, Raylib input, the renderer and the sound device.</summary>
public sealed class WindowedHost : IDisposable
{
    private readonly HostOptions options;
    private readonly TextWriter output;
    private readonly GameWindow window;
    private readonly ShaderLibrary shaders;
    private readonly TextureCache textures = new();
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly GameFont font;
    private readonly RaylibInput input = new();
    private readonly InputState state = new();
    private readonly RaylibAudioDevice? audio;
    private readonly World world;
    private readonly Action draw;
    private readonly IGameSetup setup;
    private readonly QuitOnSignal quitOnSignal;
    private readonly AutoplayPlayer? autoplay;
    // The world's frame time, measured from one frame's start to the next and, for the first frame (and the
    // first after each scene load), from the moment the scene's objects woke and started its sounds. Raylib's own frame time counts
    // from the window's creation, so the start-up (fonts, sounds, building the scene) would reach the
    // world as time that passed while the scene's sounds played: the opening jingle, started as the
    // scene's objects wake, would count as over while it had barely begun and the music's rise would cut
    // it off.
    private readonly Stopwatch frameClock = new();
    private int frame;
    private int appliedFrameRate = int.MinValue;
    private bool wasAway;
    private bool shotRequested;
    private int shotNumber;
    private readonly StartupClock startup = new();
    private readonly HashSet<int> reportedScenes = new();
    private string? loadedScene;
    private double loadingFrame, handBack;
    private GarbageWatch? garbage;
    private readonly RenderScaleChoice renderScale;
    private readonly RenderScaleGovernor governor = new();
    private readonly FrameTimeReport? frameTimes;
    // The frame's pacing, kept here rather than by Raylib, so that a frame's own work (from the end of the
    // last wait to the picture's hand-over) can be told from the wait that fills the rest of its time.
    private double framePeriod = 1.0 / 60.0, paceFrom;

    public WindowedHost(HostOptions options, TextWriter output)
    {
        this.options = options;
        this.output = output;
        if (options.FrameTimesInterval is float every)
            frameTimes = new FrameTimeReport(every);
        startup.Step("runtime");
        SoundFiles.Use();
        setup = GameBootstrap.For(options);
        setup.Prepare();
        Task<GameFont.Raster> rasterising = GameFont.Rasterise(GameFont.DefaultPath);
        startup.Step("warm-up");
        // The world first: its preferences hold the window's size and place.
        world = WorldFactory.Create(options, output);
        startup.Step("world");
        window = new GameWindow(options, world.Preferences);
        renderScale = options.RenderScale
            ?? RenderScaleChoice.FromPreference(world.Preferences.GetInt(RenderScaleChoice.PreferenceKey, 0));
        startup.Step("window");
        shaders = new ShaderLibrary();
        scene = new SceneRenderer(shaders, textures);
        startup.Step("shaders");
        GameFont.Raster raster = rasterising.GetAwaiter().GetResult();
        if (raster.Missing.Count > 0)
            output.WriteLine($"font: {raster.Missing.Count} of the game's characters are not in {GameFont.FileName}");
        startup.Step("font raster");
        audio = options.Mute ? null : RaylibAudioDevice.TryOpen();
        if (!options.Mute && audio is null)
            output.WriteLine("sound: no audio device; playing silent");
        startup.Step("audio device");

        quitOnSignal = new QuitOnSignal(world);
        world.Audio.Device = audio is not null ? audio : new NoSoundDevice();
        var host = new HostContext(options, hasWindow: true, hasSound: audio is not null, output) { FontCovers = raster.Covers };
        int first = setup.Configure(world, host);
        autoplay = AutoplayOption.Create(options, host);
        startup.Step("setup");
        world.Scenes.LoadNow(first);
        frameClock.Start();
        startup.Step("scene");
        // The scene needs no font to be built, so its clock (and its loading bar) starts first; what is left
        // of the font is the upload of its atlas, whose mipmaps were made with the raster.
        font = new GameFont(raster);
        ui = new UiRenderer(font, textures, raster.Outlines);
        startup.Step("font");
        draw = Draw;
    }

    public GameFont Font => font;

    /// <summary>The 3D scene's share of the window's resolution in force.</summary>
    public float RenderScale => renderScale.Auto ? governor.Scale : renderScale.Fixed;

    public int Run()
    {
        double frameStart = 0;
        while (!window.ShouldClose && !world.Platform.QuitRequested)
        {
            window.HandleKeys();
            window.Track();
            ApplyFrameRate();
            // Minimised or in the background, the player is away: the game hears of it as a pause.
            bool away = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
            if (away != wasAway)
            {
                world.SetPaused(away);
                wasAway = away;
            }
            input.Fill(state);
            autoplay?.BeforeFrame(world, state);
            if (options.ShotsDirectory is not null && input.WentDown(KeyCode.F12))
                shotRequested = true;
            double now = frameClock.Elapsed.TotalSeconds;
            float dt = (float)(now - frameStart);
            frameStart = now;
            Scene before = world.Scenes.ActiveScene;
            world.RunFrame(dt, state, draw);
            if (loadedScene is not null)
                ReportSceneShown(now);
            // A scene load at the frame's end takes as long as its scene takes to build: that time must not
            // reach the new scene as time that passed while its sounds, started as it was built, played.
            if (!ReferenceEquals(before, world.Scenes.ActiveScene))
            {
                frameStart = frameClock.Elapsed.TotalSeconds;
                // What the start and this scene's build dropped is a good share of the process: collected
                // and handed back to the system once, as the new scene opens.
                HandBackMemory();
                if (options.StartupTimes && reportedScenes.Add(world.Scenes.ActiveScene.BuildIndex))
                {
                    loadedScene = world.Scenes.ActiveScene.Name;
                    loadingFrame = frameStart - now;
                    handBack = frameClock.Elapsed.TotalSeconds - frameStart;
                }
            }
            // Work on other threads (the pictures painted after the first frame, the warm-up) drops its
            // garbage later, while the frames allocate nothing that would make the collector run.
            else if (garbage is not null && garbage.Due(frameClock.Elapsed.TotalSeconds, GC.GetTotalAllocatedBytes()))
                HandBackMemory();
            // Still under way, the burst may drop more than the rest of the process holds: collected without
            // stopping the frames (no compaction; the quiet collection above hands the pages back later).
            else if (garbage is not null && garbage.BackgroundDue(GC.GetTotalAllocatedBytes()))
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
            frame++;
            if (frame == 1)
            {
                startup.Step("first frame");
                output.WriteLine($"ready {window.Width}x{window.Height}");
                HandBackMemory();
                if (options.StartupTimes)
                    output.WriteLine(startup.Summary());
            }
            if (options.Frames > 0 && frame >= options.Frames)
                break;
        }
        return 0;
    }

    // --startup-times: the first frame of each scene opened later (the menu after the sign-in), once per scene.
    private void ReportSceneShown(double firstFrameStart)
    {
        double shown = frameClock.Elapsed.TotalSeconds;
        output.WriteLine(startup.SceneSummary(loadedScene!, loadingFrame, handBack, shown - firstFrameStart));
        loadedScene = null;
    }

    private void HandBackMemory()
    {
        MemoryHandBack.Now();
        double now = frameClock.Elapsed.TotalSeconds;
        long allocated = GC.GetTotalAllocatedBytes();
        if (garbage is null)
            garbage = new GarbageWatch(now, allocated);
        else
            garbage.Collected(now, allocated);
    }

    private void Draw()
    {
        int w = window.Width, h = window.Height;
        Raylib.BeginDrawing();
        scene.Draw(world, w, h, (float)world.Clock.RealTime, RenderScale);
        ui.Draw(world, w, h);
        if (options.ScreenshotPath is { } path && options.Frames > 0 && frame + 1 == options.Frames)
            SaveScreenshot(path);
        if (shotRequested && options.ShotsDirectory is { } folder)
        {
            shotRequested = false;
            SaveScreenshot(Path.Combine(folder, $"shot-{++shotNumber:000}.png"));
        }
        Present(w, h);
    }

    /// <summary>
    /// What Raylib's end of the frame does, with the pacing in our hands: the picture handed over, the frame's
    /// work measured (for the automatic render scale), the wait for the frame's time, then the events.
    /// </summary>
    private void Present(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        double now = frameClock.Elapsed.TotalSeconds;
        double work = now - paceFrom;
        if (work < framePeriod)
        {
            Raylib.WaitTime(framePeriod - work);
            now = frameClock.Elapsed.TotalSeconds;
        }
        paceFrom = now;
        if (frameTimes?.Frame(now, work, RenderScale) is { } line)
            output.WriteLine(line);
        if (renderScale.Auto && governor.Observe(work, framePeriod, width, height, now) && options.ReportInterval is not null)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"render-scale {governor.Scale:0.##} frame work {governor.LastWork * 1000:0.0} ms of {framePeriod * 1000:0.0}"));
        Raylib.PollInputEvents();
    }

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        output.WriteLine(ok ? $"screenshot {full} frame={world.Clock.FrameCount}" : $"error: could not write the screenshot {full}");
        output.Flush();
    }

    private void ApplyFrameRate()
    {
        int target = world.Platform.TargetFrameRate;
        if (target == appliedFrameRate)
            return;
        appliedFrameRate = target;
        // By default vsync paces the frames; the cap at the monitor's rate only matters where vsync is not
        // honoured (a virtual screen), where the loop would otherwise spin and starve other processes.
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        framePeriod = 1.0 / (target > 0 ? target : refresh > 0 ? refresh : 60);
    }

    public void Dispose()
    {
        quitOnSignal.Dispose();
        window.Remember(world.Preferences);
        world.Dispose();
        (setup as IDisposable)?.Dispose();
        audio?.Dispose();
        ui.Dispose();
        font.Dispose();
        scene.Dispose();
        textures.Dispose();
        shaders.Dispose();
        window.Dispose();
    }
}

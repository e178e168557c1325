/*
 * Plays a muted autoplay run in a real window and saves picked frames as PNG files. Run builds
 * options, window, renderers, world and autoplay in that order, then repeats one cycle: fill the
 * input, let the autoplay act on it, decide whether this frame is wanted, run the frame. The
 * decision travels through the captured variable shot, which the loop sets before RunFrame and the
 * local Draw clears once the picture is written. Preferences, data and identity are pointed at a
 * fresh temporary folder, so settings left by earlier runs do not change the pictures.
 */
using System.Globalization;
using LunchDash.Desktop;
using LunchDash.Desktop.Autoplay;
using LunchDash.Desktop.Hosting;
using LunchDash.Desktop.Input;
using LunchDash.Desktop.Rendering;
using LunchDash.Desktop.Setup;
using LunchDash.Desktop.Typography;
using LunchDash.Desktop.Ui;
using LunchDash.Engine;
using LunchDash.Game.Runner;
using Raylib_cs;

namespace LunchDash.RenderBench;

/// <summary>
/// Screenshots of the menu and of chosen frames of a run, for comparing two builds' looks: the autoplay
/// plays seed 7 on a clock that advances 1/60 s a frame whatever the real time, so from Play on two builds
/// draw the same frames. Writes menu.png and run-N.png (N counted from the run's first frame).
/// </summary>
public static class RunShots
{
    private const float Step = 1f / 60f;

    public static int Run(string folder, int width, int height, IReadOnlyList<int> runFrames)
    {
        Directory.CreateDirectory(folder);
        string temp = Directory.CreateTempSubdirectory("lunchdash-shots-").FullName;
        try
        {
            var options = HostOptions.Parse(["--autoplay", "--mute", "--seed", "7", "--width", width.ToString(CultureInfo.InvariantCulture),
                "--height", height.ToString(CultureInfo.InvariantCulture), "--prefs", Path.Combine(temp, "prefs.json"), "--data", temp,
                "--Cloud:IdentityDirectory=" + Path.Combine(temp, "identity")]);
            var log = new StringWriter();
            // Declared first so that it is disposed last: the shaders, textures and font below are
            // released while the window is still open.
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
            string? shot = null;
            void Draw()
            {
                Raylib.BeginDrawing();
                scene.Draw(world, w, h, (float)world.Clock.RealTime);
                ui.Draw(world, w, h);
                if (shot != null)
                {
                    // Raylib queues geometry, so without this flush the last queued draws would be
                    // missing from the picture. The read also has to come before EndDrawing, which
                    // swaps the buffers.
                    Rlgl.DrawRenderBatchActive();
                    Raylib_cs.Image image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, shot);
                    Raylib.UnloadImage(image);
                    Console.WriteLine("wrote " + shot);
                    shot = null;
                }
                Raylib.EndDrawing();
            }

            // An empty list gives 0, so the loop still plays up to the first run frame and saves
            // only the menu.
            int last = runFrames.Count > 0 ? runFrames.Max() : 0;
            int menuFrames = 0, runFrame = 0;
            // At most 7200 frames, 120 simulated seconds, so a run that never starts or stalls
            // still ends.
            for (int frame = 0; frame < 60 * 120 && runFrame <= last; frame++)
            {
                input.Fill(state);
                autoplay.BeforeFrame(world, state);
                CameraMovement? rig = Camera.Main?.GetComponent<CameraMovement>();
                if (rig != null && world.Scenes.ActiveScene.BuildIndex == 1)
                {
                    if (rig.started)
                    {
                        if (runFrames.Contains(runFrame))
                            shot = Path.Combine(folder, $"run-{runFrame}.png");
                        // Counted after the check, so with a last frame of 120 the counter reaches
                        // 121, that frame is still drawn below, and the loop then stops.
                        runFrame++;
                    }
                    else if (!rig.translatingCamera && ++menuFrames == 20)
                    {
                        // Taken on the 20th menu frame with the camera at rest; frames where it is
                        // moving are not counted.
                        shot = Path.Combine(folder, "menu.png");
                    }
                }
                world.RunFrame(Step, state, Draw);
            }
            // 1 means the frame limit came before the last wanted run frame.
            return runFrame > last ? 0 : 1;
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }
}

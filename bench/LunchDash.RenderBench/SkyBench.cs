/*
 * Opens a window, builds a list of shader and sky pairs, and either times each pair or saves
 * pictures with them; both ways paint through Draw. The list's order is a contract: 0 is the flat
 * fill, 1 the sky, 2 the starry sky, and from 3 on come the shaders read from files. SaveSkies
 * picks by these indexes, and so does the clean-up, which unloads what was loaded here and leaves
 * 1 and 2 to the ShaderLibrary they came from.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LunchDash.Desktop.Rendering;
using LunchDash.Game.Art;
using Raylib_cs;
using EngineMaterial = LunchDash.Engine.Rendering.Material;
using Shader = Raylib_cs.Shader;

namespace LunchDash.RenderBench;

/// <summary>
/// The sky alone over the whole window, seen from the road looking a little up: what it costs a pixel, in
/// wall time and in CPU time (the GL workers' with it), against a flat fill of the same quad. Rounds
/// alternate between them. Fragment shaders given as files (taking the sky's parameters) are timed
/// alongside, or, with a folder, each of the shop's skies is saved as a PNG by the game's shader and by each
/// of them, to compare their look.
/// </summary>
public static class SkyBench
{
    private const float FieldOfView = 95f;

    /// <summary>
    /// Rises 0.35 for each 1 forward, about 19 degrees above the horizon.
    /// </summary>
    private static readonly Vector3 Forward = Vector3.Normalize(new Vector3(0f, 0.35f, 1f));

    public static int Run(int width, int height, int frames, int rounds, string[] extra, string? shotsFolder = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(width, height, "LunchDash sky benchmark");
        // A target of 0 lifts raylib's frame cap; with a cap, EndDrawing would wait and the wait
        // would be counted as sky time.
        Raylib.SetTargetFPS(0);
        try
        {
            // Scoped to the try block, so it is disposed before the finally closes the window and
            // takes the GL context with it.
            using var shaders = new ShaderLibrary();
            // Has to come before the first Draw, which binds the clouds' texture.
            shaders.Clouds.Bake();
            EngineMaterial day = SkyArt.Build(0), night = SkyArt.Build(3);
            var variants = new List<(string Name, SkyShader Shader, EngineMaterial Sky)>
            {
                ("flat", new SkyShader(Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, Flat)), day),
                ("sky", shaders.Sky, day),
                ("starry sky", shaders.StarrySky, night),
            };
            // The file name without its extension labels the timings and starts the PNG names, so
            // two files of the same name would write over each other's pictures.
            foreach (string file in extra)
                variants.Add((Path.GetFileNameWithoutExtension(file), new SkyShader(Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, File.ReadAllText(file))), day));

            if (shotsFolder is not null)
                SaveSkies(shotsFolder, shaders, variants, width, height);
            else
                Time(shaders, variants, width, height, frames, rounds);

            Raylib.UnloadShader(variants[0].Shader.Shader);
            for (int v = 3; v < variants.Count; v++)
                Raylib.UnloadShader(variants[v].Shader.Shader);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Time(ShaderLibrary shaders, List<(string Name, SkyShader Shader, EngineMaterial Sky)> variants, int width, int height, int frames, int rounds)
    {
        var wall = new List<double>[variants.Count];
        var cpu = new double[variants.Count];
        for (int v = 0; v < variants.Count; v++)
            wall[v] = [];
        for (int r = 0; r < rounds; r++)
        {
            for (int v = 0; v < variants.Count; v++)
            {
                // CPU time is read around the whole batch of frames, wall time around each frame.
                double c0 = CpuClock.Process();
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < frames; i++)
                {
                    Raylib.BeginDrawing();
                    // The sky's clock restarts at 0 for each batch, so the variants are timed over
                    // the same moments.
                    Draw(shaders, variants[v].Shader, variants[v].Sky, width, height, i / 60f);
                    Raylib.EndDrawing();
                    long t1 = Stopwatch.GetTimestamp();
                    wall[v].Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                    // Each frame starts where the last one ended, so the bookkeeping between them
                    // is counted too.
                    t0 = t1;
                }
                cpu[v] += CpuClock.Process() - c0;
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sky over {width}x{height}: {rounds} rounds of {frames} frames, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
        for (int v = 0; v < variants.Count; v++)
        {
            // Sorted for the median: 3 rounds of 100 frames give 300 times, and index 150 is
            // printed. Needs at least one frame and one round.
            wall[v].Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{variants[v].Name,-16} wall p50 {wall[v][wall[v].Count / 2],6:0.00} ms   CPU {cpu[v] / (frames * rounds),6:0.00} ms a frame"));
        }
    }

    /// <summary>Each of the shop's skies half a minute in, as sky-NN.png by the game's shader and NAME-NN.png by each file's.</summary>
    private static void SaveSkies(string folder, ShaderLibrary shaders, List<(string Name, SkyShader Shader, EngineMaterial Sky)> variants, int width, int height)
    {
        Directory.CreateDirectory(folder);
        for (int i = 0; i < SkyArt.Count; i++)
        {
            EngineMaterial sky = SkyArt.Build(i);
            for (int v = 1; v < variants.Count; v++)
            {
                // The starry shader has no pass of its own: pass 1 switches to it for skies with
                // stars.
                if (v == 2)
                    continue;
                SkyShader shader = v == 1 && SkyShader.HasStars(sky) ? shaders.StarrySky : variants[v].Shader;
                Raylib.BeginDrawing();
                Draw(shaders, shader, sky, width, height, 30f);
                // Flushes raylib's batch so the picture is complete when read back, which must
                // happen before EndDrawing swaps the buffers.
                Rlgl.DrawRenderBatchActive();
                Raylib_cs.Image image = Raylib.LoadImageFromScreen();
                string path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{(v == 1 ? "sky" : variants[v].Name)}-{i:00}.png"));
                Raylib.ExportImage(image, path);
                Raylib.UnloadImage(image);
                Raylib.EndDrawing();
                Console.WriteLine($"saved {path}");
            }
        }
    }

    /// <summary>
    /// The tiny share of ray keeps that input in use; for a ray of length 1 it shifts the colour by
    /// far less than one 8-bit step.
    /// </summary>
    private const string Flat = """
        #version 330
        in vec3 ray;
        uniform vec3 horizonColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(horizonColor + ray * 0.0001, 1.0); }
        """;

    private static void Draw(ShaderLibrary shaders, SkyShader shader, EngineMaterial sky, int width, int height, float time)
    {
        // With this Forward, right is +X and up about (0, 0.94, -0.33); up needs no normalizing,
        // being the cross product of two perpendicular unit vectors.
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Forward));
        Vector3 up = Vector3.Cross(Forward, right);
        shader.Apply(sky, Forward, up, right, FieldOfView, (float)width / height, time);
        Raylib.BeginShaderMode(shader.Shader);
        Rlgl.SetTexture(shaders.Clouds.Texture.Id);
        ScreenQuad.Draw();
        // Unbinds the clouds so that later drawing does not pick them up.
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }
}

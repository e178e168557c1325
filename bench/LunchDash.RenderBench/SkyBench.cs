using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LunchDash.Desktop.Rendering;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace LunchDash.RenderBench;

/// <summary>
/// The sky alone over the whole window, looking along the road a little up, against a flat fill of the
/// same quad: what the sky costs a pixel, in wall time and in CPU time (the GL workers' with it).
/// Rounds alternate between the two. Extra fragment shaders given as files are timed alongside.
/// </summary>
public static class SkyBench
{
    public static unsafe int Run(int width, int height, int frames, int rounds, string[] extra)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(width, height, "LunchDash sky benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            using var shaders = new ShaderLibrary();
            shaders.Clouds.Bake();
            var names = new List<string> { "flat", "sky" };
            var programs = new List<Shader> { Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, Flat), shaders.Sky.Shader };
            foreach (string file in extra)
            {
                names.Add(Path.GetFileNameWithoutExtension(file));
                programs.Add(Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, File.ReadAllText(file)));
            }
            var wall = new List<double>[programs.Count];
            var cpu = new double[programs.Count];
            for (int v = 0; v < programs.Count; v++)
                wall[v] = [];
            for (int r = 0; r < rounds; r++)
            {
                for (int v = 0; v < programs.Count; v++)
                {
                    Setup(programs[v], width, height);
                    double c0 = CpuClock.Process();
                    long t0 = Stopwatch.GetTimestamp();
                    for (int i = 0; i < frames; i++)
                    {
                        Raylib.BeginDrawing();
                        Quad(programs[v], shaders.Clouds.Texture.Id, i);
                        Raylib.EndDrawing();
                        long t1 = Stopwatch.GetTimestamp();
                        wall[v].Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                        t0 = t1;
                    }
                    cpu[v] += CpuClock.Process() - c0;
                }
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"sky over {width}x{height}: {rounds} rounds of {frames} frames, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
            for (int v = 0; v < programs.Count; v++)
            {
                wall[v].Sort();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{names[v],-16} wall p50 {wall[v][wall[v].Count / 2],6:0.00} ms   CPU {cpu[v] / (frames * rounds),6:0.00} ms a frame"));
            }
            for (int v = 2; v < programs.Count; v++)
                Raylib.UnloadShader(programs[v]);
            Raylib.UnloadShader(programs[0]);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private const string Flat = """
        #version 330
        in vec3 ray;
        uniform vec3 horizonColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(horizonColor + ray * 0.0001, 1.0); }
        """;

    private static void Set(Shader s, string name, Vector3 v) => Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, name), v, ShaderUniformDataType.Vec3);

    private static void Set(Shader s, string name, Vector2 v) => Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, name), v, ShaderUniformDataType.Vec2);

    private static void Set(Shader s, string name, float v) => Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, name), v, ShaderUniformDataType.Float);

    /// <summary>The first sky of the shop, seen from the run's camera pitched up to show more sky than ground.</summary>
    private static void Setup(Shader s, int width, int height)
    {
        float tanHalf = MathF.Tan(95f * 0.5f * MathF.PI / 180f);
        Vector3 forward = Vector3.Normalize(new Vector3(0f, 0.35f, 1f));
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 up = Vector3.Cross(forward, right);
        Set(s, "camRight", right);
        Set(s, "camUp", up);
        Set(s, "camForward", forward);
        Set(s, "lens", new Vector2(tanHalf * width / height, tanHalf));
        Set(s, "topColor", new Vector3(0.18f, 0.5f, 0.93f));
        Set(s, "horizonColor", new Vector3(0.75f, 0.9f, 1f));
        Set(s, "bottomColor", new Vector3(0.61f, 0.8f, 0.48f));
        Set(s, "sunDirection", Vector3.Normalize(new Vector3(-0.35f, 0.75f, 0.55f)));
        Set(s, "sunColor", new Vector3(1f, 0.96f, 0.84f));
        Set(s, "sunEdge", SceneRenderer.SunEdge(3f));
        Set(s, "clouds", 0.35f);
        Set(s, "cloudColor", Vector3.One);
        Set(s, "cloudScale", 1f / CloudField.Tile);
    }

    private static void Quad(Shader s, uint cloudTexture, int frame)
    {
        Set(s, "cloudOffset", SceneRenderer.CloudOffset(frame / 60.0, 0.25f));
        Set(s, "time", frame / 60f);
        Raylib.BeginShaderMode(s);
        Rlgl.SetTexture(cloudTexture);
        ScreenQuad.Draw();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }
}

using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace LunchDash.RenderBench;

/// <summary>
/// What the game's start-up and memory are held against: a bare Raylib window of the same size, as a
/// Raylib program starts one (vsync, the default shader), drawing a plain scene (a ground, a cube, a line
/// of text). It prints "ready" after its first frame, as the game does, and runs on for the seconds asked.
/// </summary>
public static class BareWindow
{
    public static int Run(int width, int height, int seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "LunchDash bare window");
        Raylib.SetTargetFPS(60);
        var camera = new Camera3D(new Vector3(0f, 3f, -6f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        var clock = Stopwatch.StartNew();
        int frame = 0;
        do
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(Vector3.Zero, new Vector2(20f, 20f), Color.DarkGreen);
            Raylib.DrawCube(new Vector3(0f, 0.5f, 0f), 1f, 1f, 1f, Color.Orange);
            Raylib.EndMode3D();
            Raylib.DrawText("bare", 10, 10, 20, Color.Black);
            Raylib.EndDrawing();
            if (frame++ == 0)
                Console.WriteLine($"ready {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        }
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose());
        Raylib.CloseWindow();
        return 0;
    }
}

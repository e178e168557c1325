using System.Globalization;
using LunchDash.Desktop.Rendering;
using LunchDash.RenderBench;

// Two renderer benchmarks; both need a GL context (run them under xvfb-run on a server).
//   grid [N] [frames]                  N meshes through the scene graph against the same N in a plain loop
//   run [width] [height] [frames] [rounds]  the game's own frame in a run (autoplay) against a plain loop
//                                           drawing the meshes it shows with Raylib's default shader
//   frozen [width] [height] [frames] [rounds]  one frame of a run drawn again and again: the game's,
//                                           the same without its sky, and the plain loop's
//   shots [width] [height] [folder] [frame...]  the menu and a run on a fixed step, the same frames every time, as
//                                           PNGs: 4 s into the run, or these frames of it (counted as triangles does)
//   triangles [width] [height] [seconds]    the triangles and vertices drawn per frame on the menu and in a run (headless)
//   sky [width] [height] [frames] [rounds] [shader files]  the sky alone over the window against a flat fill
//   skyshots [width] [height] [folder] [shader files]      each of the shop's skies as a PNG, by each shader
//   bare [width] [height] [seconds]        a bare Raylib window with a plain scene: "ready" after its first frame
//   --render-scale S (anywhere, for run, frozen and shots)  the game's 3D scene at this share of the window, or auto
int scaleAt = Array.IndexOf(args, "--render-scale");
RenderScaleChoice scale = RenderScaleChoice.Native;
if (scaleAt >= 0)
{
    if (scaleAt + 1 >= args.Length || !RenderScaleChoice.TryParse(args[scaleAt + 1], out scale))
        return Fail();
    args = [.. args[..scaleAt], .. args[(scaleAt + 2)..]];
}
string mode = args.Length > 0 && !char.IsDigit(args[0][0]) ? args[0] : "grid";
string[] rest = mode == "grid" && args.Length > 0 && char.IsDigit(args[0][0]) ? args : args.Skip(1).ToArray();
int Arg(int i, int fallback) => rest.Length > i ? int.Parse(rest[i], CultureInfo.InvariantCulture) : fallback;
return mode switch
{
    "grid" => MeshGridBench.Run(Arg(0, 2000), Arg(1, 300)),
    "run" => RunFrameBench.Run(Arg(0, 573), Arg(1, 1020), Arg(2, 200), Arg(3, 5), scale: scale),
    "sky" => SkyBench.Run(Arg(0, 1080), Arg(1, 1920), Arg(2, 60), Arg(3, 5), rest.Skip(4).ToArray()),
    "skyshots" => SkyBench.Run(Arg(0, 540), Arg(1, 960), 0, 0, rest.Skip(3).ToArray(), rest.Length > 2 ? rest[2] : "skies"),
    "shots" => RunFrameBench.Run(Arg(0, 573), Arg(1, 1020), 0, 0, shots: rest.Length > 2 ? rest[2] : "shots", scale: scale,
        shotFrames: rest.Skip(3).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray()),
    "triangles" => TriangleCensus.Run(Arg(0, 573), Arg(1, 1020), Arg(2, 90)),
    "bare" => BareWindow.Run(Arg(0, 573), Arg(1, 1020), Arg(2, 0)),
    "frozen" => RunFrameBench.Run(Arg(0, 573), Arg(1, 1020), Arg(2, 100), Arg(3, 5), frozen: true, scale: scale),
    _ => Fail(),
};

static int Fail()
{
    Console.Error.WriteLine("usage: LunchDash.RenderBench [grid [N] [frames] | run|frozen [width] [height] [frames] [rounds] | shots [width] [height] [folder] [frame...] | triangles [width] [height] [seconds]] [--render-scale 1|S|auto]");
    return 2;
}

using System.Globalization;
using LunchDash.RenderBench;

// Two renderer benchmarks; both need a GL context (run them under xvfb-run on a server).
//   grid [N] [frames]                  N meshes through the scene graph against the same N in a plain loop
//   run [width] [height] [frames] [rounds]  the game's own frame in a run (autoplay) against a plain loop
//                                           drawing the meshes it shows with Raylib's default shader
//   triangles [width] [height] [seconds]    the triangles drawn per frame on the menu and in a run (headless)
//   shots DIR [width] [height] [frame...]   screenshots of the menu and of these frames of a run (fixed clock)
string mode = args.Length > 0 && !char.IsDigit(args[0][0]) ? args[0] : "grid";
string[] rest = mode == "grid" && args.Length > 0 && char.IsDigit(args[0][0]) ? args : args.Skip(1).ToArray();
int Arg(int i, int fallback) => rest.Length > i ? int.Parse(rest[i], CultureInfo.InvariantCulture) : fallback;
return mode switch
{
    "grid" => MeshGridBench.Run(Arg(0, 2000), Arg(1, 300)),
    "run" => RunFrameBench.Run(Arg(0, 573), Arg(1, 1020), Arg(2, 200), Arg(3, 5)),
    "triangles" => TriangleCensus.Run(Arg(0, 573), Arg(1, 1020), Arg(2, 90)),
    "shots" => RunShots.Run(rest[0], Arg(1, 573), Arg(2, 1020), rest.Skip(3).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray()),
    _ => Fail(),
};

static int Fail()
{
    Console.Error.WriteLine("usage: LunchDash.RenderBench [grid [N] [frames] | run [width] [height] [frames] [rounds] | triangles [width] [height] [seconds] | shots DIR [width] [height] [frame...]]");
    return 2;
}

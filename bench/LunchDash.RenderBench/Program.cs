using System.Globalization;
using LunchDash.RenderBench;

// Two renderer benchmarks; both need a GL context (run them under xvfb-run on a server).
//   grid [N] [frames]                  N meshes through the scene graph against the same N in a plain loop
//   run [width] [height] [frames] [rounds]  the game's own frame in a run (autoplay) against a plain loop
//                                           drawing the meshes it shows with Raylib's default shader
string mode = args.Length > 0 && !char.IsDigit(args[0][0]) ? args[0] : "grid";
string[] rest = mode == "grid" && args.Length > 0 && char.IsDigit(args[0][0]) ? args : args.Skip(1).ToArray();
int Arg(int i, int fallback) => rest.Length > i ? int.Parse(rest[i], CultureInfo.InvariantCulture) : fallback;
return mode switch
{
    "grid" => MeshGridBench.Run(Arg(0, 2000), Arg(1, 300)),
    "run" => RunFrameBench.Run(Arg(0, 573), Arg(1, 1020), Arg(2, 200), Arg(3, 5)),
    _ => Fail(),
};

static int Fail()
{
    Console.Error.WriteLine("usage: LunchDash.RenderBench [grid [N] [frames] | run [width] [height] [frames] [rounds]]");
    return 2;
}

using LunchDash.Plots;

// bench/plots.sh runs this once a plot: LunchDash.Plots KIND FIGURES.csv PLOT.png
//   frames    frame time against window size, the game's and the plain loop's side by side
//   headless  the headless autoplay's wall time against its frames, with the straight line through them
//   memory    resident memory over a long autoplay
//   server    honest players' throughput quiet and beside each hostile client
//   server-p99  the same players' 99th percentile request time
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: LunchDash.Plots frames|headless|memory|server|server-p99 FIGURES.csv PLOT.png");
    return 2;
}
try
{
    Csv figures = Csv.Read(args[1]);
    ScottPlot.Plot plot = args[0] switch
    {
        "frames" => Plots.FrameTimes(figures),
        "headless" => Plots.Headless(figures),
        "memory" => Plots.Memory(figures),
        "server" => Plots.Server(figures),
        "server-p99" => Plots.ServerP99(figures),
        _ => throw new ArgumentException($"no plot named {args[0]}"),
    };
    (int width, int height) = Plots.SizeOf(args[0], figures);
    plot.SavePng(args[2], width, height);
    Console.WriteLine($"{args[2]} ({width}x{height})");
    return 0;
}
catch (Exception e) when (e is FormatException or ArgumentException or IOException)
{
    Console.Error.WriteLine($"plots: {e.Message}");
    return 1;
}

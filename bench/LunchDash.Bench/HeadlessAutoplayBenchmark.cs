using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using LunchDash.Desktop;
using LunchDash.Desktop.Hosting;

namespace LunchDash.Bench;

/// <summary>
/// The whole game headless with the autoplay at the wheel, as the tests and soak runs start it: 60 frames
/// (start-up and one second) against 36,000 (ten game minutes of runs and lunch breaks). The difference
/// of the two is what the ten minutes cost. One invocation is a whole launch, so each is measured alone.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class HeadlessAutoplayBenchmark
{
    private string folder = "";

    [Params(60, 36_000)]
    public int Frames { get; set; }

    [IterationSetup]
    public void Setup() => folder = Directory.CreateTempSubdirectory("lunchdash-headless-").FullName;

    [IterationCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public int Autoplay()
    {
        HostOptions options = HostOptions.Parse(["--headless", "--autoplay", "--seed", "7",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture),
            "--prefs", Path.Combine(folder, "prefs.json"), "--data", folder,
            "--Cloud:IdentityDirectory=" + Path.Combine(folder, "identity")]);
        return HeadlessHost.Run(options, TextWriter.Null);
    }
}

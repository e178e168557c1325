using BenchmarkDotNet.Attributes;

namespace LunchDash.Bench;

/// <summary>One engine frame (no drawing) over <see cref="FrameScene"/>, after a warm-up so the steady state is measured.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private const float FrameTime = 1f / 60f;
    private World world = null!;
    private readonly InputState input = new();

    [GlobalSetup]
    public void Setup()
    {
        world = FrameScene.Build();
        for (int i = 0; i < 600; i++) world.RunFrame(FrameTime, input);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void RunFrame() => world.RunFrame(FrameTime, input);
}

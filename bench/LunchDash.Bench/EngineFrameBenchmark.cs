using BenchmarkDotNet.Attributes;
using LunchDash.Engine;

namespace LunchDash.Bench;

/// <summary>One engine frame (no drawing) over <see cref="FrameScene"/>, after a warm-up so the steady state is measured.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private const float FrameTime = 1f / 60f;
    private World _world = null!;
    private readonly InputState _input = new();

    [GlobalSetup]
    public void Setup()
    {
        _world = FrameScene.Build();
        for (int i = 0; i < 600; i++) _world.RunFrame(FrameTime, _input);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void RunFrame() => _world.RunFrame(FrameTime, _input);
}

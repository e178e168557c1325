using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using LunchDash.Game.Art.Sounds;

namespace LunchDash.Bench;

/// <summary>
/// What a first start, with no sounds in the cache yet, spends on making them: every sound rendered fresh
/// the way the start-up's warm-up makes them, and the 64-second music loop alone. The allocated bytes are
/// the synthesis's garbage but for the clips themselves.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 7)]
[MemoryDiagnoser]
public class SoundSynthesisBenchmark
{
    [Benchmark]
    public AudioClip[] EverySound() => GameSounds.RenderAll();

    [Benchmark]
    public AudioClip Music() => GameSounds.Render(GameSound.Music);
}

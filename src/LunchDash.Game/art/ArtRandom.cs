namespace LunchDash.Game.Art;

/// <summary>
/// A tiny seeded generator (SplitMix64) so that every piece of art comes out identical on every run,
/// independent of the game's own random state and of the runtime's generator.
/// </summary>
public struct ArtRandom
{
    private ulong state;

    public ArtRandom(ulong seed)
    {
        state = seed;
    }

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) => min + (int)(NextULong() % (ulong)(maxExclusive - min));
}

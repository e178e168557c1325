namespace LunchDash.Engine.Synth;

/// <summary>
/// A tiny seeded xorshift generator. The sounds use their own generator rather than
/// System.Random so that every build renders bit-identical clips on every runtime.
/// </summary>
public struct SynthRandom
{
    private uint state;

    public SynthRandom(uint seed)
    {
        // A zero state would stay zero forever.
        state = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < 4; i++)
        {
            NextUInt();
        }
    }

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}

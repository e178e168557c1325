using System.Runtime.CompilerServices;

namespace LunchDash.Game.Art.Sounds;

/// <summary>
/// Food picked up: a crunchy "chomp-chomp". Each chomp is a soft jaw thump under a burst of
/// tiny crackles (short noise grains at random pitches, densest at the start); the second
/// chomp is smaller, like the food breaking up.
/// </summary>
internal static class BiteSound
{
    private const float Length = 0.32f;

    public static AudioClip Render()
    {
        var rng = new SynthRandom(303);
        var dry = new float[(int)(Length * SynthConstants.SampleRate)];
        Chomp(dry, 0, 1f, 34, ref rng);
        Chomp(dry, (int)(0.13f * SynthConstants.SampleRate), 0.6f, 20, ref rng);
        // Crunch lives below 10 kHz; above that white noise only sounds like hiss.
        var soften = Biquad.LowPass(9000f, 0.7f);
        soften.ProcessInPlace(dry, 0, dry.Length);
        return SoundMath.FinishOneShot("Bite", dry, 0.15f, 0.75f, 0.06f);
    }

    private static void Chomp(float[] dest, int start, float gain, int grains, ref SynthRandom rng)
    {
        Thump(dest, start, 0.55f * gain);
        for (int g = 0; g < grains; g++)
        {
            // Squaring the random time packs the crackles towards the moment of the bite.
            float u = rng.NextFloat();
            float at = u * u * 0.085f;
            float level = gain * (1f - at / 0.1f) * rng.Range(0.35f, 1f);
            Grain(dest, start + (int)(at * SynthConstants.SampleRate), rng.Range(1500f, 5500f),
                rng.Range(0.0012f, 0.005f), level, ref rng);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Thump(float[] dest, int start, float gain)
    {
        int length = (int)(0.07f * SynthConstants.SampleRate);
        const float dt = 1f / SynthConstants.SampleRate;
        double phase = 0;
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            float t = i * dt;
            float f = 95f + 110f * MathF.Exp(-t / 0.015f);
            phase += f * dt;
            float attack = t < 0.002f ? t / 0.002f : 1f;
            dest[start + i] += SineTable.Sin(phase) * MathF.Exp(-t / 0.018f) * attack * gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Grain(float[] dest, int start, float centreHz, float seconds, float gain, ref SynthRandom rng)
    {
        int length = (int)(seconds * SynthConstants.SampleRate);
        var band = Biquad.BandPass(centreHz, 1.4f);
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            // A sharp crack that dies away over the grain.
            float k = 1f - (float)i / length;
            dest[start + i] += band.Process(rng.NextSigned()) * k * k * gain * 1.6f;
        }
    }
}

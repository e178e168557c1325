using System.Runtime.CompilerServices;

namespace LunchDash.Game.Art.Sounds;

/// <summary>
/// The character runs into an obstacle: a cartoon "bonk". A heavy body thump whose pitch drops, a
/// short wooden knock on top, and a falling, slightly wobbly tone like a dizzy head after it.
/// </summary>
internal static class HitSound
{
    private const float Length = 0.62f;

    public static AudioClip Render()
    {
        var rng = new SynthRandom(707);
        var dry = new float[(int)(Length * SynthConstants.SampleRate)];
        Thump(dry, 0.9f);
        Knock(dry, 0.5f, ref rng);
        Wobble(dry, (int)(0.05f * SynthConstants.SampleRate), 0.22f);
        Biquad.LowPass(7000f, 0.7f).ProcessInPlace(dry, 0, dry.Length);
        return SoundMath.FinishOneShot("Hit", dry, 0.12f, 0.8f, 0.08f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Thump(float[] dest, float gain)
    {
        int length = (int)(0.28f * SynthConstants.SampleRate);
        const float dt = 1f / SynthConstants.SampleRate;
        double phase = 0;
        for (int i = 0; i < length && i < dest.Length; i++)
        {
            float t = i * dt;
            float f = 52f + 150f * MathF.Exp(-t / 0.04f);
            phase += f * dt;
            float attack = t < 0.002f ? t / 0.002f : 1f;
            dest[i] += SineTable.Sin(phase) * MathF.Exp(-t / 0.07f) * attack * gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Knock(float[] dest, float gain, ref SynthRandom rng)
    {
        int length = (int)(0.045f * SynthConstants.SampleRate);
        var band = Biquad.BandPass(900f, 2.2f);
        for (int i = 0; i < length && i < dest.Length; i++)
        {
            float k = 1f - (float)i / length;
            dest[i] += band.Process(rng.NextSigned()) * k * k * k * gain * 2.2f;
        }
    }

    // A tone sliding from 620 Hz down to 180 Hz with a quick vibrato, its odd harmonic giving it a hollow ring.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Wobble(float[] dest, int start, float gain)
    {
        int length = dest.Length - start;
        const float dt = 1f / SynthConstants.SampleRate;
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = i * dt;
            float u = (float)i / length;
            float f = (620f - 440f * MathF.Sqrt(u)) * (1f + 0.03f * SineTable.Sin(t * 11.0));
            phase += f * dt;
            float attack = t < 0.01f ? t / 0.01f : 1f;
            float env = attack * (1f - u) * (1f - u);
            dest[start + i] += (SineTable.Sin(phase) + 0.25f * SineTable.Sin(phase * 3.0)) * env * gain;
        }
    }
}

using System.Runtime.CompilerServices;

namespace LunchDash.Game.Art.Sounds;

/// <summary>
/// Cola picked up: a bubbly swallow. A throaty "gluck" (a resonance dropping in pitch),
/// then a handful of bubbles — sines whose pitch rises as they close, like real bubbles —
/// over a faint fizz of carbonation.
/// </summary>
internal static class GulpSound
{
    private const float Length = 0.6f;

    public static AudioClip Render()
    {
        var rng = new SynthRandom(404);
        var dry = new float[(int)(Length * SynthConstants.SampleRate)];
        Gluck(dry, (int)(0.01f * SynthConstants.SampleRate), 0.8f);
        (float At, float Hz, float Gain)[] bubbles =
        {
            (0.11f, 520f, 0.55f), (0.17f, 780f, 0.4f), (0.22f, 430f, 0.5f), (0.29f, 950f, 0.3f),
            (0.34f, 620f, 0.38f), (0.42f, 1100f, 0.22f), (0.47f, 700f, 0.2f),
        };
        foreach (var (at, hz, gain) in bubbles)
        {
            Bubble(dry, (int)((at + rng.Range(-0.008f, 0.008f)) * SynthConstants.SampleRate), hz * rng.Range(0.95f, 1.05f),
                gain);
        }

        Fizz(dry, 0.06f, ref rng);
        return SoundMath.FinishOneShot("Gulp", dry, 0.25f, 0.75f, 0.08f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Gluck(float[] dest, int start, float gain)
    {
        int length = (int)(0.16f * SynthConstants.SampleRate);
        const float dt = 1f / SynthConstants.SampleRate;
        double phase = 0;
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            float t = i * dt;
            // The throat closing: pitch falls from 330 to 140 Hz while a formant rides on top.
            float f = 140f + 190f * MathF.Exp(-t / 0.035f);
            phase += f * dt;
            float env = t < 0.012f ? t / 0.012f : MathF.Exp(-(t - 0.012f) / 0.045f);
            float y = SineTable.Sin(phase + 0.8f * env * SineTable.Sin(phase * 2.0));
            dest[start + i] += y * env * gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bubble(float[] dest, int start, float hz, float gain)
    {
        // Smaller bubbles ring higher and shorter.
        float decay = 0.01f + 6f / hz;
        int length = (int)(decay * 6f * SynthConstants.SampleRate);
        const float dt = 1f / SynthConstants.SampleRate;
        double phase = 0;
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            float t = i * dt;
            float f = hz * (1f + 9f * t);
            phase += f * dt;
            float attack = t < 0.002f ? t / 0.002f : 1f;
            dest[start + i] += SineTable.Sin(phase) * MathF.Exp(-t / decay) * attack * gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fizz(float[] dest, float gain, ref SynthRandom rng)
    {
        var high = Biquad.HighPass(4500f, 0.7f);
        for (int i = 0; i < dest.Length; i++)
        {
            float t = i / (float)SynthConstants.SampleRate;
            // Sparse pops whose density thins out as the fizz settles.
            float density = 0.02f * MathF.Exp(-t / 0.25f);
            float pop = rng.NextFloat() < density ? rng.NextSigned() * 3f : 0f;
            float hiss = rng.NextSigned() * 0.15f * MathF.Exp(-t / 0.2f);
            dest[i] += high.Process(pop + hiss) * gain;
        }
    }
}

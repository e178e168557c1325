using System.Runtime.CompilerServices;

namespace LunchDash.Engine.Synth;

/// <summary>
/// A wooden mallet voice: three decaying partials tuned like a marimba bar (1 : 4 : 10)
/// and a short mallet knock. Bright and round, it carries the second verse and the jingle.
/// </summary>
public static class MarimbaVoice
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(float[] dest, int start, float midi, float velocity, ref SynthRandom rng, float ring = 1f)
    {
        float hz = SynthConstants.NoteHz(midi);
        float decay1 = 0.55f * ring;
        // Five time constants: the note is 43 dB down; a short fade takes it the rest of the way.
        int length = (int)(decay1 * 5f * SynthConstants.SampleRate);
        int fadeFrom = length - 512;
        const float dt = 1f / SynthConstants.SampleRate;
        // Upper partials above the band limit would alias; drop them for the highest notes.
        float e2 = hz * 3.98f < 18000f ? 0.32f : 0f;
        float e3 = hz * 9.9f < 12000f ? 0.09f : 0f;
        float e1 = 1f;
        float k1 = MathF.Exp(-dt / decay1), k2 = MathF.Exp(-dt / 0.09f), k3 = MathF.Exp(-dt / 0.03f);
        int knockLength = (int)(0.012f * SynthConstants.SampleRate);
        int attackLength = (int)(0.0015f * SynthConstants.SampleRate);
        var knockFilter = Biquad.BandPass(Math.Min(hz * 6f, 9000f), 1.2f);
        double step = hz * (double)dt;
        double phase = 0;
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            float y = SineTable.Sin(phase) * e1 + e2 * SineTable.Sin(phase * 3.98) + e3 * SineTable.Sin(phase * 9.9);
            phase += step;
            e1 *= k1;
            e2 *= k2;
            e3 *= k3;
            if (i < attackLength)
            {
                y *= (float)i / attackLength;
            }
            else if (i > fadeFrom)
            {
                y *= (length - i) / 512f;
            }

            if (i < knockLength)
            {
                y += knockFilter.Process(rng.NextSigned()) * (1f - (float)i / knockLength) * 0.35f;
            }

            if (start + i >= 0)
            {
                dest[start + i] += y * velocity;
            }
        }
    }
}

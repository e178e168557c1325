using System.Runtime.CompilerServices;

namespace LunchDash.Engine.Synth;

/// <summary>
/// A warm string pad: two slightly detuned band-limited saws (one per stereo side, for
/// width) through a low-pass that opens as the note swells.
/// </summary>
public static class PadVoice
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(float[] left, float[] right, int start, float midi, float gate, float velocity,
        float attack = 0.35f, float release = 0.7f)
    {
        var envelope = new Adsr(attack, 0.4f, 0.85f, release);
        float hz = SynthConstants.NoteHz(midi);
        float dtL = hz * 0.9962f / SynthConstants.SampleRate;
        float dtR = hz * 1.0041f / SynthConstants.SampleRate;
        int length = (int)(envelope.Length(gate) * SynthConstants.SampleRate);
        var filterL = Biquad.LowPass(700f, 0.6f);
        var filterR = Biquad.LowPass(700f, 0.6f);
        float pL = 0.13f, pR = 0.61f;
        float amp = 0f, ampNext = 0f, ampStep = 0f;
        const float dt = 1f / SynthConstants.SampleRate;
        for (int i = 0; i < length && start + i < left.Length; i++)
        {
            float t = i * dt;
            if ((i & 31) == 0)
            {
                // Retuning every 32 samples is smooth to the ear and keeps the cost low.
                float open = Math.Min(1f, t / (attack + 0.3f));
                float cutoff = 700f + 1300f * open;
                filterL.SetLowPass(cutoff, 0.6f);
                filterR.SetLowPass(cutoff, 0.6f);
            }

            if ((i & 15) == 0)
            {
                // The envelope moves slowly; ramping between points every 16 samples is exact enough.
                amp = ampNext;
                ampNext = envelope.At(t + 16f * dt, gate) * velocity;
                ampStep = (ampNext - amp) / 16f;
            }

            amp += ampStep;
            float sL = Saw(pL, dtL);
            float sR = Saw(pR, dtR);
            pL += dtL;
            if (pL >= 1f)
            {
                pL -= 1f;
            }

            pR += dtR;
            if (pR >= 1f)
            {
                pR -= 1f;
            }

            float l = filterL.Process(sL * amp);
            float r = filterR.Process(sR * amp);
            if (start + i >= 0)
            {
                left[start + i] += l;
                right[start + i] += r;
            }
        }
    }

    /// <summary>A saw with the step smoothed by a polynomial band-limited correction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Saw(float phase, float dt)
    {
        float y = 2f * phase - 1f;
        if (phase < dt)
        {
            float x = phase / dt;
            y -= x + x - x * x - 1f;
        }
        else if (phase > 1f - dt)
        {
            float x = (phase - 1f) / dt;
            y -= x * x + x + x + 1f;
        }

        return y;
    }
}

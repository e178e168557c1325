using System.Runtime.CompilerServices;

namespace LunchDash.Engine.Synth;

/// <summary>
/// A warm string pad: two slightly detuned band-limited saws (one per stereo side, for
/// width) through a low-pass that opens as the note swells.
/// </summary>
public static class PadVoice
{
    // Each side's saw: its detuning and where its phase starts.
    private const float LeftDetune = 0.9962f, RightDetune = 1.0041f;
    private const float LeftPhase = 0.13f, RightPhase = 0.61f;

    /// <summary>Adds a note to both sides.</summary>
    public static void Render(float[] left, float[] right, int start, float midi, float gate, float velocity,
        float attack = 0.35f, float release = 0.7f)
    {
        RenderLeft(left, start, midi, gate, velocity, attack, release);
        RenderRight(right, start, midi, gate, velocity, attack, release);
    }

    /// <summary>
    /// The left side of <see cref="Render"/> alone: the sides share nothing but the envelope, so a long
    /// part can make them on two threads and come out the same.
    /// </summary>
    public static void RenderLeft(float[] left, int start, float midi, float gate, float velocity,
        float attack = 0.35f, float release = 0.7f) =>
        RenderSide(left, start, midi, gate, velocity, attack, release, LeftDetune, LeftPhase);

    /// <summary>The right side of <see cref="Render"/> alone.</summary>
    public static void RenderRight(float[] right, int start, float midi, float gate, float velocity,
        float attack = 0.35f, float release = 0.7f) =>
        RenderSide(right, start, midi, gate, velocity, attack, release, RightDetune, RightPhase);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderSide(float[] dest, int start, float midi, float gate, float velocity, float attack,
        float release, float detune, float phase)
    {
        var envelope = new Adsr(attack, 0.4f, 0.85f, release);
        float hz = SynthConstants.NoteHz(midi);
        float step = hz * detune / SynthConstants.SampleRate;
        int length = (int)(envelope.Length(gate) * SynthConstants.SampleRate);
        var filter = Biquad.LowPass(700f, 0.6f);
        float amp = 0f, ampNext = 0f, ampStep = 0f;
        const float dt = 1f / SynthConstants.SampleRate;
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            float t = i * dt;
            if ((i & 31) == 0)
            {
                // Retuning every 32 samples is smooth to the ear and keeps the cost low.
                float open = Math.Min(1f, t / (attack + 0.3f));
                float cutoff = 700f + 1300f * open;
                filter.SetLowPass(cutoff, 0.6f);
            }

            if ((i & 15) == 0)
            {
                // The envelope moves slowly; ramping between points every 16 samples is exact enough.
                amp = ampNext;
                ampNext = envelope.At(t + 16f * dt, gate) * velocity;
                ampStep = (ampNext - amp) / 16f;
            }

            amp += ampStep;
            float saw = Saw(phase, step);
            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            float y = filter.Process(saw * amp);
            if (start + i >= 0)
            {
                dest[start + i] += y;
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

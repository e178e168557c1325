using System.Runtime.CompilerServices;

namespace LunchDash.Engine.Synth;

/// <summary>
/// The melody voice: a soft two-operator FM lead. The modulation index starts high and
/// settles, giving each note a bright "ta" and a mellow, flute-like body; a delayed
/// vibrato and a breath of noise keep long notes alive.
/// </summary>
public static class LeadVoice
{
    private static readonly Adsr Envelope = new(0.018f, 0.16f, 0.72f, 0.11f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(float[] dest, int start, float midi, float gate, float velocity, ref SynthRandom rng,
        float brightness = 1f)
    {
        float hz = SynthConstants.NoteHz(midi);
        int length = (int)(Envelope.Length(gate) * SynthConstants.SampleRate);
        var amp = new EnvelopeRamp(Envelope, gate, velocity);
        double phase = 0;
        float breath = 0f;
        var tone = Biquad.LowPass(2600f + 1400f * brightness, 0.7f);
        const float dt = 1f / SynthConstants.SampleRate;
        // The index falls from its attack value towards a mellow floor.
        float bite = 0.9f * brightness, biteFall = MathF.Exp(-14f * dt), floor = 0.22f * brightness;
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            float t = i * dt;
            float vibDepth = t < 0.2f ? 0f : Math.Min(1f, (t - 0.2f) / 0.35f) * 0.0065f;
            float f = hz * (1f + vibDepth * SineTable.Sin(t * 5.3f));
            float index = floor + bite;
            bite *= biteFall;
            // Carrier and modulator share the phase (ratio 1): a soft, saw-like spectrum.
            float y = SineTable.Sin(phase + index * SineTable.Sin(phase));
            // The second harmonic gives the note a little body under the FM edge.
            y += 0.18f * SineTable.Sin(phase * 2.0);
            phase += f * dt;
            breath = breath * 0.8f + rng.NextSigned() * 0.2f;
            float v = tone.Process((y + breath * 0.08f) * amp.Next());
            if (start + i >= 0)
            {
                dest[start + i] += v;
            }
        }
    }
}

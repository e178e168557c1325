using System.Runtime.CompilerServices;

namespace LunchDash.Engine.Synth;

/// <summary>
/// A round, plucky electric-style bass: FM at ratio 1 whose index falls quickly (the
/// "pluck"), a pure sine under it for weight, and a low-pass so it never gets buzzy.
/// </summary>
public static class BassVoice
{
    private static readonly Adsr Envelope = new(0.004f, 0.28f, 0.55f, 0.06f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(float[] dest, int start, float midi, float gate, float velocity)
    {
        float hz = SynthConstants.NoteHz(midi);
        int length = (int)(Envelope.Length(gate) * SynthConstants.SampleRate);
        var amp = new EnvelopeRamp(Envelope, gate, velocity);
        var tone = Biquad.LowPass(900f, 0.8f);
        const float dt = 1f / SynthConstants.SampleRate;
        float pluck = 0.55f, pluckFall = MathF.Exp(-18f * dt);
        double phase = 0, step = hz * (double)dt;
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            float index = 0.18f + pluck;
            pluck *= pluckFall;
            float y = SineTable.Sin(phase + index * SineTable.Sin(phase)) + 0.4f * SineTable.Sin(phase);
            phase += step;
            float v = tone.Process(y * amp.Next());
            if (start + i >= 0)
            {
                dest[start + i] += v;
            }
        }
    }
}

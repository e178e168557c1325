using System.Runtime.CompilerServices;

namespace LunchDash.Engine.Synth;

/// <summary>
/// Follows an <see cref="Adsr"/> by evaluating it every 16 samples and ramping linearly in
/// between: the envelopes move slowly, so this is exact to the ear and far cheaper.
/// </summary>
public struct EnvelopeRamp
{
    private const int Stride = 16;
    private const float StrideSeconds = Stride / (float)SynthConstants.SampleRate;
    private readonly Adsr envelope;
    private readonly float gate;
    private readonly float scale;
    private float level, step, nextTime;
    private int countdown;

    public EnvelopeRamp(Adsr envelope, float gate, float scale)
    {
        this.envelope = envelope;
        this.gate = gate;
        this.scale = scale;
        level = 0f;
        step = 0f;
        nextTime = 0f;
        countdown = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        if (countdown == 0)
        {
            level = envelope.At(nextTime, gate) * scale;
            nextTime += StrideSeconds;
            step = (envelope.At(nextTime, gate) * scale - level) / Stride;
            countdown = Stride;
        }

        countdown--;
        float value = level;
        level += step;
        return value;
    }
}

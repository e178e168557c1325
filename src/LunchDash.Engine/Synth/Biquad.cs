/*
 * Filters audio one sample at a time. The factories go through Make and Set, which turn a kind, a
 * frequency and q into five coefficients; Process then combines the new sample with the last two
 * inputs and outputs. That history lives in the struct, so each audio stream needs its own
 * instance, and a copy carries on with a separate history.
 */
using System.Runtime.CompilerServices;

namespace LunchDash.Engine.Synth;

/// <summary>
/// A second-order filter (the usual cookbook low-pass, high-pass and band-pass forms),
/// direct form I. A struct so that voices can keep one per note without allocating.
/// </summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad LowPass(float cutoffHz, float q) => Make(0, cutoffHz, q);

    public static Biquad HighPass(float cutoffHz, float q) => Make(1, cutoffHz, q);

    public static Biquad BandPass(float centreHz, float q) => Make(2, centreHz, q);

    private static Biquad Make(int kind, float hz, float q)
    {
        var f = new Biquad();
        f.Set(kind, hz, q);
        return f;
    }

    /// <summary>Moves a low-pass cutoff without resetting the filter's memory (for sweeps).</summary>
    public void SetLowPass(float cutoffHz, float q) => Set(0, cutoffHz, q);

    public void SetBandPass(float centreHz, float q) => Set(2, centreHz, q);

    private void Set(int kind, float hz, float q)
    {
        // The clamp holds hz between 10 Hz and 0.45 of the sample rate, so w stays below pi (at
        // most 0.9 pi) and its sine positive. q divides alpha, so it must be above zero.
        double w = 2.0 * Math.PI * Math.Clamp(hz, 10f, SynthConstants.SampleRate * 0.45f) / SynthConstants.SampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2.0 * q);
        double a0 = 1.0 + alpha;
        double nb0, nb1, nb2;
        switch (kind)
        {
            case 0:
                nb0 = (1.0 - cos) / 2.0;
                nb1 = 1.0 - cos;
                nb2 = nb0;
                break;
            case 1:
                nb0 = (1.0 + cos) / 2.0;
                nb1 = -(1.0 + cos);
                nb2 = nb0;
                break;
            default:
                // Constant 0 dB peak gain.
                nb0 = alpha;
                nb1 = 0.0;
                nb2 = -alpha;
                break;
        }

        // Dividing by a0 here saves Process a division per sample. The history fields stay
        // untouched, so a sweep carries on from the running signal.
        b0 = (float)(nb0 / a0);
        b1 = (float)(nb1 / a0);
        b2 = (float)(nb2 / a0);
        a1 = (float)(-2.0 * cos / a0);
        a2 = (float)((1.0 - alpha) / a0);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older slot is filled first; setting x1 before x2 would lose the previous input.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    public void ProcessInPlace(float[] buffer, int start, int count)
    {
        // The end is clipped to the buffer, but start is not, so it must be zero or more.
        int end = Math.Min(buffer.Length, start + count);
        for (int i = start; i < end; i++)
        {
            buffer[i] = Process(buffer[i]);
        }
    }
}

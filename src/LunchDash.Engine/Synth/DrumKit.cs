/*
 * Synthesises each hit sample by sample and adds it to what the buffer already holds, so hits can
 * overlap. Every hit shapes filtered noise with short envelopes, and the kick and snare add a sine
 * that falls in pitch. Filters and phases are local to a call, while the random generator is
 * passed by reference, so its state moves on and later hits get different noise. Rendering stops
 * at the end of the buffer. A negative start is allowed: the early samples are computed but not
 * written, so the hit enters part-way through.
 */
using System.Runtime.CompilerServices;

namespace LunchDash.Engine.Synth;

/// <summary>
/// Light percussion built from sines and noise: a soft kick, a hand clap, a snare for
/// fills, closed and open hats, a shaker and a crash. Each hit adds itself into a mono
/// buffer at a sample offset.
/// </summary>
public static class DrumKit
{
    /// <summary>
    /// Seconds per sample; it turns a sample index into a time and a frequency into a phase step.
    /// </summary>
    private const float Dt = 1f / SynthConstants.SampleRate;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(float[] dest, int start, float gain, ref SynthRandom rng)
    {
        int length = (int)(0.42f * SynthConstants.SampleRate);
        double phase = 0;
        var click = Biquad.HighPass(1500f, 0.7f);
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            float t = i * Dt;
            // The pitch drop from 150 Hz to 48 Hz is what makes a sine sound like a drum.
            float f = 48f + 102f * MathF.Exp(-t / 0.028f);
            // Phase counts cycles and is summed step by step because f changes: at 0.028 s it is
            // about 48 + 102 * 0.37 = 86 Hz. Computing f * t instead would bend the pitch wrongly.
            phase += f * Dt;
            float body = SineTable.Sin(phase) * MathF.Exp(-t / 0.16f);
            float attack = t < 0.001f ? t / 0.001f : 1f;
            float k = click.Process(rng.NextSigned()) * MathF.Exp(-t / 0.003f) * 0.25f * attack;
            // A gentle saturation rounds the body like a real drum head.
            float v = MathF.Tanh(1.6f * body * attack) * 0.9f + k;
            // The bounds check comes only at the write, so phase, filter and generator advance
            // through samples before the buffer too.
            if (start + i >= 0)
            {
                dest[start + i] += v * gain;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Clap(float[] dest, int start, float gain, ref SynthRandom rng)
    {
        int length = (int)(0.3f * SynthConstants.SampleRate);
        var band = Biquad.BandPass(1250f, 0.9f);
        var air = Biquad.HighPass(3000f, 0.7f);
        // One multiplication per sample by this step gives the same curve as exp(-t / 0.07)
        // without calling Exp each time.
        float tailLevel = 1f, tailStep = MathF.Exp(-Dt / 0.07f);
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            float t = i * Dt;
            // Three quick hand hits, then the room's short tail.
            float bursts = 0f;
            // The three windows are 9.5 ms long and do not overlap, so at most one sets bursts. At
            // t = 0.012 the second applies: tb = 0.0025, giving exp(-1), about 0.37.
            for (int b = 0; b < 3; b++)
            {
                float tb = t - b * 0.0095f;
                if (tb >= 0f && tb < 0.0095f)
                {
                    bursts = MathF.Exp(-tb / 0.0025f);
                }
            }

            float tail = 0f;
            // The tail begins with the third burst, at 2 * 0.0095 s. Its level only starts falling
            // here, so it enters at full strength.
            if (t >= 0.019f)
            {
                tail = tailLevel;
                tailLevel *= tailStep;
            }

            // Both filters take the same noise sample, so their outputs stay related and the hit
            // uses one draw per sample.
            float noise = rng.NextSigned();
            float v = band.Process(noise) * (bursts + tail) * 1.8f + air.Process(noise) * tail * 0.25f;
            if (start + i >= 0)
            {
                dest[start + i] += v * gain;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(float[] dest, int start, float gain, ref SynthRandom rng)
    {
        int length = (int)(0.25f * SynthConstants.SampleRate);
        var wires = Biquad.HighPass(1800f, 0.7f);
        double phase = 0;
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            float t = i * Dt;
            // The head starts at 245 Hz and settles towards 185 Hz; it also fades faster than the
            // noise, which is left to form the end of the hit.
            float f = 185f + 60f * MathF.Exp(-t / 0.01f);
            phase += f * Dt;
            float attack = t < 0.0008f ? t / 0.0008f : 1f;
            float head = SineTable.Sin(phase) * MathF.Exp(-t / 0.045f) * 0.7f;
            float noise = wires.Process(rng.NextSigned()) * MathF.Exp(-t / 0.06f);
            if (start + i >= 0)
            {
                dest[start + i] += (head + noise) * attack * gain;
            }
        }
    }

    public static void ClosedHat(float[] dest, int start, float gain, ref SynthRandom rng) =>
        Hat(dest, start, gain, 0.035f, ref rng);

    public static void OpenHat(float[] dest, int start, float gain, ref SynthRandom rng) =>
        Hat(dest, start, gain, 0.2f, ref rng);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Hat(float[] dest, int start, float gain, float decay, ref SynthRandom rng)
    {
        // Six decay times bring the level down to exp(-6), about 0.0025, before the cut. That
        // makes 0.21 s for the closed hat and 1.2 s for the open one.
        int length = (int)(decay * 6f * SynthConstants.SampleRate);
        var high = Biquad.HighPass(7000f, 0.7f);
        var sheen = Biquad.BandPass(10500f, 1.5f);
        float level = 1f, fall = MathF.Exp(-Dt / decay);
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            float t = i * Dt;
            float attack = t < 0.0005f ? t / 0.0005f : 1f;
            float noise = rng.NextSigned();
            float v = (high.Process(noise) * 0.7f + sheen.Process(noise) * 0.6f) * level * attack;
            // The fall comes after the level is used, so the first sample has level 1 and sample i
            // has exp(-t / decay).
            level *= fall;
            if (start + i >= 0)
            {
                dest[start + i] += v * gain;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shaker(float[] dest, int start, float gain, ref SynthRandom rng)
    {
        int length = (int)(0.09f * SynthConstants.SampleRate);
        var band = Biquad.BandPass(6500f, 1.1f);
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            // Both branches meet at 1 when t reaches 0.018 s, so the envelope has no jump at its
            // peak.
            float t = i * Dt;
            // Beads thrown forward: a soft swell, then a quick fall.
            float env = t < 0.018f ? t / 0.018f : MathF.Exp(-(t - 0.018f) / 0.02f);
            float v = band.Process(rng.NextSigned()) * env;
            if (start + i >= 0)
            {
                dest[start + i] += v * gain;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crash(float[] dest, int start, float gain, ref SynthRandom rng)
    {
        // This is four times the 0.55 s decay, so the level is near exp(-4), about 0.018, when the
        // crash ends.
        int length = (int)(2.2f * SynthConstants.SampleRate);
        var high = Biquad.HighPass(4200f, 0.6f);
        var body = Biquad.BandPass(6800f, 0.8f);
        float level = 1f, fall = MathF.Exp(-Dt / 0.55f);
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            float t = i * Dt;
            float attack = t < 0.002f ? t / 0.002f : 1f;
            float noise = rng.NextSigned();
            float v = (high.Process(noise) * 0.5f + body.Process(noise) * 0.5f) * level * attack;
            level *= fall;
            if (start + i >= 0)
            {
                dest[start + i] += v * gain;
            }
        }
    }
}

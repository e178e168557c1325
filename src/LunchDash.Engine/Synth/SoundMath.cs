namespace LunchDash.Engine.Synth;

/// <summary>Mixing and mastering steps shared by every sound.</summary>
public static class SoundMath
{
    // Samples a worker takes at a time where a step runs in parallel.
    private const int Block = 65536;

    /// <summary>
    /// Folds everything past <paramref name="loopLength"/> (ringing notes, echoes and the
    /// reverb's tail) back onto the start, so that the loop's start already contains the
    /// decay of its own end: played in a loop the seam is exactly the steady state. Both
    /// channels go straight into one interleaved stereo buffer.
    /// </summary>
    /// <remarks>
    /// Sample <paramref name="offset"/> of a channel is the loop's first sample; what lies before it wraps
    /// to the end. Each loop sample adds up what lands on it in the order of the channel, so the result
    /// does not depend on how the work is shared out.
    /// </remarks>
    public static float[] FoldLoop(float[] left, float[] right, int loopLength, int offset)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(loopLength);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        var folded = new float[loopLength * 2];
        Parallel.For(0, (loopLength + Block - 1) / Block, block =>
        {
            int end = Math.Min(loopLength, (block + 1) * Block);
            for (int at = block * Block; at < end; at++)
            {
                int first = (int)((at + (long)offset) % loopLength);
                float l = 0f, r = 0f;
                for (int i = first; i < left.Length; i += loopLength)
                {
                    l += left[i];
                }

                for (int i = first; i < right.Length; i += loopLength)
                {
                    r += right[i];
                }

                folded[2 * at] = l;
                folded[2 * at + 1] = r;
            }
        });
        return folded;
    }

    /// <summary>
    /// Removes each channel's constant offset from interleaved <paramref name="samples"/> (a plain mean
    /// subtraction keeps the loop seam intact).
    /// </summary>
    public static void RemoveDc(float[] samples, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        int frames = samples.Length / channels;
        for (int c = 0; c < channels; c++)
        {
            double sum = 0;
            for (int i = c; i < samples.Length; i += channels)
            {
                sum += samples[i];
            }

            float mean = (float)(sum / frames);
            for (int i = c; i < samples.Length; i += channels)
            {
                samples[i] -= mean;
            }
        }
    }

    public static float Peak(float[] buffer) => Peak(buffer.AsSpan());

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }

        return peak;
    }

    /// <summary>
    /// Scales the pair so that its loudest sample would reach <paramref name="drive"/>, then
    /// passes it through a soft limiter: linear below the knee, rounding off smoothly towards
    /// the ceiling above it, so peaks are tamed without audible clipping.
    /// </summary>
    public static void Master(float[] left, float[] right, float drive, float knee = 0.7f, float ceiling = 0.97f)
    {
        float peak = Math.Max(Peak(left), Peak(right));
        if (peak <= 0f)
        {
            return;
        }

        float scale = drive / peak;
        Limit(left, scale, knee, ceiling);
        Limit(right, scale, knee, ceiling);
    }

    /// <summary>
    /// <see cref="Master(float[], float[], float, float, float)"/> for a long interleaved buffer, in blocks
    /// on several threads (each sample's result is the same however the blocks are shared out).
    /// </summary>
    public static void Master(float[] samples, float drive, float knee = 0.7f, float ceiling = 0.97f)
    {
        int blocks = (samples.Length + Block - 1) / Block;
        var peaks = new float[blocks];
        Parallel.For(0, blocks, block => peaks[block] = Peak(Slice(samples, block)));
        float peak = Peak(peaks);
        if (peak <= 0f)
        {
            return;
        }

        float scale = drive / peak;
        Parallel.For(0, blocks, block => Limit(Slice(samples, block), scale, knee, ceiling));
    }

    private static Span<float> Slice(float[] samples, int block)
    {
        int start = block * Block;
        return samples.AsSpan(start, Math.Min(Block, samples.Length - start));
    }

    private static void Limit(Span<float> buffer, float scale, float knee, float ceiling)
    {
        float room = ceiling - knee;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i] * scale;
            float a = Math.Abs(x);
            if (a > knee)
            {
                a = knee + room * MathF.Tanh((a - knee) / room);
                x = x < 0f ? -a : a;
            }

            buffer[i] = x;
        }
    }

    /// <summary>
    /// Long enough that a one-shot starts from silence without a click, short enough to keep
    /// a crunch's attack sharp.
    /// </summary>
    private const float OnsetSeconds = 0.0015f;

    /// <summary>Fades the first <paramref name="seconds"/> in from silence.</summary>
    public static void FadeIn(float[] buffer, float seconds)
    {
        int n = Math.Min(buffer.Length, (int)(seconds * SynthConstants.SampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            buffer[i] *= g * (2f - g);
        }
    }

    /// <summary>Fades the last <paramref name="seconds"/> out so a one-shot ends in silence.</summary>
    public static void FadeOut(float[] buffer, float seconds)
    {
        int n = Math.Min(buffer.Length, (int)(seconds * SynthConstants.SampleRate));
        int start = buffer.Length - n;
        for (int i = 0; i < n; i++)
        {
            float g = 1f - (float)(i + 1) / n;
            buffer[start + i] *= g * g;
        }
    }

    public static float[] Interleave(float[] left, float[] right)
    {
        var samples = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            samples[2 * i] = left[i];
            samples[2 * i + 1] = right[i];
        }

        return samples;
    }

    /// <summary>
    /// Turns a dry mono one-shot into a finished stereo sound: the offset filtered away, a
    /// touch of room around it, peaks brought to <paramref name="peak"/> through the soft
    /// limiter, and a fade so it ends in silence.
    /// </summary>
    public static AudioClip FinishOneShot(string name, float[] dry, float roomWet, float peak, float fadeSeconds)
    {
        Biquad.HighPass(25f, 0.7f).ProcessInPlace(dry, 0, dry.Length);
        var left = (float[])dry.Clone();
        var right = (float[])dry.Clone();
        if (roomWet > 0f)
        {
            StereoReverb.Process(dry, left, right, roomWet, roomSize: 0.7f, damping: 0.35f);
        }

        FadeIn(left, OnsetSeconds);
        FadeIn(right, OnsetSeconds);
        FadeOut(left, fadeSeconds);
        FadeOut(right, fadeSeconds);
        Master(left, right, peak);
        return new AudioClip(name, Interleave(left, right), 2, SynthConstants.SampleRate);
    }
}

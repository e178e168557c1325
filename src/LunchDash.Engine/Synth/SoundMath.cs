namespace LunchDash.Engine.Synth;

/// <summary>Mixing and mastering steps shared by every sound.</summary>
public static class SoundMath
{
    /// <summary>
    /// Folds everything past <paramref name="loopLength"/> (ringing notes, echoes and the
    /// reverb's tail) back onto the start, so that the loop's start already contains the
    /// decay of its own end: played in a loop the seam is exactly the steady state.
    /// </summary>
    /// <remarks>Sample <paramref name="offset"/> of the buffer is the loop's first sample; what lies before it wraps to the end.</remarks>
    public static float[] FoldLoop(float[] buffer, int loopLength, int offset)
    {
        var folded = new float[loopLength];
        for (int i = 0; i < buffer.Length; i++)
        {
            int at = (i - offset) % loopLength;
            folded[at < 0 ? at + loopLength : at] += buffer[i];
        }

        return folded;
    }

    /// <summary>Removes a constant offset (a plain mean subtraction keeps the loop seam intact).</summary>
    public static void RemoveDc(float[] buffer)
    {
        double sum = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            sum += buffer[i];
        }

        float mean = (float)(sum / buffer.Length);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= mean;
        }
    }

    public static float Peak(float[] buffer)
    {
        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(buffer[i]));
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

    private static void Limit(float[] buffer, float scale, float knee, float ceiling)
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

using System.Runtime.CompilerServices;

namespace LunchDash.Engine.Synth;

/// <summary>
/// A plucked nylon string (Karplus–Strong): a burst of filtered noise circulates in a
/// tuned delay line whose averaging filter makes the highs die first. An all-pass stage
/// supplies the fractional part of the delay so that high notes stay in tune, and
/// releasing the note damps the string instead of cutting it.
/// </summary>
public static class PluckVoice
{
    // Down to about 22 Hz, far below any string the game plucks.
    private const int MaxStackLine = 2048;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(float[] dest, int start, float midi, float gate, float velocity, ref SynthRandom rng,
        float brightness = 0.6f, float sustain = 0.996f)
    {
        float hz = SynthConstants.NoteHz(midi);
        double period = SynthConstants.SampleRate / (double)hz;
        // The two-point average delays by half a sample; the all-pass supplies the rest.
        int n = (int)Math.Floor(period - 0.5 - 0.1);
        double frac = period - 0.5 - n;
        float c = (float)((1.0 - frac) / (1.0 + frac));
        // The string and its excitation live on the stack: a song plucks hundreds of notes.
        Span<float> line = n <= MaxStackLine ? stackalloc float[MaxStackLine] : new float[n];
        Span<float> excitation = n <= MaxStackLine ? stackalloc float[MaxStackLine] : new float[n];
        line = line[..n];
        excitation = excitation[..n];

        // Excitation: noise, softened by a one-pole low-pass, made zero-mean so the string
        // carries no offset, and combed at the pluck position for a guitar-like timbre.
        float lp = 0f;
        float mean = 0f;
        for (int i = 0; i < n; i++)
        {
            lp += brightness * (rng.NextSigned() - lp);
            line[i] = lp;
            mean += lp;
        }

        mean /= n;
        int pickOffset = Math.Max(1, n / 7);
        for (int i = 0; i < n; i++)
        {
            excitation[i] = (line[i] - mean) - 0.6f * (line[(i + n - pickOffset) % n] - mean);
        }

        excitation.CopyTo(line);

        int gateSamples = (int)(gate * SynthConstants.SampleRate);
        int releaseSamples = (int)(0.08f * SynthConstants.SampleRate);
        int length = gateSamples + releaseSamples;
        int index = 0;
        float prev = 0f, apIn = 0f, apOut = 0f;
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            float x = line[index];
            float loss = i < gateSamples ? sustain : 0.93f;
            float averaged = loss * 0.5f * (x + prev);
            prev = x;
            float tuned = c * averaged + apIn - c * apOut;
            apIn = averaged;
            apOut = tuned;
            line[index] = tuned;
            index++;
            if (index == n)
            {
                index = 0;
            }

            if (start + i < 0)
            {
                continue;
            }

            // A short fade at the very end removes the last bit of residue.
            float tail = i > length - 64 ? (length - i) / 64f : 1f;
            dest[start + i] += x * velocity * tail;
        }
    }
}

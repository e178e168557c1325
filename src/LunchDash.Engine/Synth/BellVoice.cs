using System.Runtime.CompilerServices;

namespace LunchDash.Engine.Synth;

/// <summary>
/// A small glassy bell: FM with an inharmonic ratio whose index falls as the note rings,
/// so the strike shimmers and the tail is almost a pure tone. Used for sparkles.
/// </summary>
public static class BellVoice
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(float[] dest, int start, float midi, float velocity, float decaySeconds = 0.9f)
    {
        float hz = SynthConstants.NoteHz(midi);
        int length = (int)(decaySeconds * 5f * SynthConstants.SampleRate);
        const float dt = 1f / SynthConstants.SampleRate;
        // High bells get a gentler strike so their sidebands stay well below the top of the band.
        float strike = 0.35f * Math.Min(1f, 1200f / hz);
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            if (start + i < 0)
            {
                continue;
            }

            float t = i * dt;
            float attack = t < 0.002f ? t / 0.002f : 1f;
            float index = strike * MathF.Exp(-t / (decaySeconds * 0.3f));
            double phase = hz * (double)t;
            float y = SineTable.Sin(phase + index * SineTable.Sin(phase * 3.5));
            dest[start + i] += y * attack * MathF.Exp(-t / decaySeconds) * velocity;
        }
    }
}

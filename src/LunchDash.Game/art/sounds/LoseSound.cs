/*
 * Renders four falling notes into one buffer, each synthesised by a single frequency-modulated
 * voice behind a moving low-pass filter. Render sets the timing and flags the last note, Wah adds
 * each note's samples at its offset, and the finished buffer becomes the clip.
 */
using System.Runtime.CompilerServices;

namespace LunchDash.Game.Art.Sounds;

/// <summary>
/// A minigame lost: a good-natured muted-trombone "wah, wah, wah, waaah" sliding down by
/// semitones, the last note sagging with a widening wobble. Soft enough to hear often.
/// </summary>
internal static class LoseSound
{
    private const float Length = 1.4f;

    public static AudioClip Render()
    {
        var dry = new float[(int)(Length * SynthConstants.SampleRate)];
        (float At, float Hold, string Pitch)[] notes =
        {
            (0.00f, 0.19f, "A3"), (0.24f, 0.19f, "G#3"), (0.48f, 0.19f, "G3"), (0.72f, 0.5f, "F#3"),
        };
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            Wah(dry, (int)(notes[i].At * SynthConstants.SampleRate), NoteText.ParsePitch(notes[i].Pitch), notes[i].Hold,
                last ? 0.9f : 0.75f, last);
        }

        return SoundMath.FinishOneShot("Lose", dry, 0.6f, 0.6f, 0.2f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Wah(float[] dest, int start, float midi, float gate, float velocity, bool sag)
    {
        var envelope = new Adsr(0.03f, 0.12f, 0.8f, 0.09f);
        float hz = SynthConstants.NoteHz(midi);
        int length = (int)(envelope.Length(gate) * SynthConstants.SampleRate);
        var tone = Biquad.LowPass(600f, 2.5f);
        const float dt = 1f / SynthConstants.SampleRate;
        double phase = 0;
        // Stops at the buffer's end, cutting any tail that runs past it; adding rather than
        // assigning lets a tail overlap the next note.
        for (int i = 0; i < length && start + i < dest.Length; i++)
        {
            float t = i * dt;
            // The mute opening and closing: the brightness swells, then settles.
            float open = t < 0.07f ? t / 0.07f : 0.45f + 0.55f * MathF.Exp(-(t - 0.07f) / 0.12f);
            // Retunes the filter only every 16th sample to save work; the cutoff climbs from 450
            // Hz to 2150 Hz at 0.07 s, then falls towards 1215 Hz.
            if ((i & 15) == 0)
            {
                tone.SetLowPass(450f + 1700f * open, 2.5f);
            }

            float f = hz;
            if (sag)
            {
                float late = Math.Max(0f, t - 0.18f);
                // Slides down one semitone at most: F#3, about 185 Hz, reaches about 175 Hz at
                // 0.58 s and stays there.
                f *= MathF.Pow(2f, -Math.Min(late / 0.4f, 1f) / 12f);
                f *= 1f + Math.Min(late / 0.3f, 1f) * 0.018f * MathF.Sin(2f * MathF.PI * 6f * late);
            }

            float index = 0.6f + 1.6f * open;
            float y = SineTable.Sin(phase + index * SineTable.Sin(phase));
            // Phase counts cycles, not radians, and accumulates so that the changing pitch causes
            // no jumps.
            phase += f * dt;
            dest[start + i] += tone.Process(y * envelope.At(t, gate) * velocity) * 0.6f;
        }
    }
}

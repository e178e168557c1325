
/*
 * Builds the win clip in one buffer that each voice receives in turn with a start offset in
 * samples, so notes can overlap. A three-note run leads to a landing at 0.24 s, where the chord,
 * bass and drums enter, and SoundMath.FinishOneShot turns the buffer into the clip.
 */
namespace LunchDash.Game.Art.Sounds;

/// <summary>
/// A minigame won: a quick rising D-major arpeggio on marimba and bells that lands on a
/// bright strummed chord under a held high D, with a shimmer on top.
/// </summary>
internal static class WinSound
{
    private const float Length = 1.35f;

    public static AudioClip Render()
    {
        // Passed by ref, so the voices taking it share one state: reordering those calls can
        // change the sound.
        var rng = new SynthRandom(202);
        var dry = new float[(int)(Length * SynthConstants.SampleRate)];
        string[] run = { "D5", "F#5", "A5" };
        for (int i = 0; i < run.Length; i++)
        {
            // Starts at 0, 0.075 and 0.15 s, ahead of the landing.
            int start = Samples(0.075f * i);
            int midi = NoteText.ParsePitch(run[i]);
            MarimbaVoice.Render(dry, start, midi, 0.5f, ref rng, 0.6f);
            // Twelve semitones up: the bell doubles D5 as D6.
            BellVoice.Render(dry, start, midi + 12, 0.1f, 0.4f);
        }

        int land = Samples(0.24f);
        int top = NoteText.ParsePitch("D6");
        LeadVoice.Render(dry, land, top, 0.55f, 0.4f, ref rng, 1.1f);
        MarimbaVoice.Render(dry, land, top, 0.45f, ref rng, 0.8f);
        string[] chord = { "D4", "A4", "D5", "F#5" };
        for (int i = 0; i < chord.Length; i++)
        {
            // The strum: chord notes enter 0, 10, 20 and 30 ms after the landing.
            PluckVoice.Render(dry, land + i * Samples(0.01f), NoteText.ParsePitch(chord[i]), 0.7f, 0.45f, ref rng, 0.65f,
                0.996f);
        }

        BassVoice.Render(dry, land, NoteText.ParsePitch("D3"), 0.5f, 0.45f);
        string[] sparkle = { "A6", "D7", "F#7" };
        for (int i = 0; i < sparkle.Length; i++)
        {
            // Enters at about 0.30, 0.36 and 0.42 s, after the strum's last note.
            BellVoice.Render(dry, land + Samples(0.06f + 0.06f * i), NoteText.ParsePitch(sparkle[i]), 0.12f, 0.45f);
        }

        DrumKit.Kick(dry, land, 0.35f, ref rng);
        DrumKit.OpenHat(dry, land, 0.12f, ref rng);
        return SoundMath.FinishOneShot("Win", dry, 0.8f, 0.85f, 0.35f);
    }

    private static int Samples(float seconds) => (int)(seconds * SynthConstants.SampleRate);
}

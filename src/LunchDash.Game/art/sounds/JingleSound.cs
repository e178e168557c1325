
namespace LunchDash.Game.Art.Sounds;

/// <summary>
/// The game's signature: the verse's opening climb (A–D–F#–A) played quickly on marimba
/// and lead, a little skip, and a held high D over a strummed chord, bass, a kick and a
/// sprinkle of bells — about two and a half seconds, ringing out in the room.
/// </summary>
internal static class JingleSound
{
    private const float Length = 2.7f;
    private const float Landing = 0.88f;

    public static AudioClip Render()
    {
        var rng = new SynthRandom(101);
        var dry = new float[(int)(Length * SynthConstants.SampleRate)];
        (float At, float Hold, string Pitch)[] motif =
        {
            (0.00f, 0.10f, "A4"), (0.12f, 0.10f, "D5"), (0.24f, 0.10f, "F#5"), (0.36f, 0.22f, "A5"),
            (0.62f, 0.10f, "F#5"), (0.74f, 0.10f, "A5"),
        };
        foreach (var (at, hold, pitch) in motif)
        {
            int midi = NoteText.ParsePitch(pitch);
            int start = Samples(at);
            MarimbaVoice.Render(dry, start, midi, 0.5f, ref rng, 0.7f);
            LeadVoice.Render(dry, start, midi, hold, 0.34f, ref rng, 1.1f);
        }

        // The landing: everything arrives together on the high D.
        int land = Samples(Landing);
        LeadVoice.Render(dry, land, NoteText.ParsePitch("D6"), 1.0f, 0.42f, ref rng, 1.0f);
        MarimbaVoice.Render(dry, land, NoteText.ParsePitch("D6"), 0.45f, ref rng);
        string[] chord = { "D4", "F#4", "A4", "D5" };
        for (int i = 0; i < chord.Length; i++)
        {
            PluckVoice.Render(dry, land + i * Samples(0.012f), NoteText.ParsePitch(chord[i]), 1.1f, 0.5f, ref rng, 0.6f,
                0.997f);
        }

        BassVoice.Render(dry, land, NoteText.ParsePitch("D2"), 1.0f, 0.55f);
        string[] sparkle = { "D6", "F#6", "A6", "D7" };
        for (int i = 0; i < sparkle.Length; i++)
        {
            BellVoice.Render(dry, land + Samples(0.1f + 0.07f * i), NoteText.ParsePitch(sparkle[i]), 0.16f, 0.6f);
        }

        // A light pulse under the run-up, then the kick and a cymbal on the landing.
        DrumKit.Kick(dry, 0, 0.4f, ref rng);
        DrumKit.Snare(dry, Samples(0.62f), 0.16f, ref rng);
        DrumKit.Snare(dry, Samples(0.74f), 0.2f, ref rng);
        DrumKit.Kick(dry, land, 0.55f, ref rng);
        DrumKit.Crash(dry, land, 0.12f, ref rng);
        for (int i = 0; i < 8; i++)
        {
            DrumKit.Shaker(dry, Samples(0.12f * i), i % 2 == 0 ? 0.1f : 0.06f, ref rng);
        }

        return SoundMath.FinishOneShot("Jingle", dry, 0.9f, 0.9f, 0.5f);
    }

    private static int Samples(float seconds) => (int)(seconds * SynthConstants.SampleRate);
}

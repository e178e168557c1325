
namespace LunchDash.Game.Art.Sounds;

/// <summary>
/// The sign-in scene's opening sound: a soft two-note doorbell chime on bells and marimba (G5 then the
/// C6 above a low C), over in a second, so it has rung out before the opening jingle of the game.
/// </summary>
internal static class WelcomeSound
{
    private const float Length = 1.1f;

    public static AudioClip Render()
    {
        var rng = new SynthRandom(404);
        var dry = new float[(int)(Length * SynthConstants.SampleRate)];
        int second = Samples(0.16f);
        MarimbaVoice.Render(dry, 0, NoteText.ParsePitch("G5"), 0.45f, ref rng, 0.7f);
        BellVoice.Render(dry, 0, NoteText.ParsePitch("G6"), 0.1f, 0.35f);
        MarimbaVoice.Render(dry, second, NoteText.ParsePitch("C6"), 0.55f, ref rng, 0.9f);
        BellVoice.Render(dry, second, NoteText.ParsePitch("C7"), 0.12f, 0.45f);
        BassVoice.Render(dry, second, NoteText.ParsePitch("C3"), 0.35f, 0.4f);
        return SoundMath.FinishOneShot("Welcome", dry, 0.6f, 0.7f, 0.3f);
    }

    private static int Samples(float seconds) => (int)(seconds * SynthConstants.SampleRate);
}

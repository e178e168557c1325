
namespace LunchDash.Game.Art.Sounds;

/// <summary>
/// The hourglass's last seconds: a short dry wood-block tick, high enough to cut through the music and
/// short enough to come once a second without blurring.
/// </summary>
internal static class TickSound
{
    private const float Length = 0.16f;

    public static AudioClip Render()
    {
        var rng = new SynthRandom(303);
        var dry = new float[(int)(Length * SynthConstants.SampleRate)];
        MarimbaVoice.Render(dry, 0, NoteText.ParsePitch("E6"), 0.9f, ref rng, 0.12f);
        BellVoice.Render(dry, 0, NoteText.ParsePitch("B6"), 0.15f, 0.05f);
        DrumKit.ClosedHat(dry, 0, 0.25f, ref rng);
        return SoundMath.FinishOneShot("Tick", dry, 0.1f, 0.7f, 0.04f);
    }
}


namespace LunchDash.Game.Art.Sounds;

/// <summary>
/// A won lunch break's reward, over the win sound: a quick falling sparkle of bells, like coins showering
/// out of the burst on screen.
/// </summary>
internal static class RewardSound
{
    private const float Length = 0.9f;

    public static AudioClip Render()
    {
        var dry = new float[(int)(Length * SynthConstants.SampleRate)];
        string[] sparkle = { "E7", "B6", "G#6", "E6", "B6", "E7" };
        for (int i = 0; i < sparkle.Length; i++)
        {
            BellVoice.Render(dry, Samples(0.05f * i), NoteText.ParsePitch(sparkle[i]), 0.22f, 0.35f);
        }

        return SoundMath.FinishOneShot("Reward", dry, 0.5f, 0.6f, 0.3f);
    }

    private static int Samples(float seconds) => (int)(seconds * SynthConstants.SampleRate);
}

using LunchDash.Game.Presentation;

namespace LunchDash.Game.Flow;

public partial class GameManager
{
    /// <summary>Bound to the sound button: switches all sound on or off.</summary>
    public void ToggleSound()
    {
        int englishCode = languageHandler != null ? languageHandler.english : 1;
        AudioManager.Instance?.MuteUnmuteAudio(englishCode);
    }
}

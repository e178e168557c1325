namespace LunchDash.Game.Art.Sounds;

/// <summary>The game's sounds, in the order the audio manager's clips are listed.</summary>
public enum GameSound
{
    Jingle,
    Music,
    Win,
    Lose,
    Bite,
    Gulp,
    Hit,

    /// <summary>The sign-in scene's opening chime.</summary>
    Welcome,

    /// <summary>Each of the hourglass's last three seconds.</summary>
    Tick,

    /// <summary>A won lunch break's reward.</summary>
    Reward,
}

namespace LunchDash.Game.Presentation;

// The sign-in and loading scene.
public static partial class GameTexts
{
    public static readonly GameText SignInFailed = new(
        "Something went wrong. Please make sure you are connected to the Internet and have an active LunchDash account, then restart the game.\n\nOr you can choose to: ",
        "Ceva nu a mers bine. Asigurați-vă că sunteți conectat la Internet și că aveți un cont LunchDash activ, apoi reintrați în joc.\n\nSau puteți alege opțiunea: ");

    public static readonly GameText PlayOffline = new("Play in Offline Mode", "Joacă în Modul Offline");

    /// <summary>
    /// Shown when the player's record could not be read after signing in. The game words it in English
    /// only, whatever the stored language.
    /// </summary>
    internal const string RECORD_READ_FAILED =
        "Something went wrong. Please make sure you have an active LunchDash account and restart the game.";
}

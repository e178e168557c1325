namespace LunchDash.Game.Presentation;

// The sign-in and loading scene.
public static partial class GameTexts
{
    public static readonly GameText SignInFailed = new(
        "Something went wrong. Please make sure you are connected to the Internet and have an active LunchDash account, then restart the game.\n\nOr you can choose to: ",
        "Ceva nu a mers bine. Asigurați-vă că sunteți conectat la Internet și că aveți un cont LunchDash activ, apoi reintrați în joc.\n\nSau puteți alege opțiunea: ");

    public static readonly GameText PlayOffline = new("Play in Offline Mode", "Joacă în Modul Offline");

    /// <summary>Shown under the loading bar when the player's record could not be read after signing in.</summary>
    public static readonly GameText RecordReadFailed = new(
        "Something went wrong. Please make sure you have an active LunchDash account and restart the game.",
        "Ceva nu a mers bine. Asigurați-vă că aveți un cont LunchDash activ și reintrați în joc.");

    /// <summary>The record window, when the read failed for a network reason.</summary>
    public static readonly GameText RecordNotReached = new(
        "Your progress could not be loaded. Please check your connection and try again, or play offline for now.",
        "Progresul nu a putut fi încărcat. Verificați conexiunea și încercați din nou, sau jucați deocamdată offline.");

    /// <summary>The record window, when the stored record is not one the game can read.</summary>
    public static readonly GameText RecordUnreadable = new(
        "Your saved progress could not be read. It stays on the server as it is. Try again, or play offline for now.",
        "Progresul salvat nu a putut fi citit. Rămâne pe server așa cum este. Încercați din nou, sau jucați deocamdată offline.");

    public static readonly GameText TryAgain = new("Try again", "Încearcă din nou");
}

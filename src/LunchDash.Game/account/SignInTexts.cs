namespace LunchDash.Game.Account;

/// <summary>The sign-in scene's own texts, English and Romanian side by side.</summary>
public static class SignInTexts
{
    public const string FAIL_MESSAGE_EN =
        "Something went wrong. Please make sure you are connected to the Internet and have an active LunchDash account, then restart the game.\n\nOr you can choose to: ";

    public const string FAIL_MESSAGE_RO =
        "Ceva nu a mers bine. Asigurați-vă că sunteți conectat la Internet și că aveți un cont LunchDash activ, apoi reintrați în joc.\n\nSau puteți alege opțiunea: ";

    public const string OFFLINE_BUTTON_EN = "Play in Offline Mode";
    public const string OFFLINE_BUTTON_RO = "Joacă în Modul Offline";

    /// <summary>Shown when the player's record could not be read after signing in.</summary>
    public const string READ_FAILED = "Something went wrong. Please make sure you have an active LunchDash account and restart the game.";
}

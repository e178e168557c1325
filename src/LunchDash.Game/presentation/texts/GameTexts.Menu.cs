/*
 * Pairs each menu wording in English and Romanian, in that order, so that GameText.In can pick one
 * side and LocalizedLabel can rewrite a label when the language preference changes.
 */
namespace LunchDash.Game.Presentation;

// The menu and its settings panel.
public static partial class GameTexts
{
    public static readonly GameText Play = new("Play", "Joacă");
    public static readonly GameText Shop = new("Shop", "Magazin");
    public static readonly GameText Quit = new("Quit", "Ieșire");
    public static readonly GameText ChooseLanguage = new("Choose language", "Alege limba");
    /// <summary>
    /// The language names are translated too: In(false) gives "Romanian" here and In(true) gives
    /// "Română".
    /// </summary>
    public static readonly GameText Romanian = new("Romanian", "Română");
    public static readonly GameText English = new("English", "Engleză");
    public static readonly GameText Sound = new("Sound", "Sunet");
    public static readonly GameText SoundOn = new("On", "Pornit");
    public static readonly GameText SoundOff = new("Off", "Oprit");

    // The save mark under the balance: where the player's progress stands against the server.
    public static readonly GameText ProgressSaved = new("Progress saved", "Progres salvat");
    public static readonly GameText ProgressSaving = new("Saving…", "Se salvează…");
    /// <summary>
    /// Promises another attempt, which the offline text does not, so it fits only while a save will
    /// be retried.
    /// </summary>
    public static readonly GameText ProgressNotSaved = new("Not saved yet — will retry", "Nesalvat încă — reîncercăm");
    public static readonly GameText ProgressOffline = new("Offline: progress is not saved", "Offline: progresul nu se salvează");
}

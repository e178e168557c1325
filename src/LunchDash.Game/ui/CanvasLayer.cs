namespace LunchDash.Game.Ui;

/// <summary>
/// Which screen draws over which on the game canvas: each screen builds into its own layer, and a
/// higher layer draws (and takes presses) above a lower one whatever order the builders run in.
/// </summary>
public static class CanvasLayer
{
    /// <summary>The menu: balance and high-score chips, title, Play and Shop, the settings panel.</summary>
    public const int MENU = 0;

    /// <summary>
    /// What the player opens over the menu: the settings panel and the results card after a run, over
    /// every note and chip of the menu.
    /// </summary>
    public const int MENU_PANELS = 5;

    /// <summary>The run's own controls over the road: the pause button.</summary>
    public const int RUN_HUD = 10;

    /// <summary>The lunch-break panel with its minigames and hourglass.</summary>
    public const int LUNCH_BREAK = 20;

    /// <summary>
    /// The run's chips that must stay readable over the lunch-break panel: the cola indicator with its 2×,
    /// whose ten seconds go on through the break.
    /// </summary>
    public const int RUN_CHIPS = 25;

    /// <summary>The loss screen with its countdown and continue button.</summary>
    public const int LOSS_SCREEN = 30;

    /// <summary>The run's pause screen: over the run, its lunch break and its loss screen.</summary>
    public const int PAUSE = 35;

    /// <summary>The count to the run going on again after the pause screen's Resume.</summary>
    public const int RESUME_COUNT = 36;

    /// <summary>The shop's panel and its item lists.</summary>
    public const int SHOP = 40;

    /// <summary>The message window and the frame-rate label: above everything.</summary>
    public const int NOTICES = 50;

    /// <summary>The sign-in scene's own canvas: the title, the loading bar and the read-failure message.</summary>
    public const int SIGN_IN = 0;

    /// <summary>The sign-in scene's fail window with its offline button, over the loading bar.</summary>
    public const int SIGN_IN_FAIL_WINDOW = 10;
}

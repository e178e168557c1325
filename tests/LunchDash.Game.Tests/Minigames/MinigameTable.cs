using System.Numerics;
using LunchDash.Game.Flow;
using LunchDash.Game.Minigames;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Tests.Minigames;

/// <summary>
/// The real game scene with one of the lunch-break minigames open, played through pointer presses
/// that the event system routes, on the simulated clock.
/// </summary>
public sealed class MinigameTable : IDisposable
{
    public MinigameTable(int seed = 7, int? language = null)
    {
        Game = new GameTestWorld(seed: seed);
        if (language is int stored)
        {
            Game.World.Preferences.SetInt(LanguageChangeHandler.LANGUAGE_KEY, stored);
        }

        Manager = Game.OpenGameScene();
        Game.Frame();
    }

    public GameTestWorld Game { get; }

    public GameManager Manager { get; }

    public const string TAP_EAT = TapEatBuilder.CONTAINER;
    public const string SLICE_PUZZLE = SlicePuzzleBuilder.CONTAINER;
    public const string TIC_TAC_TOE = TicTacToeBuilder.CONTAINER;
    public const string FOOD_ORDER = FoodOrderBuilder.CONTAINER;

    /// <summary>Every minigame of the game's list, by its container: the cases of the tests that hold for each.</summary>
    public static TheoryData<string> Every()
    {
        var containers = new TheoryData<string>();
        foreach (Minigame minigame in MinigameList.All)
        {
            containers.Add(minigame.Container);
        }

        return containers;
    }

    // Frames long enough to get through the 40 to 44 s wait and the slow motion quickly.
    private const float WAIT_FRAME = 1f / 3f;

    /// <summary>
    /// Opens a lunch break on the named minigame: the timer runs as in a run, the scheduler choosing among
    /// that one container only. A timer left pending by the last break is stopped first.
    /// </summary>
    public SceneObject Open(string container)
    {
        SceneObject found = Game.Find(container);
        SceneObject[] all = Manager.minigameContainers;
        Manager.minigameContainers = [found];
        Manager.StopRoutine(GameManager.LUNCH_BREAK_HANDLER);
        Manager.InitiateLunchBreakTimer();
        Game.RunUntil(() => Manager.IsLunchBreakOpen, maxSeconds: 120f, dt: WAIT_FRAME);
        Manager.minigameContainers = all;
        Game.Frame();
        return found;
    }

    /// <summary>Closes the break as a finished minigame does.</summary>
    public void Close() => Manager.LunchBreakDone();

    /// <summary>Real seconds left on the hourglass.</summary>
    public float HourglassLeft => Manager.lunchBreakHourglass!.FillAmount / GameManager.HOURGLASS_DRAIN;

    /// <summary>Runs frames until the hourglass has at most <paramref name="seconds"/> left (long frames first, then short ones).</summary>
    public void DrainHourglassTo(float seconds)
    {
        while (HourglassLeft - seconds > 0.3f)
        {
            Game.Frame(0.25f);
        }

        while (HourglassLeft > seconds)
        {
            Game.Frame();
        }
    }

    /// <summary>The break ended by the hourglass running out.</summary>
    public bool EndedByHourglass => !Manager.IsLunchBreakOpen && PhraseShown && Phrase == GameTexts.TimesUp.En;

    public void Tap(SceneObject control) => Game.Click(control);

    public void Wait(float seconds) => Game.RunFor(seconds);

    public string Phrase => Manager.timesUpText!.GetComponent<Text>()!.Content;

    public bool PhraseShown => Manager.timesUpText!.ActiveSelf;

    public AudioClip? EffectPlaying
    {
        get
        {
            AudioSource? effects = AudioManager.Instance?.soundEffectsSource;
            return effects != null && effects.IsPlaying ? effects.Clip : null;
        }
    }

    public AudioClip WinSound => AudioManager.Instance!.winSound!;

    public AudioClip LoseSound => AudioManager.Instance!.loseSound!;

    public static readonly string[] GoodEnglish = ["Good job!", "Nice!", "Nice timing!", "Good timing!", "Good!"];
    public static readonly string[] BadEnglish = ["Maybe next time!", "Nice try!", "Not a lucky one!", "Unlucky!"];

    public static Vector2 CanvasCentre(SceneObject target)
    {
        Rect r = target.GetComponent<UiRect>()!.GetCanvasRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    public void Dispose() => Game.Dispose();
}

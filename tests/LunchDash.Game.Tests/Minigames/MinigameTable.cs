using System.Numerics;
using LunchDash.Engine;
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

    /// <summary>Opens the lunch break on the named minigame's container, as the timer does once the slow motion is over.</summary>
    public GameObject Open(string container)
    {
        GameObject found = Game.Find(container);
        Manager.isLunchBreak = true;
        Manager.lunchBreakPanel!.SetActive(true);
        found.SetActive(true);
        Game.Frame();
        return found;
    }

    /// <summary>The hourglass has run out: the break closes while the minigame may still be busy.</summary>
    public void EndBreakEarly() => Manager.LunchBreakDone();

    public void Tap(GameObject control) => Game.Click(control);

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

    public static Vector2 CanvasCentre(GameObject target)
    {
        Rect r = target.GetComponent<RectTransform>()!.GetCanvasRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    public void Dispose() => Game.Dispose();
}

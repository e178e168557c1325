using LunchDash.Game.Presentation;

namespace LunchDash.Game.Minigames;

/// <summary>
/// Dresses the lunch break's outcome phrase: a green banner in the panel's colours behind it while it
/// shows, a short pop as it appears, and, when the phrase greets a won minigame, the reward burst and
/// its sparkle. It only watches the phrase's label, which the run controller shows and hides.
/// </summary>
public class OutcomeBanner : Behaviour
{
    public const float POP_SECONDS = 0.18f;
    public const float POP_SCALE = 1.25f;

    public SceneObject? phrase;
    public SceneObject? banner;
    public RewardBurst? burst;
    public AudioSource? rewardSource;

    private Text? phraseLabel;
    private bool shown;
    private float shownFor;

    public override void BeforeFirstFrame()
    {
        phraseLabel = phrase?.GetComponent<Text>();
        banner?.SetActive(false);
    }

    public override void AfterFrame()
    {
        bool now = phrase != null && phrase.ActiveInHierarchy;
        if (now != shown)
        {
            shown = now;
            shownFor = 0f;
            banner?.SetActive(now);
            if (now && IsWinPhrase(phraseLabel?.Content))
            {
                burst?.Play();
                if (rewardSource != null && AudioManager.IsSoundOn())
                {
                    rewardSource.Play();
                }
            }
        }

        if (!shown)
        {
            return;
        }

        shownFor += Clock.RealFrameTime;
        float pop = 1f + (POP_SCALE - 1f) * MathF.Max(0f, 1f - shownFor / POP_SECONDS);
        var scale = new System.Numerics.Vector3(pop, pop, 1f);
        if (phrase != null)
        {
            phrase.Transform.LocalScale = scale;
        }

        if (banner != null)
        {
            banner.Transform.LocalScale = scale;
        }
    }

    /// <summary>Whether the phrase is one that greets a won minigame, in either language.</summary>
    public static bool IsWinPhrase(string? text) =>
        text != null && (Array.IndexOf(GameTexts.GoodOutcome.En, text) >= 0 || Array.IndexOf(GameTexts.GoodOutcome.Ro, text) >= 0);
}

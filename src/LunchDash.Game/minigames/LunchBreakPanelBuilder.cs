using System.Numerics;
using LunchDash.Game.Art;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>
/// The lunch break's part of the game scene, in <see cref="CanvasLayer.LUNCH_BREAK"/> (over the run, under
/// the loss screen): the panel with its pulsing green card, the radial hourglass and one container per
/// minigame; the outcome label; and the two effects on the character, the word stickers as the break
/// begins and the golden trail after it.
/// </summary>
public static class LunchBreakPanelBuilder
{
    public const string PANEL = "LunchBreakPanel";
    public const string TIMES_UP_TEXT = "TimesUpText";

    /// <summary>The card: most of the portrait screen, leaving the run visible around it.</summary>
    public static readonly Vector2 CardSize = new(960f, 1500f);

    /// <summary>The area each minigame's container fills, under the hourglass.</summary>
    public static readonly Vector2 MinigameArea = new(900f, 1180f);

    /// <summary>Where the outcome phrase shows: just above the middle of the screen, over the road.</summary>
    public static readonly Vector2 OutcomePosition = new(0f, 60f);

    public static readonly Vector2 OutcomeSize = new(920f, 230f);

    private const float HOURGLASS_SIZE = 230f;

    public static void Build(Transform canvas, UiLook look, GameManager gameManager, LanguageChangeHandler language)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        Transform layer = UiKit.Layer(canvas, CanvasLayer.LUNCH_BREAK, "LunchBreakLayer");

        // The panel's own image is the card whose colour the run controller pulses.
        Image card = UiKit.Box(PANEL, layer, UiKit.Centre, new Vector2(0f, -10f), CardSize, Palette.LunchHeader, look.Panel);
        card.RaycastTarget = true; // presses beside a minigame's controls stop at the card
        Transform panel = card.Transform;
        UiKit.FillBox("Frame", panel, Palette.LunchHeader.WithAlpha(0.35f), look.PanelFrame, 18f);
        gameManager.lunchBreakPanel = card.SceneObject;
        gameManager.lunchBreakHourglass = BuildHourglass(panel, look);

        // One container per minigame of the list, in its order; the scheduler picks among them.
        var containers = new SceneObject[MinigameList.All.Length];
        for (int i = 0; i < containers.Length; i++)
        {
            Minigame minigame = MinigameList.All[i];
            UiRect area = UiKit.Node(minigame.Container, panel, UiKit.TopCentre, new Vector2(0f, -300f), MinigameArea);
            minigame.Build(new MinigameContext(area.Transform, MinigameArea, look, gameManager, language));
            containers[i] = area.SceneObject;
            area.SceneObject.SetActive(false);
        }

        gameManager.minigameContainers = containers;

        // The outcome label is not part of the panel: it stays a moment over the run after the panel closes,
        // large and centred over the road in the panel's colours (its banner comes with the lunch break's feedback).
        Text outcome = UiKit.Label(TIMES_UP_TEXT, layer, UiKit.Centre, OutcomePosition, OutcomeSize,
            "", 132f, Palette.LunchHeader, TextAnchor.MiddleCenter);
        outcome.RichText = true;
        outcome.Outline = Palette.LunchHeaderOutline;
        outcome.RaycastTarget = false;
        gameManager.timesUpText = outcome.SceneObject;
    }

    /// <summary>The two effects, on the character: stickers with the break's words, and the trail after it.</summary>
    public static void BuildEffects(GameManager gameManager, LanguageChangeHandler language, Transform character)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        ArgumentNullException.ThrowIfNull(language);
        Material english = SharedResource.Get("Effects/LunchBreakWords/En",
            () => new Material("LunchBreakWordsEn", ShaderKind.Particle) { MainTexture = LunchBreakArt.WordsEn });
        Material romanian = SharedResource.Get("Effects/LunchBreakWords/Ro",
            () => new Material("LunchBreakWordsRo", ShaderKind.Particle) { MainTexture = LunchBreakArt.WordsRo });
        Material sparkles = SharedResource.Get("Effects/Sparkles", () => EffectArt.BuildSparkleMaterial());

        // In front of the character's chest, where the camera behind it sees the stickers fly out.
        SceneObject words = Effect("LunchBreakEffect", character, new Vector3(0f, 1.6f, 1.6f), EffectArt.LunchBreak, english);
        SceneObject trail = Effect("AfterLunchBreakEffect", character, new Vector3(0f, 0.9f, 0f), EffectArt.AfterLunchBreak, sparkles);
        gameManager.lunchBreakEffect = words;
        gameManager.afterLunchBreakEffect = trail;
        language.lunchBreakParticlesSystem = words.GetComponent<ParticleEffect>();
        language.lunchBreakMaterialEn = english;
        language.lunchBreakMaterialRo = romanian;
    }

    private static Image BuildHourglass(Transform panel, UiLook look)
    {
        UiRect holder = UiKit.Node("Hourglass", panel, UiKit.TopCentre, new Vector2(0f, -46f),
            new Vector2(HOURGLASS_SIZE, HOURGLASS_SIZE));
        UiKit.FillBox("Dial", holder.Transform, Palette.HourglassDial, look.Circle, 14f);
        UiKit.FillBox("Track", holder.Transform, Palette.RingTrack, look.Ring);
        Image fill = UiKit.FillBox("Time", holder.Transform, Palette.Countdown, look.Ring);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        UiKit.Icon("Icon", holder.Transform, UiKit.Centre, Vector2.Zero, HOURGLASS_SIZE * 0.5f, look.Hourglass, Color.White);
        return fill;
    }

    private static SceneObject Effect(string name, Transform parent, Vector3 localPosition, EffectLook look, Material material)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var particles = go.AddComponent<ParticleEffect>();
        look.ApplyTo(particles, material);
        particles.PlayWhenCreated = false;
        return go;
    }
}

using LunchDash.Game.Flow;

namespace LunchDash.Game.Account;

/// <summary>
/// The loading bar of the sign-in scene: it fills to one half and holds there until the player's
/// progress is in the store, then fills on and enters the game scene online. The fill image is the
/// object's first child and the percentage label its second.
/// </summary>
public class LoadingGame : Behaviour
{
    public const float FILL_SPEED = 0.7f;
    public const float HOLD_AT = 0.5f;

    // "00%" to "100%", made once: the label changes every frame and must not build a string each time.
    private static readonly string[] PercentLabels = BuildPercentLabels();

    public bool hasLoadedData;
    private float loadedPercent;

    private Image? fill;
    private Text? label;

    /// <summary>The bar's fill as a fraction (1 is full).</summary>
    public float LoadedPercent => loadedPercent;

    public override void OnCreated()
    {
        if (Transform.ChildCount > 0)
        {
            fill = Transform.GetChild(0).SceneObject.GetComponent<Image>();
        }

        if (Transform.ChildCount > 1)
        {
            label = Transform.GetChild(1).SceneObject.GetComponent<Text>();
        }
    }

    public override void Frame()
    {
        if (loadedPercent > 1f)
        {
            // Until the load takes effect at the frame's end the request simply repeats.
            DataHolderBetweenScenes.IsInOfflineMode = false;
            DataHolderBetweenScenes.CanPlayCeauSound = true;
            Engine.Core.Scenes.Load(SceneIndex.GAME);
        }

        if (loadedPercent < HOLD_AT || hasLoadedData)
        {
            loadedPercent += Clock.FrameTime * FILL_SPEED;
        }

        if (fill != null)
        {
            fill.FillAmount = loadedPercent;
        }

        if (label != null && loadedPercent <= 1f)
        {
            label.Content = PercentLabels[(int)MathF.Round(loadedPercent * 100f, MidpointRounding.AwayFromZero)];
        }
    }

    private static string[] BuildPercentLabels()
    {
        var labels = new string[101];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = i.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "%";
        }

        return labels;
    }
}

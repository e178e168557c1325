using System.Numerics;

namespace LunchDash.Game.Minigames;

/// <summary>
/// A won break's burst on the canvas: sparks and coins fly out from the outcome phrase, slow down, shrink
/// and fade in under a second of real time. The sparks are this object's children, laid out at its centre.
/// </summary>
public class RewardBurst : Behaviour
{
    public const float SECONDS = 0.85f;
    public const float REACH = 460f;

    private Vector2[] directions = [];
    private Image?[] images = [];
    private UiRect?[] rects = [];
    private Color[] colors = [];
    private float time = float.PositiveInfinity;

    /// <summary>True while the sparks are flying.</summary>
    public bool IsPlaying => time < SECONDS;

    public override void BeforeFirstFrame()
    {
        int n = Transform.ChildCount;
        directions = new Vector2[n];
        images = new Image?[n];
        rects = new UiRect?[n];
        colors = new Color[n];
        for (int i = 0; i < n; i++)
        {
            // Evenly round, every other one a little shorter, so the burst reads as a ring with depth.
            float angle = (i + 0.5f) / n * MathF.Tau;
            float reach = (i & 1) == 0 ? 1f : 0.7f;
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.8f) * reach;
            images[i] = Transform.GetChild(i).SceneObject.GetComponent<Image>();
            rects[i] = Transform.GetChild(i).SceneObject.GetComponent<UiRect>();
            colors[i] = images[i]?.Color ?? Color.White;
        }

        Show(false);
    }

    public void Play()
    {
        time = 0f;
        Show(true);
        Place(0f);
    }

    public override void Frame()
    {
        if (!IsPlaying)
        {
            return;
        }

        time += Clock.RealFrameTime;
        if (time >= SECONDS)
        {
            Show(false);
            return;
        }

        Place(time / SECONDS);
    }

    private void Place(float t)
    {
        float eased = 1f - (1f - t) * (1f - t);
        float fade = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        float size = 1.2f - 0.6f * t;
        for (int i = 0; i < directions.Length; i++)
        {
            if (rects[i] is { } rect)
            {
                rect.AnchoredPosition = directions[i] * (REACH * eased);
                rect.Transform.LocalScale = new Vector3(size, size, 1f);
            }

            if (images[i] is { } image)
            {
                image.Color = colors[i].WithAlpha(colors[i].A * fade);
            }
        }
    }

    private void Show(bool shown)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject spark = Transform.GetChild(i).SceneObject;
            if (spark.ActiveSelf != shown)
            {
                spark.SetActive(shown);
            }
        }
    }
}

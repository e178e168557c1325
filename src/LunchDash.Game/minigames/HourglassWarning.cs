using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>
/// Makes the lunch break's hourglass say what it is doing: in its last three seconds its ring turns red
/// and throbs and each second ticks; behind the pause screen it turns ice blue with a pause badge over
/// it, as it stands still. It reads the hourglass's fill and changes no rule of it.
/// </summary>
public class HourglassWarning : Behaviour
{
    /// <summary>Real seconds left from which the hourglass warns.</summary>
    public const float WARNING_SECONDS = 3f;

    private const float THROB = 0.08f;

    public Image? fill;
    public SceneObject? frozenBadge;
    public AudioSource? tickSource;

    private Color normal;
    private int lastWholeSecond = int.MaxValue;

    // The pause screen stands the world still; the badge must show then.
    public override bool RunsWhileFrozen => true;

    /// <summary>True while the last seconds are being warned of.</summary>
    public bool IsWarning { get; private set; }

    public override void BeforeFirstFrame()
    {
        normal = fill != null ? fill.Color : Color.White;
        frozenBadge?.SetActive(false);
    }

    public override void Frame()
    {
        if (fill == null || !fill.SceneObject.ActiveInHierarchy)
        {
            lastWholeSecond = int.MaxValue;
            return;
        }

        bool frozen = SceneObject.World.IsFrozen;
        float left = fill.FillAmount / GameManager.HOURGLASS_DRAIN;
        IsWarning = left <= WARNING_SECONDS && left > 0f;

        if (frozenBadge != null && frozenBadge.ActiveSelf != frozen)
        {
            frozenBadge.SetActive(frozen);
        }

        Color wanted = frozen ? Palette.HourglassFrozen : IsWarning ? Palette.HourglassWarning : normal;
        if (fill.Color != wanted)
        {
            fill.Color = wanted;
        }

        float throb = IsWarning && !frozen ? 1f + THROB * MathF.Abs(MathF.Sin(left * MathF.PI)) : 1f;
        Transform.LocalScale = new System.Numerics.Vector3(throb, throb, 1f);

        // A tick as each of the last three whole seconds begins.
        int whole = (int)MathF.Ceiling(left);
        if (whole < lastWholeSecond && whole <= (int)WARNING_SECONDS && whole > 0 && lastWholeSecond != int.MaxValue && !frozen)
        {
            if (tickSource != null && AudioManager.IsSoundOn())
            {
                tickSource.Play();
            }

            Ticks++;
        }

        lastWholeSecond = whole;
    }

    /// <summary>How many ticks have sounded (for the tests and the report).</summary>
    public int Ticks { get; private set; }
}

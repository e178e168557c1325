
namespace LunchDash.Game.Runner;

/// <summary>
/// Blinks the character while obstacles pass through it: the short invincibility after a continue (and
/// while the revive effect plays) and the one after a lunch break, both of which set the collision
/// handler's <see cref="CollisionDetector.isInvincible"/>. The character is shown again when it ends.
/// </summary>
public class InvincibleBlink : Behaviour
{
    /// <summary>Shown and hidden 12 times a second: a quick flicker that still reads as the character.</summary>
    public const float TOGGLES_PER_SECOND = 12f;

    public CollisionDetector? collisionDetector;
    public MeshRenderer[] renderers = [];

    private ParticleEffect? revive;
    private float blinkTime;
    private bool hidden;

    /// <summary>True while the character is shielded and blinking.</summary>
    public bool IsBlinking { get; private set; }

    public override void BeforeFirstFrame()
    {
        revive = collisionDetector?.reviveEffect?.GetComponent<ParticleEffect>();
    }

    public override void Frame()
    {
        CollisionDetector? c = collisionDetector;
        bool shielded = c != null && !c.lost && (c.isInvincible || (revive != null && revive.IsPlaying));
        if (!shielded)
        {
            IsBlinking = false;
            blinkTime = 0f;
            Show(true);
            return;
        }

        IsBlinking = true;
        blinkTime += Clock.RealFrameTime;
        Show(((int)(blinkTime * TOGGLES_PER_SECOND) & 1) == 0);
    }

    public override void OnDeactivated() => Show(true);

    private void Show(bool visible)
    {
        if (hidden == !visible)
        {
            return;
        }

        hidden = !visible;
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].Enabled = visible;
        }
    }
}

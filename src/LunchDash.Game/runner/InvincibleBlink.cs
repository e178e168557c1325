
namespace LunchDash.Game.Runner;

/// <summary>
/// Blinks the character while obstacles pass through it: the short invincibility after a continue (and
/// while the revive effect plays) and the one after a lunch break, both of which set the collision
/// handler's <see cref="CollisionDetector.isInvincible"/>. It goes between full and part opacity, so the
/// character is always there to steer, and is shown solid again when it ends.
/// </summary>
public class InvincibleBlink : Behaviour
{
    /// <summary>Between full and part opacity 12 times a second: a quick flicker that still reads as the character.</summary>
    public const float TOGGLES_PER_SECOND = 12f;

    /// <summary>The opacity of the faint half of the blink.</summary>
    public const float FAINT_ALPHA = 0.45f;

    public CollisionDetector? collisionDetector;
    public MeshRenderer[] renderers = [];

    private ParticleEffect? revive;
    private Material?[] solid = [];
    private Material?[] faint = [];
    private float blinkTime;
    private bool isFaint;

    /// <summary>True while the character is shielded and blinking.</summary>
    public bool IsBlinking { get; private set; }

    public override void BeforeFirstFrame()
    {
        revive = collisionDetector?.reviveEffect?.GetComponent<ParticleEffect>();
        solid = new Material?[renderers.Length];
        faint = new Material?[renderers.Length];
    }

    public override void Frame()
    {
        CollisionDetector? c = collisionDetector;
        bool shielded = c != null && !c.lost && (c.isInvincible || (revive != null && revive.IsPlaying));
        if (!shielded)
        {
            IsBlinking = false;
            blinkTime = 0f;
            ShowFaint(false);
            return;
        }

        IsBlinking = true;
        blinkTime += Clock.RealFrameTime;
        ShowFaint(((int)(blinkTime * TOGGLES_PER_SECOND) & 1) == 1);
    }

    public override void OnDeactivated() => ShowFaint(false);

    private void ShowFaint(bool shownFaint)
    {
        if (isFaint == shownFaint)
        {
            return;
        }

        isFaint = shownFaint;
        for (int i = 0; i < renderers.Length && i < solid.Length; i++)
        {
            MeshRenderer r = renderers[i];
            if (shownFaint)
            {
                // The solid material is the one in force now: the shop may have dressed the character since.
                Material? own = r.Material;
                if (own == null)
                {
                    continue;
                }

                solid[i] = own;
                Material ghost = faint[i] ??= new Material(own) { Name = own.Name + "Faint" };
                if (ghost.MainTexture != own.MainTexture)
                {
                    ghost.MainTexture = own.MainTexture;
                }

                ghost.Color = own.Color.WithAlpha(own.Color.A * FAINT_ALPHA);
                r.Material = ghost;
            }
            else if (solid[i] is { } own)
            {
                r.Material = own;
            }
        }
    }
}

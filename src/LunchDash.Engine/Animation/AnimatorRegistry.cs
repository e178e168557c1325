namespace LunchDash.Engine.Animation;

/// <summary>One world's animators, advanced after every Frame and routine, before AfterFrame.</summary>
public sealed class AnimatorRegistry : IFrameSystem
{
    private readonly ModelRegistry<Animator> animators = new(8);

    internal AnimatorRegistry()
    {
    }

    public ModelRegistry<Animator> Animators => animators;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove() => animators.Remove();

    void IFrameSystem.BeforeAfterFrame(World world)
    {
        float dt = world.Clock.ScaledFrameTime;
        // Events run game code that may add animators: index loop over a re-read count.
        for (int i = 0; i < animators.RawCount; i++)
        {
            Animator animator = animators[i];
            if (!animator.IsDestroyed && animator.IsActiveAndEnabled)
            {
                animator.Advance(dt);
            }
        }
    }
}

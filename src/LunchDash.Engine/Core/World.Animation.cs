namespace LunchDash.Engine.Core;

public sealed partial class World
{
    private AnimatorRegistry? animators;

    /// <summary>The animators of this world, advanced each frame before AfterFrame.</summary>
    public AnimatorRegistry Animators
    {
        get
        {
            if (animators == null)
            {
                animators = new AnimatorRegistry();
                AddSystem(animators);
            }

            return animators;
        }
    }
}

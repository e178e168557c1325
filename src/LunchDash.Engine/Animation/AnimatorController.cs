namespace LunchDash.Engine.Animation;

/// <summary>
/// What an animator plays. Loaded by resource path, one shared instance per path, so game code compares
/// controllers by identity.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public override string ToString() => $"AnimatorController {Name}";
}

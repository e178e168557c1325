using System.Numerics;

namespace LunchDash.Game.Runner;

/// <summary>
/// A soft round shadow on the road under its parent (the character or a pickup): it stays flat on the
/// ground below it and shrinks as the parent rises, so a player can judge a jump and a pickup's height.
/// </summary>
public class GroundShadow : Behaviour
{
    /// <summary>Just above the road, so the shadow never flickers into it.</summary>
    public const float GROUND_LIFT = 0.02f;

    /// <summary>Of its size on the ground, what is left at <see cref="fadeHeight"/> and above.</summary>
    public const float SMALLEST = 0.35f;

    /// <summary>The shadow's width when the parent stands on the road.</summary>
    public float size = 1f;

    /// <summary>From the ground up to this height the shadow shrinks to <see cref="SMALLEST"/>.</summary>
    public float fadeHeight = 5f;

    public override void AfterFrame()
    {
        Transform? caster = Transform.Parent;
        if (caster == null)
        {
            return;
        }

        Vector3 p = caster.Position;
        float rise = Math.Clamp(p.Y / fadeHeight, 0f, 1f);
        float width = size * (1f - (1f - SMALLEST) * rise);
        Transform.Position = new Vector3(p.X, GROUND_LIFT, p.Z);
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(width, 1f, width);
    }
}

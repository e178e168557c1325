namespace LunchDash.Game.Runner;

/// <summary>The character's posed bones, in the order <see cref="RigPose"/> keeps them.</summary>
public enum RigBone
{
    Hips,
    Spine,
    Head,
    UpperArmL,
    LowerArmL,
    UpperArmR,
    LowerArmR,
    UpperLegL,
    LowerLegL,
    UpperLegR,
    LowerLegR,
}

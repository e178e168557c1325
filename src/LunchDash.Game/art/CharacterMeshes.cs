
namespace LunchDash.Game.Art;

/// <summary>The meshes of <see cref="CharacterArt"/>'s figure, made together so one set serves every build.</summary>
public sealed class CharacterMeshes
{
    private CharacterMeshes(Mesh body, int[] bodyVertexBones)
    {
        Body = body;
        BodyVertexBones = bodyVertexBones;
    }

    /// <summary>The outfit-textured body of <see cref="CharacterArt.BuildBody"/>.</summary>
    public Mesh Body { get; }

    /// <summary>The body's bone per vertex, in the order of the body renderer's bones; read only.</summary>
    public int[] BodyVertexBones { get; }

    public Mesh Head { get; } = CharacterArt.BuildHead();

    public Mesh UpperArmL { get; } = CharacterArt.BuildUpperArm(-1f);

    public Mesh UpperArmR { get; } = CharacterArt.BuildUpperArm(1f);

    public Mesh LowerArmL { get; } = CharacterArt.BuildLowerArm(-1f);

    public Mesh LowerArmR { get; } = CharacterArt.BuildLowerArm(1f);

    public Mesh UpperLeg { get; } = CharacterArt.BuildUpperLeg();

    public Mesh LowerLeg { get; } = CharacterArt.BuildLowerLeg();

    public static CharacterMeshes Build()
    {
        Mesh body = CharacterArt.BuildBody(out int[] vertexBones);
        return new CharacterMeshes(body, vertexBones);
    }
}

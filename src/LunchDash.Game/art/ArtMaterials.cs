
namespace LunchDash.Game.Art;

/// <summary>The plain materials that the art's vertex-coloured meshes are drawn with.</summary>
public static class ArtMaterials
{
    /// <summary>White, lit: the mesh's vertex colours give it its look.</summary>
    public static Material VertexLit(string name = "VertexLit") => new(name, ShaderKind.Lit) { Color = Color.White };

    /// <summary>White, unlit: for glowing parts (lamp bulbs, signs).</summary>
    public static Material VertexUnlit(string name = "VertexUnlit") => new(name, ShaderKind.Unlit) { Color = Color.White };
}

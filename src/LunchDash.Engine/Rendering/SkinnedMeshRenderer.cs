namespace LunchDash.Engine.Rendering;

/// <summary>
/// A mesh that bends with a rig: each vertex follows one bone. With no bones it draws like a
/// <see cref="MeshRenderer"/>. The character's body, whose material carries the outfit texture.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private Matrix4x4[] boneMatrices = [];

    /// <summary>The rig's bones; a vertex with bone index i follows Bones[i].</summary>
    public Transform[] Bones { get; set; } = [];

    /// <summary>For each bone, the world-to-bone matrix when the mesh was modelled (the inverse of the bone's bind pose).</summary>
    public Matrix4x4[] BindPoses { get; set; } = [];

    /// <summary>One bone index per vertex of <see cref="MeshRenderer.Mesh"/>; null means every vertex is rigid to the renderer.</summary>
    public int[]? VertexBones { get; set; }

    public bool IsSkinned => Bones.Length > 0 && VertexBones != null && Mesh != null && VertexBones.Length == Mesh.VertexCount;

    /// <summary>
    /// Writes the posed vertices and normals in world space into the caller's buffers (at least
    /// <see cref="Mesh.VertexCount"/> long). Returns false, writing nothing, when the renderer is not skinned.
    /// </summary>
    public bool Skin(Span<Vector3> worldPositions, Span<Vector3> worldNormals)
    {
        if (!IsSkinned)
        {
            return false;
        }

        var mesh = Mesh!;
        int[] vertexBones = VertexBones!;
        if (worldPositions.Length < mesh.VertexCount || worldNormals.Length < mesh.VertexCount)
        {
            throw new ArgumentException($"Buffers must hold {mesh.VertexCount} vertices.");
        }

        if (boneMatrices.Length != Bones.Length)
        {
            boneMatrices = new Matrix4x4[Bones.Length];
        }

        for (int b = 0; b < Bones.Length; b++)
        {
            Matrix4x4 bind = b < BindPoses.Length ? BindPoses[b] : Matrix4x4.Identity;
            boneMatrices[b] = bind * Bones[b].LocalToWorldMatrix;
        }

        Vector3[] vertices = mesh.Vertices;
        Vector3[] normals = mesh.Normals;
        for (int i = 0; i < vertices.Length; i++)
        {
            int b = vertexBones[i];
            Matrix4x4 m = (uint)b < (uint)boneMatrices.Length ? boneMatrices[b] : Transform.LocalToWorldMatrix;
            worldPositions[i] = Vector3.Transform(vertices[i], m);
            worldNormals[i] = i < normals.Length ? Vector3.Normalize(Vector3.TransformNormal(normals[i], m)) : Vector3.UnitY;
        }

        return true;
    }
}

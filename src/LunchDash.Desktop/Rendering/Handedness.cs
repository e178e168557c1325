using System.Numerics;

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// The world is left-handed (x right, y up, z forward); Raylib is right-handed. Mirroring x turns one into
/// the other: a point at x = +3 seen by a camera looking along +z lands on the right of the screen, as
/// the camera is mirrored with the world. The picture on screen is unchanged, so front faces stay
/// clockwise there and <see cref="MeshBuilder"/> rewinds them for OpenGL. Every position, direction and
/// matrix on its way to Raylib passes through here, so the mirror is applied exactly once.
/// </summary>
public static class Handedness
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 ToRender(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>
    /// A world object matrix (System.Numerics, row vectors) as the model matrix Raylib takes: mirrored after
    /// the object's own transform, then laid out the way Raylib stores matrices (column vectors).
    /// </summary>
    public static Matrix4x4 ToRenderModel(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);
}

using System.Numerics;
using LunchDash.Engine.Procedural;

namespace LunchDash.Desktop.DemoScenes;

/// <summary>A cube and a ground plane for the built-in scenes, made with the game's mesh builder.</summary>
public static class PrimitiveMeshes
{
    public static Mesh Cube(float size = 1f)
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(size));
        return builder.ToMesh("Cube", withColors: false);
    }

    /// <summary>A flat plane facing up; its texture coordinates repeat once per unit.</summary>
    public static Mesh Plane(float width, float length)
    {
        float w = width * 0.5f, l = length * 0.5f;
        var builder = new MeshBuilder { UvScale = new Vector2(width, length) };
        builder.AddQuad(new Vector3(-w, 0, -l), new Vector3(w, 0, -l), new Vector3(w, 0, l), new Vector3(-w, 0, l), Vector3.UnitY);
        return builder.ToMesh("Plane", withColors: false);
    }
}

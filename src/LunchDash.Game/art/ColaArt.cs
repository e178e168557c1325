using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>The cola pickup: a shiny red can with a white band, 0.9 high, centred on its origin.</summary>
public static class ColaArt
{
    /// <param name="detail">Below 1, the lighter versions drawn far away.</param>
    public static Mesh BuildCan(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        Color32 silver = ArtColors.Hex32(0xD8DEE6);
        b.Color = silver;
        b.AddLathe(Vector3.Zero, [new(0f, -0.43f), new(0.17f, -0.45f), new(0.24f, -0.42f), new(0.26f, -0.36f)], 20);
        b.Color = ArtColors.Hex32(0xE0141E);
        int body = b.VertexCount;
        b.AddLathe(Vector3.Zero, [new(0.26f, -0.36f), new(0.262f, -0.1f), new(0.262f, 0.2f), new(0.26f, 0.33f)], 20);
        // A highlight stripe down one side gives the can its shine under flat lighting.
        Color32 shine = ArtColors.Hex32(0xFF6A6A);
        b.ShadeVertices(body, (p, n, c) => Color32.Lerp(c, shine, MathF.Max(0f, Vector3.Dot(n, Vector3.Normalize(new Vector3(-0.6f, 0f, -0.8f))) - 0.7f) * 3f));
        b.Color = silver;
        b.AddLathe(Vector3.Zero, [new(0.26f, 0.33f), new(0.2f, 0.41f), new(0.2f, 0.44f), new(0.17f, 0.44f), new(0.16f, 0.42f), new(0f, 0.42f)], 20);
        b.AddTorus(new Vector3(0, 0.44f, 0), 0.19f, 0.012f, 20, 5);
        // Ring pull.
        b.AddTorus(new Vector3(0.05f, 0.43f, 0), 0.045f, 0.008f, 12, 4, tubeScaleY: 0.6f);

        b.Color = ArtColors.Hex32(0xFFFFFF);
        // A wavy white ribbon around the can, made of a thin band that rises and falls.
        b.AddSurface(32, 1, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            Vector3 d = MeshBuilder.SphereDirection(u, 0.5f);
            float y = 0.02f + 0.06f * MathF.Sin(u * MathF.PI * 4f) + (v - 0.5f) * 0.07f;
            p = new Vector3(d.X * 0.266f, y, d.Z * 0.266f);
            n = d;
        });
        b.RemoveHiddenTriangles();
        return b.ToMesh("Cola");
    }
}

using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>
/// The soft round shadow laid on the road under the character and the pickups: a flat unit square,
/// centred on its origin and facing up, with a dark spot that fades out to its rim.
/// </summary>
public static class ShadowArt
{
    /// <summary>How dark the middle of a shadow is on the road.</summary>
    public const float DARKNESS = 0.55f;

    public static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f),
            new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY);
        return b.ToMesh("GroundShadow");
    }

    public static Material BuildMaterial(int size = 64)
    {
        var canvas = new PixelCanvas(size, size);
        Vector2 c = canvas.Center;
        float radius = size * 0.5f - 1f;
        canvas.Paint(p =>
        {
            // Flat over the middle half, then a smooth fall to nothing at the rim: a soft contact shadow.
            float t = Math.Clamp((1f - Vector2.Distance(p, c) / radius) / 0.5f, 0f, 1f);
            return new Color(1f, 1f, 1f, t * t * (3f - 2f * t));
        });
        // Unlit: a shadow takes no light of its own; its colour below 1 in alpha draws it blended, after the road.
        return new Material("GroundShadow", ShaderKind.Unlit)
        {
            MainTexture = canvas.ToTexture("GroundShadow"),
            Color = new Color(0.05f, 0.04f, 0.08f, DARKNESS),
        };
    }
}

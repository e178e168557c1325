using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>The shop's turntable: a low plum drum with a cream top and a golden rim, about 1.6 across.</summary>
public static class ShopStandArt
{
    public const float Radius = 0.8f;

    /// <summary>Height of the top the model stands on.</summary>
    public const float TopHeight = 0.14f;

    public static Mesh Build()
    {
        var b = new MeshBuilder { Color = ArtColors.Hex32(0x5B3A78) };
        b.AddCylinder(Vector3.Zero, Radius, Radius * 0.97f, TopHeight - 0.02f, 40, capBottom: false, capTop: false);
        b.Color = ArtColors.Hex32(0xFFF1D6);
        b.AddDisc(new Vector3(0f, TopHeight - 0.02f, 0f), Radius * 0.95f, facingUp: true, segments: 40);
        b.Color = ArtColors.Hex32(0xF4B400);
        b.AddTorus(new Vector3(0f, TopHeight - 0.02f, 0f), Radius * 0.95f, 0.035f, 48, 8);
        // A ring of small studs round the drum, so its turning shows.
        b.Color = ArtColors.Hex32(0xFFD54F);
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.PI / 6f;
            b.AddSphere(new Vector3(MathF.Sin(a) * Radius * 0.985f, TopHeight * 0.45f, MathF.Cos(a) * Radius * 0.985f), 0.03f, 8, 5);
        }

        return b.ToMesh("ShopStand");
    }
}

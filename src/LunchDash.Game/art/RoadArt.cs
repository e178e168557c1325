using System.Numerics;
using LunchDash.Engine.Procedural;

namespace LunchDash.Game.Art;

/// <summary>
/// One road chunk: three lanes (x = −3, 0, 3) of asphalt with dashed lane lines, red-and-white kerbs,
/// pavements and grass verges. The chunk is centred on its origin along z; the top of the asphalt is y = 0.
/// </summary>
public static class RoadArt
{
    public const float RoadHalfWidth = 4.5f;
    public const float KerbWidth = 0.4f;
    public const float KerbHeight = 0.12f;
    public const float PavementWidth = 1.6f;

    /// <summary>Grass reaches this far from the road's centre on each side.</summary>
    public const float VergeOuterX = 18f;

    // Length of one dash plus its gap; the chunk uses a whole number of them so lines join up.
    private const float DashPeriod = 4f;

    /// <param name="length">Length of the chunk in world units.</param>
    /// <param name="parentZScale">The z scale of the object the mesh is drawn under: the mesh is
    /// divided by it along z, so that the chunk is <paramref name="length"/> long in the world with
    /// unstretched markings.</param>
    /// <param name="verge">Whether the grass verges are part of the chunk; the game's road leaves them to the
    /// scenery pieces beside it, whose ground is the district's.</param>
    public static Mesh BuildChunk(float length, float parentZScale = 1f, bool verge = true)
    {
        if (length <= 0f || parentZScale <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), "The chunk length and the parent's z scale must be positive.");
        }

        var b = new MeshBuilder();
        b.PushTransform(Matrix4x4.CreateScale(1f, 1f, 1f / parentZScale));
        float half = length / 2f;
        var random = new ArtRandom((ulong)(length * 1000f));

        // Asphalt in tiles, each a shade apart, so the ground shows movement.
        int tiles = Math.Max(1, (int)MathF.Round(length / 3f));
        float tile = length / tiles;
        for (int k = 0; k < tiles; k++)
        {
            float z0 = -half + k * tile;
            for (int lane = 0; lane < 3; lane++)
            {
                float x0 = -RoadHalfWidth + lane * 3f;
                b.Color = ArtColors.Shade32(ArtColors.Hex32(0x50545E), random.Range(0.94f, 1.06f));
                b.AddQuad(new Vector3(x0, 0, z0), new Vector3(x0 + 3f, 0, z0), new Vector3(x0 + 3f, 0, z0 + tile), new Vector3(x0, 0, z0 + tile), Vector3.UnitY);
            }
        }

        b.Color = ArtColors.Hex32(0xF5F5F5);
        int dashes = Math.Max(1, (int)MathF.Round(length / DashPeriod));
        float period = length / dashes;
        foreach (float x in new[] { -1.5f, 1.5f })
        {
            for (int k = 0; k < dashes; k++)
            {
                float z0 = -half + k * period + period * 0.25f;
                Stripe(b, x, 0.14f, z0, z0 + period * 0.5f);
            }
        }

        b.Color = ArtColors.Hex32(0xFFD54F);
        foreach (float x in new[] { -RoadHalfWidth + 0.25f, RoadHalfWidth - 0.25f })
        {
            Stripe(b, x, 0.12f, -half, half);
        }

        int blocks = Math.Max(2, (int)MathF.Round(length / 1.5f) / 2 * 2);
        float block = length / blocks;
        foreach (float side in new[] { -1f, 1f })
        {
            float inner = side * RoadHalfWidth, outer = side * (RoadHalfWidth + KerbWidth);
            for (int k = 0; k < blocks; k++)
            {
                b.Color = k % 2 == 0 ? ArtColors.Hex32(0xE53935) : ArtColors.Hex32(0xF5F5F5);
                float z = -half + (k + 0.5f) * block;
                b.AddBox(new Vector3((inner + outer) / 2f, KerbHeight / 2f, z), new Vector3(KerbWidth, KerbHeight, block));
            }

            float pavementOuter = side * (RoadHalfWidth + KerbWidth + PavementWidth);
            int slabs = Math.Max(1, (int)MathF.Round(length / PavementWidth));
            float slab = length / slabs;
            for (int k = 0; k < slabs; k++)
            {
                b.Color = k % 2 == 0 ? ArtColors.Hex32(0xD7CCC8) : ArtColors.Hex32(0xCBBFBA);
                float z0 = -half + k * slab;
                Flat(b, outer, pavementOuter, KerbHeight * 0.6f, z0, z0 + slab);
            }

            // Grass in strips with a little variation in colour; darker far away.
            int strips = verge ? Math.Max(1, (int)MathF.Round(length / 4f)) : 0;
            float strip = length / Math.Max(1, strips);
            float[] bands = [0f, 3f, 7f, VergeOuterX - RoadHalfWidth - KerbWidth - PavementWidth];
            for (int k = 0; k < strips; k++)
            {
                float z0 = -half + k * strip;
                for (int s = 0; s + 1 < bands.Length; s++)
                {
                    float x0 = pavementOuter + side * bands[s], x1 = pavementOuter + side * bands[s + 1];
                    Color32 grass = ArtColors.Hex32(s % 2 == 0 ? 0x7CC753 : 0x6DBB47);
                    b.Color = ArtColors.Shade32(grass, random.Range(0.93f, 1.05f));
                    Flat(b, x0, x1, 0f, z0, z0 + strip);
                }
            }

            // The pavement's outer edge, down to the grass.
            b.Color = ArtColors.Hex32(0xA1887F);
            float y = KerbHeight * 0.6f;
            b.AddQuad(new Vector3(pavementOuter, 0, -half), new Vector3(pavementOuter, y, -half), new Vector3(pavementOuter, y, half), new Vector3(pavementOuter, 0, half), new Vector3(side, 0, 0));
        }

        b.PopTransform();
        // The kerbs' undersides and the faces where two blocks meet are hidden, and so are the faces that
        // look away from the lanes (the kerbs' outer sides, the pavement's edge).
        b.RemoveHiddenTriangles(cameras: ArtViews.Road);
        return b.ToMesh("RoadChunk");
    }

    private static void Stripe(MeshBuilder b, float x, float width, float z0, float z1) => Flat(b, x - width / 2f, x + width / 2f, 0.01f, z0, z1);

    private static void Flat(MeshBuilder b, float x0, float x1, float y, float z0, float z1) =>
        b.AddQuad(new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1), Vector3.UnitY);
}

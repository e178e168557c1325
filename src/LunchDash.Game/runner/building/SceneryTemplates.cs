using System.Numerics;
using LunchDash.Game.Art;

namespace LunchDash.Game.Runner;

/// <summary>
/// The roadside scenery: each template lines both sides of one road chunk. A piece is placed 120
/// units behind its chunk's centre (and 0.5 up), so its contents are laid out 120 ahead of its origin
/// (and 0.5 down): they stand beside the new chunk and come into view with it, far ahead.
/// </summary>
public sealed class SceneryTemplates
{
    /// <summary>How far ahead of its origin a piece's stretch is centred: the road's placement offset.</summary>
    public const float PIECE_AHEAD = 120f;

    /// <summary>The road places a piece this much above its chunk.</summary>
    public const float PIECE_RAISE = 0.5f;

    /// <summary>Just outside the pavement (the road's half width 4.5 + kerb + 1.6 pavement).</summary>
    private const float NEAR_ROW = 8f;

    /// <summary>A second row on the verge, which runs out to x = 18.</summary>
    private const float FAR_ROW = 14f;

    private readonly Mesh[] meshes = new Mesh[SceneryArt.Count];
    private readonly MeshLevel[][] levels = new MeshLevel[SceneryArt.Count][];
    private readonly Material lit = ArtMaterials.VertexLit("Scenery");

    public SceneryTemplates(float chunkLength)
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i] = SharedArt.Scenery(i);
            levels[i] = SharedArt.SceneryLevels(i);
        }

        // Indices into the art's scenery: 0 round tree, 1 pine, 2 house, 3 street lamp, 4 food kiosk,
        // 5 bench, 6 flower bush, 7 cottage.
        Pieces =
        [
            Piece("Park", chunkLength, near: [0, 6, 5, 0, 3, 6], far: [0, 1, 0, 1], seed: 11),
            Piece("Town", chunkLength, near: [2, 3, 7, 3, 2, 6], far: [1, 0, 1], seed: 23),
            Piece("FoodStreet", chunkLength, near: [4, 3, 5, 4, 6, 3], far: [2, 0, 7], seed: 37),
            Piece("Forest", chunkLength, near: [1, 0, 6, 1, 1, 0], far: [1, 1, 0, 1, 1], seed: 41),
            Piece("Village", chunkLength, near: [7, 6, 0, 7, 3, 6], far: [0, 1, 0], seed: 53),
        ];
    }

    public Template[] Pieces { get; }

    private Template Piece(string name, float chunkLength, int[] near, int[] far, int seed) => new(name, root =>
    {
        var random = new Random(seed);
        Row(root, near, NEAR_ROW, chunkLength, random, 1.2f);
        Row(root, far, FAR_ROW, chunkLength, random, 3f);
    });

    // Both sides of the road, the same list mirrored in another order so the sides differ.
    private void Row(SceneObject root, int[] kinds, float x, float chunkLength, Random random, float jitter)
    {
        int count = kinds.Length;
        float spacing = chunkLength / count;
        for (int side = 0; side < 2; side++)
        {
            float sx = side == 0 ? x : -x;
            for (int k = 0; k < count; k++)
            {
                int kind = kinds[(k + side * 2) % count];
                float z = PIECE_AHEAD - chunkLength / 2f + spacing * (k + 0.5f) + ((float)random.NextDouble() - 0.5f) * spacing * 0.4f;
                float dx = ((float)random.NextDouble() - 0.5f) * jitter;
                var item = new SceneObject(SceneryArt.Names[kind], root.Transform);
                item.Transform.LocalPosition = new Vector3(sx + (side == 0 ? dx : -dx), -PIECE_RAISE, z);
                // Fronts face the road: −90° from its right, +90° from its left.
                item.Transform.LocalRotation = MathUtil.Euler(0f, side == 0 ? -90f : 90f, 0f);
                var renderer = item.AddComponent<MeshRenderer>();
                renderer.Mesh = meshes[kind];
                renderer.Levels = levels[kind];
                renderer.Material = lit;
            }
        }
    }
}

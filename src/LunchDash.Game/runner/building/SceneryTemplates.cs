using System.Numerics;
using LunchDash.Game.Art;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Runner;

/// <summary>
/// The roadside scenery: each template lines both sides of one road chunk. A piece is placed 120
/// units behind its chunk's centre (and 0.5 up), so its contents are laid out 120 ahead of its origin
/// (and 0.5 down): they stand beside the new chunk and come into view with it, far ahead.
///
/// The road runs through districts (a park, a town street, a market, the seaside), each with pieces of
/// its own: its props in the two rows beside the road, a backdrop of more of them further out (one
/// merged mesh a piece, drawn far away at its lightest), and its ground out past the verge, so a wide
/// window's sides are filled too. Between two districts a seam piece carries the one's props into the
/// other's and blends their grounds.
/// </summary>
public sealed class SceneryTemplates
{
    /// <summary>How far ahead of its origin a piece's stretch is centred: the road's placement offset.</summary>
    public const float PIECE_AHEAD = 120f;

    /// <summary>The road places a piece this much above its chunk.</summary>
    public const float PIECE_RAISE = 0.5f;

    public const int PARK = 0, TOWN = 1, MARKET = 2, SEASIDE = 3;

    /// <summary>Just outside the pavement (the road's half width 4.5 + kerb + 1.6 pavement).</summary>
    private const float NEAR_ROW = 8f;

    /// <summary>A second row on the verge, which runs out to x = 18.</summary>
    private const float FAR_ROW = 14f;

    /// <summary>The backdrop's two rows, on the district's ground.</summary>
    private const float BACK_ROW = 24f, LAST_ROW = 36f;

    /// <summary>The ground reaches this far out; past it the fog has everything.</summary>
    private const float GROUND_OUTER = 110f;

    // Props: 0 to 7 are the scenery art's (0 round tree, 1 pine, 2 house, 3 street lamp, 4 food kiosk,
    // 5 bench, 6 flower bush, 7 cottage), 8 on the districts' own (8 palm, 9 parasol, 10 beach hut,
    // 11 market stall, 12 shop front, 13 fence).
    private const int OWN = SceneryArt.Count;

    // The backdrop's props: a shape with its main and accent colour.
    private static readonly (BackdropKind Kind, int Main, int Accent)[] Props =
    [
        (BackdropKind.Tree, 0x4CAF50, 0), (BackdropKind.Pine, 0x2E7D32, 0), (BackdropKind.Tree, 0x66BB6A, 0),
        (BackdropKind.Building, 0xF48FB1, 0xFFF3E0), (BackdropKind.Building, 0xFFE082, 0xFFFFFF), (BackdropKind.Building, 0x90CAF9, 0xECEFF1),
        (BackdropKind.House, 0xFFCC80, 0xD84315), (BackdropKind.House, 0xB3E5FC, 0x5D4037),
        (BackdropKind.Stall, 0x43A047, 0x6D4C41), (BackdropKind.Stall, 0xE53935, 0x6D4C41), (BackdropKind.Stall, 0xFFB300, 0x6D4C41),
        (BackdropKind.Palm, 0x43A047, 0), (BackdropKind.Hut, 0x4FC3F7, 0xE53935), (BackdropKind.Hut, 0xFFF176, 0x1E88E5),
    ];

    private static readonly District[] All =
    [
        new("Park", 0x7CC753, [[0, 6, 5, 0, 3, 6], [6, 1, 3, 5, 0, 1]], [[0, 1, 0, 1], [1, 0, 6, 1]],
            [0, 1, 2, 1, 0, 2], [1, 1, 0, 1, 2]),
        new("TownStreet", 0x8C8984, [[2, 3, 7, 3, OWN + 4, 3], [OWN + 4, 3, 2, 6, 7, 3]], [[7, 2, OWN + 4], [2, OWN + 4, 7]],
            [3, 6, 4, 7, 5, 6], [4, 3, 5, 3]),
        new("Market", 0xA8674A, [[OWN + 3, 4, OWN + 3, 3, OWN + 3, 5], [4, OWN + 3, 5, OWN + 3, 4, 3]], [[OWN + 3, OWN + 4, 4], [OWN + 4, OWN + 3, OWN + 3]],
            [8, 9, 10, 8, 9, 10], [3, 5, 4, 6]),
        new("Seaside", 0xC7A565, [[OWN, OWN + 1, OWN + 2, OWN + 1, OWN, 5], [OWN + 1, OWN, OWN + 1, OWN + 2, OWN + 1, OWN]], [[OWN, OWN + 2, OWN], [OWN + 2, OWN, OWN + 1]],
            [12, 11, 13, 11, 12, 11], [11, 11, 12]),
    ];

    // Each backdrop prop, made once for every backdrop that uses it.
    private static readonly Lazy<Mesh>[] BackdropMeshes = Enumerable.Range(0, Props.Length)
        .Select(i => new Lazy<Mesh>(() => DistrictArt.BuildBackdropProp(Props[i].Kind, ArtColors.Hex32(Props[i].Main), ArtColors.Hex32(Props[i].Accent))))
        .ToArray();

    private readonly Mesh[] meshes = new Mesh[OWN + DistrictArt.Count];
    private readonly MeshLevel[][] levels = new MeshLevel[OWN + DistrictArt.Count][];
    private readonly Material lit = ArtMaterials.VertexLit("Scenery");
    private readonly float chunkLength;

    public SceneryTemplates(float chunkLength)
    {
        this.chunkLength = chunkLength;
        for (int i = 0; i < SceneryArt.Count; i++)
        {
            meshes[i] = SharedArt.Scenery(i);
            levels[i] = SharedArt.SceneryLevels(i);
        }

        for (int i = 0; i < DistrictArt.Count; i++)
        {
            meshes[OWN + i] = DistrictArt.Mesh(i);
            levels[OWN + i] = DistrictArt.Levels(i);
        }

        Districts = new Template[All.Length][];
        for (int d = 0; d < All.Length; d++)
        {
            Districts[d] = new Template[All[d].Near.Length];
            for (int v = 0; v < Districts[d].Length; v++)
            {
                Districts[d][v] = Piece(All[d], All[d], v, seed: 11 + 13 * d + 5 * v);
            }
        }

        Seams = new Template[All.Length][][];
        for (int from = 0; from < All.Length; from++)
        {
            Seams[from] = new Template[All.Length][];
            for (int to = 0; to < All.Length; to++)
            {
                Seams[from][to] = from == to ? Districts[to] : [Piece(All[from], All[to], 0, seed: 97 + 7 * from + to)];
            }
        }
    }

    /// <summary>Per district, the pieces the road picks among within it.</summary>
    public Template[][] Districts { get; }

    /// <summary>The one piece (as the road's list to pick among) that leads from district [a] into district [b].</summary>
    public Template[][][] Seams { get; }

    public static int DistrictCount => All.Length;

    public static string DistrictName(int district) => All[district].Name;

    private Template Piece(District from, District to, int variant, int seed)
    {
        string name = ReferenceEquals(from, to) ? $"{to.Name}{variant}" : $"{from.Name}To{to.Name}";
        Mesh ground = SharedResource.Get("Districts/Ground/" + name, () => DistrictArt.BuildGround(chunkLength, GROUND_OUTER,
            ArtColors.Hex32(from.Ground), ArtColors.Hex32(to.Ground),
            to.Water is int w ? ArtColors.Hex32(w) : from.Water is int fw ? ArtColors.Hex32(fw) : null,
            to.Water is not null || from.Water is not null ? LAST_ROW + 10f : float.PositiveInfinity, seed));
        Mesh backdrop = SharedResource.Get("Districts/Backdrop/" + name, () => Backdrop(from, to, seed));
        int[] near = Blend(from.Near[variant % from.Near.Length], to.Near[variant]);
        int[] far = Blend(from.Far[variant % from.Far.Length], to.Far[variant % to.Far.Length]);
        return new Template(name, root =>
        {
            var random = new Random(seed);
            Row(root, near, NEAR_ROW, random, 1.2f);
            Row(root, far, FAR_ROW, random, 3f);
            Flat(root, "Ground", ground);
            Flat(root, "Backdrop", backdrop);
        });
    }

    // A seam's rows: the first half from the district left behind, the second from the one ahead.
    private static int[] Blend(int[] from, int[] to)
    {
        if (ReferenceEquals(from, to))
        {
            return to;
        }

        var kinds = new int[to.Length];
        for (int k = 0; k < kinds.Length; k++)
        {
            kinds[k] = k < kinds.Length / 2 ? from[k % from.Length] : to[k];
        }

        return kinds;
    }

    // One object for what needs no level of its own: laid in the piece's space, 0.5 down to the road.
    private void Flat(SceneObject root, string name, Mesh mesh)
    {
        var item = new SceneObject(name, root.Transform);
        item.Transform.LocalPosition = new Vector3(0f, -PIECE_RAISE, PIECE_AHEAD);
        var renderer = item.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = lit;
    }

    // Both sides of the road, the same list mirrored in another order so the sides differ.
    private void Row(SceneObject root, int[] kinds, float x, Random random, float jitter)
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
                var item = new SceneObject(kind < OWN ? SceneryArt.Names[kind] : DistrictArt.Names[kind - OWN], root.Transform);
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

    // The backdrop rows of a piece in one mesh, centred on the stretch like the ground (z from −L/2 to L/2).
    private Mesh Backdrop(District from, District to, int seed)
    {
        var b = new MeshBuilder();
        var random = new Random(seed);
        foreach ((float x, int[] kindsTo, int[] kindsFrom) in new[] { (BACK_ROW, to.Back, from.Back), (LAST_ROW, to.Last, from.Last) })
        {
            int[] kinds = Blend(kindsFrom, kindsTo);
            float spacing = chunkLength / kinds.Length;
            foreach (float side in new[] { 1f, -1f })
            {
                // The seaside's water lies beyond its first backdrop row on the right: nothing stands in it.
                if (side > 0f && x == LAST_ROW && (to.Water is not null || from.Water is not null))
                {
                    continue;
                }

                for (int k = 0; k < kinds.Length; k++)
                {
                    int kind = kinds[(k + (side > 0f ? 0 : 3)) % kinds.Length];
                    float z = -chunkLength / 2f + spacing * (k + 0.5f) + ((float)random.NextDouble() - 0.5f) * spacing * 0.5f;
                    float dx = ((float)random.NextDouble() - 0.5f) * 4f;
                    float scale = 1f + (float)random.NextDouble() * 0.3f;
                    b.PushTransform(MeshBuilder.Trs(new Vector3(side * (x + dx), 0f, z),
                        MathUtil.Euler(0f, side > 0f ? -90f : 90f, 0f), new Vector3(scale)));
                    b.Append(BackdropMeshes[kind].Value);
                    b.PopTransform();
                }
            }
        }

        return b.ToMesh("DistrictBackdrop");
    }

    /// <summary>A district's look: its ground colour (and water), its two rows' props per variant, its backdrop's rows (of <see cref="Props"/>).</summary>
    private sealed record District(string Name, int Ground, int[][] Near, int[][] Far, int[] Back, int[] Last, int? Water = null);
}

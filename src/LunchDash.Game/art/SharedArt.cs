
namespace LunchDash.Game.Art;

/// <summary>
/// The art the game scene draws, made once per process and shared by every build of the scene: the end
/// of each run reloads the scene, and making the meshes and textures again each time stalled the first
/// frames and handed the host new copies to upload. What is shared here is only ever read (no one edits
/// a shared mesh's arrays or a shared texture's pixels); materials, whose colour or texture the game may
/// change per object, stay per build. The <c>Build</c> factories keep making fresh copies. The shop's
/// pictures are kept, by name, in the <see cref="PictureStore"/>.
/// </summary>
public static class SharedArt
{
    /// <summary>From this far away a renderer draws the lighter version of its mesh (from just inside the fog,
    /// where a pickup is a few dozen pixels across), and from <see cref="DISTANT_FROM"/> the lightest.</summary>
    public const float FAR_FROM = 35f;

    /// <summary>Halfway into the fog, where a house is a few dozen pixels wide and fading.</summary>
    public const float DISTANT_FROM = 75f;

    private const float FarDetail = 0.6f, DistantDetail = 0.4f;

    private static readonly Lazy<Mesh>[] Foods = Lazies(FoodArt.Count, i => FoodArt.Build(i));
    private static readonly Lazy<MeshLevel[]>[] FoodFar = Lazies(FoodArt.Count, i => Levels(Foods[i].Value, detail => FoodArt.Build(i, detail)));
    private static readonly Lazy<Mesh>[] SceneryPieces = Lazies(SceneryArt.Count, i => SceneryArt.Build(i));
    private static readonly Lazy<MeshLevel[]>[] SceneryFar = Lazies(SceneryArt.Count, i => Levels(SceneryPieces[i].Value, detail => SceneryArt.Build(i, detail)));
    private static readonly Lazy<Texture2D>[] Outfits = Lazies(OutfitArt.Count, OutfitArt.Build);
    private static readonly Lazy<Mesh> ColaCan = new(() => ColaArt.BuildCan());
    private static readonly Lazy<MeshLevel[]> ColaFar = new(() => Levels(ColaCan.Value, ColaArt.BuildCan));
    private static readonly Lazy<Mesh>[] ObstacleMeshes = Lazies(Obstacles.Length, i => Obstacles[i](1f));
    private static readonly Lazy<MeshLevel[]>[] ObstacleFar = Lazies(Obstacles.Length, i => Levels(ObstacleMeshes[i].Value, Obstacles[i]));
    private static readonly Lazy<CharacterMeshes> Character = new(CharacterMeshes.Build);
    // The shop's pictures are first seen when the shop opens: the scene holds them empty until then.
    private static readonly Lazy<Mesh> ShopStandMesh = new(ShopStandArt.Build);
    private static readonly Dictionary<(float Length, float ParentZScale, bool Verge), Mesh> RoadChunks = new();
    private static readonly Lock RoadLock = new();

    public static Mesh Food(int index) => Pick(Foods, index, "Foods").Value;

    /// <summary>The lighter versions of <see cref="Food"/> for a renderer's levels.</summary>
    public static MeshLevel[] FoodLevels(int index) => Pick(FoodFar, index, "Foods").Value;

    public static Mesh Scenery(int index) => Pick(SceneryPieces, index, "Scenery").Value;

    /// <summary>The lighter versions of <see cref="Scenery"/> for a renderer's levels.</summary>
    public static MeshLevel[] SceneryLevels(int index) => Pick(SceneryFar, index, "Scenery").Value;

    public static Texture2D Outfit(int index) => Pick(Outfits, index, "Outfits").Value;

    /// <summary>The shop's picture of outfit <paramref name="index"/>, a <see cref="LatePicture"/> of the shop's group.</summary>
    public static Picture OutfitPicture(int index) => PictureStore.Late(ShopItemArt.OutfitPictureName(Check(index, OutfitArt.Count, "Outfits")),
        ShopItemArt.Size, ShopItemArt.Size, () => ShopItemArt.BuildOutfitPicture(index, Outfit(index)), ShopItemArt.PictureGroup);

    /// <summary>The shop's picture of sky <paramref name="index"/>, a <see cref="LatePicture"/> of the shop's group.</summary>
    public static Picture SkyPicture(int index) => PictureStore.Late(ShopItemArt.SkyPictureName(Check(index, SkyArt.Count, "Skies")),
        ShopItemArt.Size, ShopItemArt.Size, () => ShopItemArt.BuildSkyPicture(index, SkyArt.Build(index)), ShopItemArt.PictureGroup);

    public static Mesh ShopStand => ShopStandMesh.Value;

    public static Mesh Cola => ColaCan.Value;

    public static MeshLevel[] ColaLevels => ColaFar.Value;

    public static Mesh Barrier => ObstacleMeshes[0].Value;

    public static Mesh CrateRow => ObstacleMeshes[1].Value;

    public static Mesh Banner => ObstacleMeshes[2].Value;

    public static Mesh Awning => ObstacleMeshes[3].Value;

    /// <summary>The lighter versions of an obstacle's mesh (barrier, crate row, banner, awning: 0 to 3).</summary>
    public static MeshLevel[] ObstacleLevels(int index) => Pick(ObstacleFar, index, "Obstacles").Value;

    // In the order of ObstacleLevels.
    private static Func<float, Mesh>[] Obstacles => [ObstacleArt.BuildBarrier, ObstacleArt.BuildCrateRow, ObstacleArt.BuildBanner, ObstacleArt.BuildAwning];

    /// <summary>The character's meshes (body with its vertex bones, head and limbs).</summary>
    public static CharacterMeshes CharacterParts => Character.Value;

    /// <summary>The road chunk of <see cref="RoadArt.BuildChunk"/> for these sizes.</summary>
    public static Mesh RoadChunk(float length, float parentZScale = 1f, bool verge = true)
    {
        lock (RoadLock)
        {
            if (!RoadChunks.TryGetValue((length, parentZScale, verge), out Mesh? mesh))
            {
                mesh = RoadArt.BuildChunk(length, parentZScale, verge);
                RoadChunks[(length, parentZScale, verge)] = mesh;
            }

            return mesh;
        }
    }

    // A level is kept only where it is lighter than the one before (a mesh of flat boxes has none).
    private static MeshLevel[] Levels(Mesh full, Func<float, Mesh> build)
    {
        var levels = new List<MeshLevel>(2);
        int triangles = full.TriangleCount;
        foreach ((float detail, float from) in new[] { (FarDetail, FAR_FROM), (DistantDetail, DISTANT_FROM) })
        {
            Mesh mesh = build(detail);
            if (mesh.TriangleCount < triangles)
            {
                levels.Add(new MeshLevel(mesh, from));
                triangles = mesh.TriangleCount;
            }
        }

        return levels.ToArray();
    }

    private static Lazy<T>[] Lazies<T>(int count, Func<int, T> build)
    {
        var result = new Lazy<T>[count];
        for (int i = 0; i < count; i++)
        {
            int index = i;
            result[i] = new Lazy<T>(() => build(index));
        }

        return result;
    }

    private static Lazy<T> Pick<T>(Lazy<T>[] items, int index, string what) => items[Check(index, items.Length, what)];

    private static int Check(int index, int count, string what) =>
        (uint)index < (uint)count
            ? index
            : throw new ArgumentOutOfRangeException(nameof(index), $"{what} run from 0 to {count - 1}, not {index}.");
}

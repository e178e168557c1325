using LunchDash.Engine;

namespace LunchDash.Game.Art;

/// <summary>
/// The art the game scene draws, made once per process and shared by every build of the scene: the end
/// of each run reloads the scene, and making the meshes and textures again each time stalled the first
/// frames and handed the host new copies to upload. What is shared here is only ever read (no one edits
/// a shared mesh's arrays or a shared texture's pixels); materials, whose colour or texture the game may
/// change per object, stay per build. The <c>Build</c> factories keep making fresh copies.
/// </summary>
public static class SharedArt
{
    private static readonly Lazy<Mesh>[] Foods = Lazies(FoodArt.Count, FoodArt.Build);
    private static readonly Lazy<Mesh>[] SceneryPieces = Lazies(SceneryArt.Count, SceneryArt.Build);
    private static readonly Lazy<Texture2D>[] Outfits = Lazies(OutfitArt.Count, OutfitArt.Build);
    private static readonly Lazy<Mesh> ColaCan = new(ColaArt.BuildCan);
    private static readonly Lazy<Mesh> BarrierMesh = new(ObstacleArt.BuildBarrier);
    private static readonly Lazy<Mesh> CrateRowMesh = new(ObstacleArt.BuildCrateRow);
    private static readonly Lazy<Mesh> BannerMesh = new(ObstacleArt.BuildBanner);
    private static readonly Lazy<Mesh> AwningMesh = new(ObstacleArt.BuildAwning);
    private static readonly Lazy<CharacterMeshes> Character = new(CharacterMeshes.Build);
    // The shop's pictures are first seen when the shop opens: the scene holds them empty until then.
    private static readonly Lazy<Sprite>[] OutfitPictures = Lazies(OutfitArt.Count, i => LatePicture.Sprite(ShopItemArt.Size,
        ShopItemArt.Size, ShopItemArt.OutfitPictureName(i), () => ShopItemArt.BuildOutfitPicture(i, Outfit(i)), ShopItemArt.PictureGroup));
    private static readonly Lazy<Sprite>[] SkyPictures = Lazies(SkyArt.Count, i => LatePicture.Sprite(ShopItemArt.Size,
        ShopItemArt.Size, ShopItemArt.SkyPictureName(i), () => ShopItemArt.BuildSkyPicture(i, SkyArt.Build(i)), ShopItemArt.PictureGroup));
    private static readonly Lazy<Mesh> ShopStandMesh = new(ShopStandArt.Build);
    private static readonly Dictionary<(float Length, float ParentZScale), Mesh> RoadChunks = new();
    private static readonly Lock RoadLock = new();

    public static Mesh Food(int index) => Pick(Foods, index, "Foods").Value;

    public static Mesh Scenery(int index) => Pick(SceneryPieces, index, "Scenery").Value;

    public static Texture2D Outfit(int index) => Pick(Outfits, index, "Outfits").Value;

    /// <summary>The shop's picture of outfit <paramref name="index"/>, a <see cref="LatePicture"/> of the shop's group.</summary>
    public static Sprite OutfitPicture(int index) => Pick(OutfitPictures, index, "Outfits").Value;

    /// <summary>The shop's picture of sky <paramref name="index"/>, a <see cref="LatePicture"/> of the shop's group.</summary>
    public static Sprite SkyPicture(int index) => Pick(SkyPictures, index, "Skies").Value;

    public static Mesh ShopStand => ShopStandMesh.Value;

    public static Mesh Cola => ColaCan.Value;

    public static Mesh Barrier => BarrierMesh.Value;

    public static Mesh CrateRow => CrateRowMesh.Value;

    public static Mesh Banner => BannerMesh.Value;

    public static Mesh Awning => AwningMesh.Value;

    /// <summary>The character's meshes (body with its vertex bones, head and limbs).</summary>
    public static CharacterMeshes CharacterParts => Character.Value;

    /// <summary>The road chunk of <see cref="RoadArt.BuildChunk"/> for these sizes.</summary>
    public static Mesh RoadChunk(float length, float parentZScale = 1f)
    {
        lock (RoadLock)
        {
            if (!RoadChunks.TryGetValue((length, parentZScale), out Mesh? mesh))
            {
                mesh = RoadArt.BuildChunk(length, parentZScale);
                RoadChunks[(length, parentZScale)] = mesh;
            }

            return mesh;
        }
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

    private static Lazy<T> Pick<T>(Lazy<T>[] items, int index, string what) =>
        (uint)index < (uint)items.Length
            ? items[index]
            : throw new ArgumentOutOfRangeException(nameof(index), $"{what} run from 0 to {items.Length - 1}, not {index}.");
}

/*
 * Checks the art that SharedArt hands out: repeated requests give one instance, and its content
 * equals that of a separate build by the matching art class. Pair turns a case name into a shared
 * mesh and a fresh one, and the theory compares the two. The other tests cover the size and index
 * rules, then build two characters in a World to see what they share and what stays their own.
 */
using LunchDash.Game.Art;

namespace LunchDash.Game.Tests.Art;

// It makes worlds current, so it runs apart from the other tests that do.
[Collection(GameStaticsCollection.Name)]
public class SharedArtTests
{
    public static TheoryData<string> Cases() => new() { "Food.0", "Food.6", "Scenery.0", "Scenery.7", "Cola", "Barrier", "CrateRow", "Banner", "Awning", "Road" };

    /// <summary>
    /// The names must match those in Cases; an unknown one reaches the last arm and throws. A call
    /// builds its Fresh mesh anew, but has to return the same Shared mesh as the call before.
    /// </summary>
    private static (Mesh Shared, Mesh Fresh) Pair(string name) => name switch
    {
        "Food.0" => (SharedArt.Food(0), FoodArt.Build(0)),
        "Food.6" => (SharedArt.Food(6), FoodArt.Build(6)),
        "Scenery.0" => (SharedArt.Scenery(0), SceneryArt.Build(0)),
        "Scenery.7" => (SharedArt.Scenery(7), SceneryArt.Build(7)),
        "Cola" => (SharedArt.Cola, ColaArt.BuildCan()),
        "Barrier" => (SharedArt.Barrier, ObstacleArt.BuildBarrier()),
        "CrateRow" => (SharedArt.CrateRow, ObstacleArt.BuildCrateRow()),
        "Banner" => (SharedArt.Banner, ObstacleArt.BuildBanner()),
        "Awning" => (SharedArt.Awning, ObstacleArt.BuildAwning()),
        "Road" => (SharedArt.RoadChunk(30f, 30f), RoadArt.BuildChunk(30f, 30f)),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ASharedMeshIsOneInstanceWithTheContentOfAFreshBuild(string name)
    {
        var (shared, fresh) = Pair(name);
        Assert.Same(shared, Pair(name).Shared);
        // If both were one object, the comparisons below would set it against itself and prove
        // nothing.
        Assert.NotSame(shared, fresh);
        Assert.Equal(fresh.Vertices, shared.Vertices);
        Assert.Equal(fresh.Colors, shared.Colors);
        Assert.Equal(fresh.Triangles, shared.Triangles);
    }

    [Fact]
    public void RoadChunksOfOtherSizesAreOtherMeshesAndBadIndicesAreRefused()
    {
        // Leaving out the second size takes its default, so this holds only while that default is
        // not 30.
        Assert.NotSame(SharedArt.RoadChunk(30f, 30f), SharedArt.RoadChunk(30f));
        Assert.Same(SharedArt.Outfit(3), SharedArt.Outfit(3));
        Assert.Equal(OutfitArt.Build(3).Pixels, SharedArt.Outfit(3).Pixels);
        // Count is one past the last valid index, so it tests the upper edge, and -1 below tests
        // the lower one.
        Assert.Throws<ArgumentOutOfRangeException>(() => SharedArt.Food(FoodArt.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => SharedArt.Scenery(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => SharedArt.Outfit(OutfitArt.Count));
    }

    [Fact]
    public void TwoFiguresShareTheirMeshesAndOutfitButNotTheirMaterials()
    {
        using var world = new World(new WorldOptions { Seed = 1, PreferencesPath = null });
        SkinnedMeshRenderer a = CharacterArt.Build(new SceneObject("A"));
        SkinnedMeshRenderer b = CharacterArt.Build(new SceneObject("B"));
        Assert.Same(a.Mesh, b.Mesh);
        Assert.Same(a.VertexBones, b.VertexBones);
        Assert.Same(a.Material!.MainTexture, b.Material!.MainTexture);
        Assert.NotSame(a.Material, b.Material);

        MeshRenderer headA = Head(a.SceneObject), headB = Head(b.SceneObject);
        Assert.Same(headA.Mesh, headB.Mesh);
        Assert.NotSame(headA.Material, headB.Material);

        // A new outfit on one figure leaves the other's alone.
        a.Material.MainTexture = SharedArt.Outfit(4);
        Assert.Same(SharedArt.Outfit(OutfitArt.DefaultIndex), b.Material.MainTexture);
    }

    private static MeshRenderer Head(SceneObject figure)
    {
        var renderers = new List<MeshRenderer>();
        figure.GetComponentsInChildren(renderers);
        // Single throws unless exactly one renderer carries the head mesh, so a renamed or doubled
        // head fails here.
        return renderers.Single(r => r.Mesh!.Name == "TobekHead");
    }
}

/*
 * Checks that a MeshRenderer draws its own Mesh until the first level's distance is reached, then
 * the last level whose distance is not above the one asked for, and that it refuses malformed
 * level lists.
 */
namespace LunchDash.Engine.Tests.Rendering;

public class MeshLevelTests : EngineTest
{
    private readonly Mesh near = new("near"), far = new("far"), distant = new("distant");

    [Theory]
    [InlineData(0f, "near")]
    [InlineData(34.9f, "near")]
    [InlineData(35f, "far")]
    [InlineData(74.9f, "far")]
    [InlineData(75f, "distant")]
    [InlineData(1e6f, "distant")]
    public void TheFarthestLevelReachedIsDrawn(float distance, string expected)
    {
        var renderer = new SceneObject("tree").AddComponent<MeshRenderer>();
        renderer.Mesh = near;
        // With no levels set, the base mesh serves at any distance, even 1e6.
        Assert.Same(near, renderer.MeshAt(distance));
        renderer.Levels = [new MeshLevel(far, 35f), new MeshLevel(distant, 75f)];
        Assert.Equal(expected, renderer.MeshAt(distance)!.Name);
    }

    public static TheoryData<string> BadLevels() => new() { "no mesh", "negative", "not farther", "not a number" };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void LevelsMustHaveMeshesAtGrowingDistances(string fault)
    {
        var renderer = new SceneObject("tree").AddComponent<MeshRenderer>();
        MeshLevel[] levels = fault switch
        {
            "no mesh" => [new MeshLevel(null!, 10f)],
            "negative" => [new MeshLevel(far, -1f)],
            "not farther" => [new MeshLevel(far, 40f), new MeshLevel(distant, 40f)],
            _ => [new MeshLevel(far, float.NaN)],
        };
        Assert.Throws<ArgumentException>(() => renderer.Levels = levels);
        // The refused assignment must leave the earlier, empty list in place, not a half-applied
        // one.
        Assert.Empty(renderer.Levels);
    }
}

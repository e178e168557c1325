/*
 * Builds each mesh and texture twice and compares the results value by value, so a random number
 * or leftover state in an art builder makes a test fail. Meshes come by name from ArtMeshCases;
 * textures are gathered by Textures in a fixed order.
 */
using LunchDash.Game.Art;

namespace LunchDash.Game.Tests.Art;

public class ArtDeterminismTests
{
    [Theory]
    [MemberData(nameof(ArtMeshCases.Names), MemberType = typeof(ArtMeshCases))]
    public void TwoBuildsOfAMeshAreIdentical(string name)
    {
        Mesh first = ArtMeshCases.Factories[name]();
        Mesh second = ArtMeshCases.Factories[name]();
        Assert.Equal(first.Vertices, second.Vertices);
        Assert.Equal(first.Normals, second.Normals);
        Assert.Equal(first.Uv, second.Uv);
        Assert.Equal(first.Colors, second.Colors);
        Assert.Equal(first.Triangles, second.Triangles);
    }

    [Fact]
    public void TwoBuildsOfEveryTextureAreIdentical()
    {
        Texture2D[] a = Textures(), b = Textures();
        // Equal lengths keep the index below valid for both arrays.
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
        {
            // Compared first, so a change of order shows up as a name and not as differing pixels.
            Assert.Equal(a[i].Name, b[i].Name);
            Assert.Equal(a[i].Pixels, b[i].Pixels);
        }
    }

    private static Texture2D[] Textures()
    {
        var list = new List<Texture2D>(OutfitArt.BuildAll());
        foreach (Picture sprite in UiArtTests.AllSprites())
        {
            list.Add(sprite.Texture);
        }

        list.Add(EffectArt.BuildSoftParticle());
        list.Add(EffectArt.BuildSparkle());
        return list.ToArray();
    }
}

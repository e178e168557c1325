/*
 * Maps names to functions that build the art's meshes, so that a theory can take a name from Names
 * and look its factory up in Factories. Nothing is built until a test calls the factory, and each
 * call goes to the art builder again.
 */
using LunchDash.Game.Art;

namespace LunchDash.Game.Tests.Art;

/// <summary>Every mesh factory of the art, by name, for table-driven tests.</summary>
public static class ArtMeshCases
{
    public static readonly IReadOnlyDictionary<string, Func<Mesh>> Factories = Build();

    public static TheoryData<string> Names()
    {
        // The cases carry names instead of functions, which keeps them readable in the test
        // results.
        var data = new TheoryData<string>();
        foreach (string name in Factories.Keys)
        {
            data.Add(name);
        }

        return data;
    }

    private static Dictionary<string, Func<Mesh>> Build()
    {
        var result = new Dictionary<string, Func<Mesh>>();
        for (int i = 0; i < FoodArt.Count; i++)
        {
            // A copy for the lambda: a for loop has one shared variable, so each factory would
            // otherwise run with i equal to Count.
            int index = i;
            result["Food." + FoodArt.Names[i]] = () => FoodArt.Build(index);
        }

        for (int i = 0; i < SceneryArt.Count; i++)
        {
            int index = i;
            result["Scenery." + SceneryArt.Names[i]] = () => SceneryArt.Build(index);
        }

        result["Cola"] = () => ColaArt.BuildCan();
        result["Obstacle.Barrier"] = () => ObstacleArt.BuildBarrier();
        result["Obstacle.CrateRow"] = () => ObstacleArt.BuildCrateRow();
        result["Obstacle.Banner"] = () => ObstacleArt.BuildBanner();
        result["Obstacle.Awning"] = () => ObstacleArt.BuildAwning();
        result["Road.30"] = () => RoadArt.BuildChunk(30f);
        // The second argument divides the length along z: 30 / 30 gives a chunk 1 long, for a
        // parent stretched 30 times.
        result["Road.30.Scaled"] = () => RoadArt.BuildChunk(30f, 30f);
        result["Character.Body"] = () => CharacterArt.BuildBody(out _);
        result["Character.Head"] = CharacterArt.BuildHead;
        result["Character.UpperArm"] = () => CharacterArt.BuildUpperArm(-1f);
        result["Character.LowerArm"] = () => CharacterArt.BuildLowerArm(1f);
        result["Character.UpperLeg"] = CharacterArt.BuildUpperLeg;
        result["Character.LowerLeg"] = CharacterArt.BuildLowerLeg;
        return result;
    }
}

using System.Numerics;
using LunchDash.Engine.Tests.Procedural;
using LunchDash.Game.Art;

namespace LunchDash.Game.Tests.Art;

/// <summary>
/// The meshes built without their unseen faces, and their lighter versions for far away, against what the
/// game's cameras see of them: each is seen from cameras where the game has them, in the mesh's own space.
/// </summary>
public class ArtLevelTests
{
    private sealed record Case(Mesh Full, MeshLevel[] Levels, Vector3[] Eyes, float GroundY);

    // Scenery faces the road (+z): cameras 3.5 or more in front, anywhere along it, from 0.3 to 8 up.
    private static readonly Vector3[] Roadside = [new(0f, 4.2f, 12f), new(-10f, 4.2f, 8f), new(10f, 1.75f, 8f), new(0f, 0.3f, 10f), new(-14f, 2f, 4f), new(14f, 6f, 5f)];

    // Obstacles: the run's camera 3 to 5 up, up to two lanes aside, behind them.
    private static readonly Vector3[] Behind = [new(0f, 4.2f, -6f), new(-6f, 4.2f, -5f), new(6f, 3.2f, -8f), new(3f, 4.8f, -4f)];

    // The road: the run's camera over a lane looking ahead, the menu's looking back.
    private static readonly Vector3[] AlongTheRoad = [new(0f, 4.2f, -30f), new(3f, 4.2f, -28f), new(-3f, 4.2f, -26f), new(0f, 1.75f, 28f)];

    // A pickup spins and bobs: it is seen from all round.
    private static readonly Vector3[] AllRound =
        [new(0f, 0.5f, -3f), new(0f, 0.5f, 3f), new(-3f, 0.5f, 0f), new(3f, 0.5f, 0f), new(0.1f, 3f, 0f), new(2f, 2f, 2f), new(-2f, 1f, -2f), new(-2f, -1.5f, 2f)];

    private static readonly Dictionary<string, Func<Case>> Cases = Build();

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (string name in Cases.Keys)
        {
            data.Add(name);
        }

        return data;
    }

    private static Dictionary<string, Func<Case>> Build()
    {
        var result = new Dictionary<string, Func<Case>>();
        for (int i = 0; i < SceneryArt.Count; i++)
        {
            int index = i;
            result["Scenery." + SceneryArt.Names[i]] = () => new Case(SharedArt.Scenery(index), SharedArt.SceneryLevels(index), Roadside, 0f);
        }

        for (int i = 0; i < FoodArt.Count; i++)
        {
            int index = i;
            result["Food." + FoodArt.Names[i]] = () => new Case(SharedArt.Food(index), SharedArt.FoodLevels(index), AllRound, float.NegativeInfinity);
        }

        result["Cola"] = () => new Case(SharedArt.Cola, SharedArt.ColaLevels, AllRound, float.NegativeInfinity);
        string[] obstacles = ["Barrier", "CrateRow", "Banner", "Awning"];
        for (int i = 0; i < obstacles.Length; i++)
        {
            int index = i;
            // The banner and the awning hang from their origin at the bar's underside, above the road.
            float ground = index < 2 ? 0f : -ObstacleArt.RaisedClearance;
            result["Obstacle." + obstacles[i]] = () => new Case(Obstacle(index),
                SharedArt.ObstacleLevels(index), Array.ConvertAll(Behind, e => e + new Vector3(0f, ground, 0f)), ground);
        }

        // Meshes with no lighter versions, built without their unseen faces all the same.
        result["Road"] = () => new Case(RoadArt.BuildChunk(30f), [], AlongTheRoad, float.NegativeInfinity);
        // The character is seen from all round but not from below (the lowest camera, the shop's, is at its knees).
        Vector3[] character = Array.FindAll(AllRound, eye => eye.Y >= 0f);
        result["Character.Head"] = () => new Case(CharacterArt.BuildHead(), [], character, float.NegativeInfinity);
        result["Character.LowerArm"] = () => new Case(CharacterArt.BuildLowerArm(1f), [], character, float.NegativeInfinity);
        result["Character.LowerLeg"] = () => new Case(CharacterArt.BuildLowerLeg(), [], character, float.NegativeInfinity);
        return result;
    }

    private static Mesh Obstacle(int index) => index switch
    {
        0 => SharedArt.Barrier,
        1 => SharedArt.CrateRow,
        2 => SharedArt.Banner,
        _ => SharedArt.Awning,
    };

    // Closed where its parts are closed: from where the game looks at it, the inside of the mesh never
    // shows through a face left out.
    [Theory]
    [MemberData(nameof(Names))]
    public void TheFullMeshShowsNoInsideToItsCameras(string name)
    {
        Case c = Cases[name]();
        foreach (Vector3 eye in c.Eyes)
        {
            MeshPicture picture = MeshPicture.Of(c.Full, eye, c.Full.Bounds.Center, groundY: c.GroundY);
            Assert.True(picture.Covered > 100, $"{name} from {eye}: {picture}");
            Assert.True(picture.BackFacing <= picture.Covered / 200, $"{name} from {eye}: {picture}");
        }
    }

    // Each lighter version covers the same shape in the same colours as the full mesh, pictured at the size
    // it has on a 1920-high screen from where it is first drawn (the nearest it is seen), is as closed, and
    // faces out.
    [Theory]
    [MemberData(nameof(Names))]
    public void EachLighterVersionCoversTheSameShape(string name)
    {
        Case c = Cases[name]();
        Bounds full = c.Full.Bounds;
        float tolerance = 0.06f * MathF.Max(full.Size.X, MathF.Max(full.Size.Y, full.Size.Z));
        int previous = c.Full.TriangleCount;
        foreach (MeshLevel level in c.Levels)
        {
            Mesh lighter = level.Mesh;
            Assert.True(lighter.TriangleCount < previous, $"{name} at {level.FromDistance}: no lighter than the level before");
            previous = lighter.TriangleCount;
            Assert.InRange(Vector3.Distance(lighter.Bounds.Min, full.Min), 0f, tolerance);
            Assert.InRange(Vector3.Distance(lighter.Bounds.Max, full.Max), 0f, tolerance);
            AssertFacesAgreeWithNormals(lighter, name);
            // The run's field of view is 95° high: 1920 pixels span 2 tan 47.5° = 2.18 units a unit away.
            int size = Math.Clamp((int)(full.Size.Length() * 1920f / 2.18f / level.FromDistance), 24, 160);
            foreach (Vector3 eye in c.Eyes)
            {
                MeshPicture whole = MeshPicture.Of(c.Full, eye, full.Center, size, c.GroundY);
                MeshPicture light = MeshPicture.Of(lighter, eye, full.Center, size, c.GroundY);
                string at = $"{name} at {level.FromDistance} from {eye}: {light} against {whole}";
                // The outline stays within a pixel of the full mesh's, both ways, but for a pixel or two.
                Assert.True(light.OutsideOf(whole) <= 1 + light.Covered / 100, $"{at}: {light.OutsideOf(whole)} pixels outside");
                Assert.True(whole.OutsideOf(light) <= 1 + whole.Covered / 100, $"{at}: {whole.OutsideOf(light)} pixels uncovered");
                Assert.True(light.ColourDifference(whole) <= 0.05f, $"{at}, colour {light.ColourDifference(whole):0.000}");
                Assert.True(light.BackFacing <= whole.BackFacing + 1 + light.Covered / 100, at);
            }
        }
    }

    private static void AssertFacesAgreeWithNormals(Mesh mesh, string name)
    {
        Vector3[] v = mesh.Vertices, n = mesh.Normals;
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{name}: triangle {i / 3} faces against its normals");
        }
    }
}

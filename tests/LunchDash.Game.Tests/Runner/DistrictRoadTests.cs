using System.Numerics;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Tests.Runner;

/// <summary>The road through the districts: their order, their seams, and the items that stay as they were.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DistrictRoadTests
{
    private static readonly string[] Districts = Enumerable.Range(0, SceneryTemplates.DistrictCount).Select(SceneryTemplates.DistrictName).ToArray();

    // Two and a half minutes of an invincible run straight down the middle: the scenery pieces laid, in
    // order, and every item the road carried (its tag and where it stood).
    private static (List<string> Pieces, HashSet<string> Items) Lay(bool districts, int seed)
    {
        using var s = new RunnerScene(seed);
        s.Runner.RoadContainer.GetComponent<DistrictRoad>()!.Enabled = districts;
        s.StartRun();
        s.Collisions.isInvincible = true;
        var pieces = new List<string>();
        var items = new HashSet<string>();
        Transform environment = s.Runner.EnvironmentContainer.Transform;
        foreach (Transform piece in Children(environment))
        {
            pieces.Add(piece.SceneObject.Name);
        }

        SceneObject? last = environment.GetChild(environment.ChildCount - 1).SceneObject;
        for (int frame = 0; frame < 150 * 30; frame++)
        {
            s.Frame(1f / 30f);
            SceneObject now = environment.GetChild(environment.ChildCount - 1).SceneObject;
            if (!ReferenceEquals(now, last))
            {
                pieces.Add(now.Name);
                last = now;
            }

            foreach (Transform chunk in Children(s.Runner.RoadContainer.Transform))
            {
                foreach (Transform container in Children(chunk))
                {
                    foreach (Transform item in Children(container))
                    {
                        Vector3 p = item.Position;
                        items.Add($"{item.SceneObject.Tag} {MathF.Round(p.X)} {MathF.Round(p.Z)}");
                    }
                }
            }
        }

        return (pieces, items);
    }

    private static IEnumerable<Transform> Children(Transform t) => Enumerable.Range(0, t.ChildCount).Select(t.GetChild);

    private static (string From, string To)? SeamOf(string piece)
    {
        foreach (string from in Districts)
        {
            foreach (string to in Districts)
            {
                if (piece == from + "To" + to)
                {
                    return (from, to);
                }
            }
        }

        return null;
    }

    private static string DistrictOf(string piece) => Districts.First(d => piece.StartsWith(d, StringComparison.Ordinal));

    [Theory]
    [InlineData(7)]
    [InlineData(2)]
    public void DistrictsFollowOneAnotherThroughSeamsAndTheRoadCarriesTheSameItems(int seed)
    {
        (List<string> pieces, HashSet<string> items) = Lay(districts: true, seed);
        (List<string> plain, HashSet<string> plainItems) = Lay(districts: false, seed);

        Assert.True(items.Count > 100, $"only {items.Count} items seen");
        Assert.Equal(plainItems.Order(), items.Order());
        Assert.True(pieces.Count >= 15, string.Join(", ", pieces));
        Assert.True(plain.All(p => DistrictOf(p) == DistrictOf(plain[0])), "without it: " + string.Join(", ", plain)); // one district

        // With it: runs of one district's pieces, three to five chunks each (the first one counting the
        // scene's own two), each run after the first entered by one seam from the district before.
        var met = new HashSet<string>();
        string current = DistrictOf(pieces[0]);
        int length = 0;
        foreach (string piece in pieces)
        {
            (string From, string To)? seam = SeamOf(piece);
            if (seam is var (from, to))
            {
                Assert.Equal(current, from);
                Assert.InRange(length, DistrictRoad.MIN_CHUNKS, DistrictRoad.MAX_CHUNKS);
                Assert.NotEqual(from, to);
                current = to;
                length = 1;
            }
            else
            {
                Assert.True(current == DistrictOf(piece), $"{piece} in {current}: " + string.Join(", ", pieces));
                length++;
            }

            met.Add(current);
        }

        Assert.True(met.Count >= 3, $"districts met: {string.Join(", ", met)}");
    }
}

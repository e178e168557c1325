namespace LunchDash.Game.Runner;

/// <summary>
/// Leads the road through districts: after each new road chunk it sets the runner's scenery list for
/// the next one, to the current district's pieces, or, when the district has run its length (three to
/// five chunks), to the one seam piece into the next district. The runner still picks its piece from
/// that list with one of the run's random numbers per chunk, so what lies on the road is the same as
/// ever; the districts' own order and lengths come from a generator of their own, seeded from the run's
/// seed, so a seeded run passes the same districts every time.
/// </summary>
public class DistrictRoad : Behaviour
{
    public const int MIN_CHUNKS = 3;
    public const int MAX_CHUNKS = 5;

    public PlayerMovement? playerMovement;
    public SceneObject? roadContainer;

    /// <summary>Per district, its pieces; and per pair of districts, the seam leading from the one into the other.</summary>
    public Template[][] districts = [];
    public Template[][][] seams = [];

    /// <summary>Where the districts' order and lengths come from.</summary>
    public int seed;

    private Random? order;
    private SceneObject? lastChunk;
    private int chunksLeft;

    /// <summary>The district the chunk laid last belongs to.</summary>
    public int Current { get; private set; }

    // Before the first frame, not on creation: the scene wires the fields after adding the behaviour.
    public override void BeforeFirstFrame()
    {
        order = new Random(seed);
        if (districts.Length == 0)
        {
            return;
        }

        Current = order.Next(districts.Length);
        // The scene's own chunks, laid with the first district's pieces, count towards its length.
        int laid = roadContainer != null ? roadContainer.Transform.ChildCount : 0;
        chunksLeft = Math.Max(1, order.Next(MIN_CHUNKS, MAX_CHUNKS + 1) - laid);
        if (playerMovement != null)
        {
            playerMovement.environmentsPrefab = districts[Current];
        }
    }

    public override void Frame()
    {
        if (roadContainer == null || playerMovement == null || order == null || districts.Length < 2)
        {
            return;
        }

        Transform road = roadContainer.Transform;
        SceneObject? last = road.ChildCount > 0 ? road.GetChild(road.ChildCount - 1).SceneObject : null;
        if (ReferenceEquals(last, lastChunk))
        {
            return;
        }

        bool first = lastChunk == null;
        lastChunk = last;
        if (first)
        {
            return; // the scene's own chunks, laid with the first district
        }

        // A chunk was laid with the list set before it; the next one's list follows.
        if (--chunksLeft > 0)
        {
            playerMovement.environmentsPrefab = districts[Current];
            return;
        }

        int next = (Current + 1 + order.Next(districts.Length - 1)) % districts.Length;
        playerMovement.environmentsPrefab = seams[Current][next];
        Current = next;
        chunksLeft = order.Next(MIN_CHUNKS, MAX_CHUNKS + 1);
    }
}

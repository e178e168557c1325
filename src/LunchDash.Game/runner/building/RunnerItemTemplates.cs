using System.Numerics;
using LunchDash.Game.Art;

namespace LunchDash.Game.Runner;

/// <summary>
/// The templates of what the spawner puts on the road: foods, the cola, the jump-over and the
/// roll-or-jump obstacles. The meshes, and their lighter versions drawn far away, are the art made once per
/// process, shared by every copy and every load.
/// </summary>
public sealed class RunnerItemTemplates
{
    /// <summary>
    /// Pickup trigger radius: a little under the 0.9-unit food, so that a height-5 pickup (bobbing down to
    /// 4.8) keeps its underside at 4.4, above the head of a plain jump at its ceiling (2.5 + 1.85 = 4.35).
    /// </summary>
    public const float PICKUP_RADIUS = 0.4f;

    /// <summary>The foods, in the art's order, that read best from the run camera (the donut is left out: seen edge-on from behind it is a thin ring).</summary>
    private static readonly int[] FoodIndices = [0, 1, 2, 3, 5, 6];

    public RunnerItemTemplates()
    {
        Material lit = ArtMaterials.VertexLit("Items");
        Material[] faded = FadedCopies(lit);
        Foods = new Template[FoodIndices.Length];
        for (int i = 0; i < FoodIndices.Length; i++)
        {
            int index = FoodIndices[i];
            Mesh mesh = SharedArt.Food(index);
            Foods[i] = Pickup(FoodArt.Names[index], CollisionDetector.FOOD_TAG, mesh, SharedArt.FoodLevels(index), lit, faded);
        }

        Cola = Pickup("Cola", CollisionDetector.COLA_TAG, SharedArt.Cola, SharedArt.ColaLevels, lit, faded);

        JumpOverObstacles =
        [
            GroundObstacle("Barrier", SharedArt.Barrier, SharedArt.ObstacleLevels(0), lit),
            GroundObstacle("CrateRow", SharedArt.CrateRow, SharedArt.ObstacleLevels(1), lit),
        ];

        RollOrJumpObstacles =
        [
            RaisedObstacle("Banner", SharedArt.Banner, SharedArt.ObstacleLevels(2), lit),
            RaisedObstacle("Awning", SharedArt.Awning, SharedArt.ObstacleLevels(3), lit),
        ];
    }

    public Template[] Foods { get; }

    public Template Cola { get; }

    public Template[] JumpOverObstacles { get; }

    public Template[] RollOrJumpObstacles { get; }

    /// <summary>A pickup's shadow on the road: about the food's own width.</summary>
    public const float PICKUP_SHADOW = 1.1f;

    /// <summary>How many see-through steps a pickup fades through near the camera.</summary>
    private const int FADE_STEPS = 3;

    private static Template Pickup(string name, string tag, Mesh mesh, MeshLevel[] levels, Material material, Material[] faded) => new(name, root =>
    {
        root.Tag = tag;
        var volume = root.AddComponent<SphereVolume>();
        volume.IsTrigger = true;
        volume.Radius = PICKUP_RADIUS;
        root.AddComponent<ItemAnimation>();
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Levels = levels;
        renderer.Material = material;
        NearCameraFade fade = root.AddComponent<NearCameraFade>();
        fade.meshRenderer = renderer;
        fade.opaque = material;
        fade.faded = faded;
        RunnerFeelBuilder.AddShadow(root, PICKUP_SHADOW);
    });

    private static Material[] FadedCopies(Material material)
    {
        var copies = new Material[FADE_STEPS];
        for (int i = 0; i < FADE_STEPS; i++)
        {
            copies[i] = new Material(material) { Name = material.Name + "Faded" + i };
            copies[i].Color = material.Color.WithAlpha((i + 1f) / (FADE_STEPS + 1f));
        }

        return copies;
    }

    // Ground obstacles stand on their origin: their box covers the lane up to the top of the barrier.
    private static Template GroundObstacle(string name, Mesh mesh, MeshLevel[] levels, Material material) =>
        Obstacle(name, CollisionDetector.OBSTACLE_JUMP_OVER_TAG, mesh, levels, material, ObstacleArt.GroundHeight, ObstacleArt.GroundDepth);

    // Raised obstacles hang from their origin at the bar's underside (placed at 1.5): only the board
    // collides, the posts at the lane's edges stay clear of a runner in the lane.
    private static Template RaisedObstacle(string name, Mesh mesh, MeshLevel[] levels, Material material) =>
        Obstacle(name, CollisionDetector.OBSTACLE_ROLL_OR_JUMP_TAG, mesh, levels, material, ObstacleArt.RaisedBoardHeight, ObstacleArt.RaisedDepth);

    // A lane-wide box from the origin up to the given height.
    private static Template Obstacle(string name, string tag, Mesh mesh, MeshLevel[] levels, Material material, float height, float depth) => new(name, root =>
    {
        root.Tag = tag;
        var volume = root.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, height / 2f, 0f);
        volume.Size = new Vector3(ObstacleArt.LaneWidth, height, depth);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Levels = levels;
        renderer.Material = material;
    });
}

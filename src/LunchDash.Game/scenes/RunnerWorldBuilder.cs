using System.Numerics;
using LunchDash.Engine;
using LunchDash.Game.Art;
using LunchDash.Game.Flow;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Scenes;

/// <summary>
/// Builds the runner's part of the game scene: the character with its markers and body, the road with
/// its starting chunks and scenery, the item and scenery templates, the effects, the loss screen and
/// the cola indicator.
/// </summary>
public static class RunnerWorldBuilder
{
    /// <summary>
    /// Length of a road chunk. Its obstacle rows come L/10 = 15 apart: a second at the start speed,
    /// room to land a jump (about 8 units in the air) and react before the next row; a new chunk
    /// appears about 150 ahead, under the fog.
    /// </summary>
    public const float CHUNK_LENGTH = 150f;

    /// <summary>The road starts with two chunks: the one the character stands on and the one ahead.</summary>
    public const int STARTING_CHUNKS = 2;

    /// <summary>One unit ahead: the forward pull then moves the character at exactly the run speed.</summary>
    public static readonly Vector3 AheadMarkerOffset = new(0f, 0f, 1f);

    /// <summary>
    /// The body's trigger: a capsule from the feet to 1.85 (the 1.73 figure plus its hair), 0.84 wide,
    /// which touches height-2 food (down to 1.4 at the bottom of its bob) while running.
    /// </summary>
    public const float BODY_HEIGHT = 1.85f;

    public const float BODY_RADIUS = 0.42f;

    /// <summary>
    /// The point the camera follows and looks at: chest high and 3 ahead, so that from 4.2 up and 5
    /// behind it the character sits in the lower third and the road ahead fills the view.
    /// </summary>
    public static readonly Vector3 LookAtOffset = new(0f, 1.2f, 3f);

    /// <summary>The camera's follow height and distance (the rig's fixed values).</summary>
    private const float CAMERA_HEIGHT = 4.2f;
    private const float CAMERA_DISTANCE = 5f;

    /// <summary>
    /// Hits stay off while the revive effect plays after a continue: 0.6 s of emission plus 0.6 s of
    /// particle life, long enough to run past the obstacle's neighbours in the next row.
    /// </summary>
    public const float REVIVE_DURATION = 0.6f;

    public static RunnerWorld Build(GameManager gameManager, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        ArgumentNullException.ThrowIfNull(canvas);
        AnimationControllers.Register();

        // The one swipe detector of the scene, reached through its class-wide instance.
        new GameObject("SwipeDetector").AddComponent<SwipeDetector>();

        var items = new RunnerItemTemplates();
        var scenery = new SceneryTemplates(CHUNK_LENGTH);
        Template chunkTemplate = RoadChunkTemplate();

        // The road: chunks in road order, each with its scenery piece.
        var roadContainer = new GameObject("RoadContainer");
        var environmentContainer = new GameObject("EnvironmentContainer");
        for (int k = 0; k < STARTING_CHUNKS; k++)
        {
            GameObject chunk = GameObject.Instantiate(chunkTemplate, roadContainer.Transform);
            // Not a name the road gives its new chunks ("RoadChunk0", "RoadChunk1"), so the first new one is filled.
            chunk.Name = "StartChunk" + k;
            float z = k * CHUNK_LENGTH;
            chunk.Transform.Position = new Vector3(0f, 0f, z);
            GameObject piece = GameObject.Instantiate(scenery.Pieces[k % scenery.Pieces.Length], environmentContainer.Transform);
            piece.Transform.Position = new Vector3(0f, SceneryTemplates.PIECE_RAISE, z - SceneryTemplates.PIECE_AHEAD);
        }

        // Particle effects.
        GameObject pickupFood = Effect("PickupFoodEffect", null, Vector3.Zero, burst: 26, life: 0.45f, speed: 3.2f, size: 0.16f,
            new Color(1f, 0.86f, 0.25f, 1f), new Color(1f, 0.45f, 0.1f, 0f), gravity: 0.4f, radius: 0.25f, duration: 0.1f);
        GameObject pickupCola = Effect("PickupColaEffect", null, Vector3.Zero, burst: 34, life: 0.7f, speed: 2.2f, size: 0.2f,
            new Color(0.95f, 0.2f, 0.2f, 1f), new Color(1f, 1f, 1f, 0f), gravity: -0.6f, radius: 0.35f, duration: 0.15f);

        // The character.
        var tobek = new GameObject("Tobek");
        Transform t = tobek.Transform;
        Marker("AheadMarker", t, AheadMarkerOffset);
        Marker("RightMarker", t, new Vector3(RunnerMarkerGuide.SIDE_MARKER_OFFSET, 0f, 0f));
        Marker("LeftMarker", t, new Vector3(-RunnerMarkerGuide.SIDE_MARKER_OFFSET, 0f, 0f));
        Marker("JumpMarker", t, RunnerClips.JumpMarkerRest);
        Marker("LandingMarker", t, RunnerClips.LandingMarkerRest);

        var tobekMesh = new GameObject("TobekMesh", t);
        CharacterArt.Build(tobekMesh);
        var body = tobekMesh.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Direction = 1;
        body.Radius = BODY_RADIUS;
        body.Height = BODY_HEIGHT;
        body.Center = new Vector3(0f, BODY_HEIGHT / 2f, 0f);
        tobekMesh.AddComponent<Rigidbody>().IsKinematic = true;
        var collisionDetector = tobekMesh.AddComponent<CollisionDetector>();

        var lookAt = new GameObject("TobekLookAt", t);
        lookAt.Transform.LocalPosition = LookAtOffset;

        GameObject hit = Effect("HitEffect", t, new Vector3(0f, 1.1f, 0.5f), burst: 40, life: 0.5f, speed: 5f, size: 0.22f,
            new Color(1f, 1f, 1f, 1f), new Color(1f, 0.3f, 0.15f, 0f), gravity: 0.8f, radius: 0.3f, duration: 0.1f);
        GameObject revive = Effect("ReviveEffect", t, new Vector3(0f, 0.9f, 0f), burst: 0, life: REVIVE_DURATION, speed: 1.6f, size: 0.26f,
            new Color(0.45f, 1f, 0.55f, 1f), new Color(1f, 1f, 0.7f, 0f), gravity: -0.5f, radius: 0.8f, duration: REVIVE_DURATION, rate: 90f);

        var animator = tobek.AddComponent<Animator>();
        // The guide places the markers each frame before the runner reads them: it is added first.
        var guide = tobek.AddComponent<RunnerMarkerGuide>();
        var movement = tobek.AddComponent<PlayerMovement>();
        var animationEvents = tobek.AddComponent<AnimationEvents>();
        guide.playerMovement = movement;
        animator.Controller = Resources.Load<AnimatorController>(AnimationControllers.IDLE);

        movement.gameManager = gameManager;
        movement.collisionDetector = collisionDetector;
        movement.roadContainer = roadContainer;
        movement.environmentContainer = environmentContainer;
        movement.roadChunkPrefab = chunkTemplate;
        movement.environmentsPrefab = scenery.Pieces;

        var spawner = roadContainer.AddComponent<ItemSpawner>();
        spawner.gameManager = gameManager;
        spawner.goodFoodsPrefab = items.Foods;
        spawner.jumpObstaclesPrefab = items.JumpOverObstacles;
        spawner.rollOrJumpObstaclesPrefab = items.RollOrJumpObstacles;
        spawner.colaPrefab = items.Cola;

        // The UI, above whatever the canvas holds already.
        Sprite disc = RunnerUiBuilder.DiscSprite();
        RunnerUiBuilder.ColaIndicator cola = RunnerUiBuilder.BuildColaIndicator(canvas, disc);
        RunnerUiBuilder.LossScreen loss = RunnerUiBuilder.BuildLossScreen(canvas, disc);
        loss.Button.OnClick.AddListener(gameManager.RewardedAdContinue);

        collisionDetector.gameManager = gameManager;
        collisionDetector.pickupFoodEffect = pickupFood;
        collisionDetector.pickupColaEffect = pickupCola;
        collisionDetector.reviveEffect = revive;
        collisionDetector.hitEffect = hit;
        collisionDetector.lostGameUI = loss.Root;
        collisionDetector.lostGameText = loss.ButtonLabel;
        collisionDetector.jumpEffectUI = cola.Root;
        collisionDetector.twoXtext = cola.TwoXText;
        collisionDetector.triesLeftText = loss.TriesLeftText;

        Vector3 lookAtWorld = t.Position + LookAtOffset;
        Vector3 cameraPosition = new(lookAtWorld.X, CAMERA_HEIGHT, lookAtWorld.Z - CAMERA_DISTANCE);
        return new RunnerWorld
        {
            Tobek = tobek,
            TobekMesh = tobekMesh,
            TobekLookAt = lookAt.Transform,
            PlayerMovement = movement,
            AnimationEvents = animationEvents,
            CollisionDetector = collisionDetector,
            ItemSpawner = spawner,
            RoadContainer = roadContainer,
            EnvironmentContainer = environmentContainer,
            LostGameUI = loss.Root,
            JumpEffectUI = cola.Root,
            LossButton = loss.Button,
            CameraRunPosition = cameraPosition,
            CameraRunRotation = MathUtil.LookRotation(lookAtWorld - cameraPosition, Vector3.UnitY),
        };
    }

    /// <summary>
    /// A chunk: scaled CHUNK_LENGTH along z (the road reads its length from the scale), its road mesh
    /// built unstretched under that scale; child 0 the food container, child 1 the (empty) obstacle
    /// container, both at its centre without rotation.
    /// </summary>
    public static Template RoadChunkTemplate()
    {
        Mesh road = RoadArt.BuildChunk(CHUNK_LENGTH, CHUNK_LENGTH);
        Material material = ArtMaterials.VertexLit("Road");
        return new Template("RoadChunk", root =>
        {
            root.Transform.LocalScale = new Vector3(1f, 1f, CHUNK_LENGTH);
            var renderer = root.AddComponent<MeshRenderer>();
            renderer.Mesh = road;
            renderer.Material = material;
            _ = new GameObject("FoodContainer", root.Transform);
            _ = new GameObject("ObstacleContainer", root.Transform);
        });
    }

    private static void Marker(string name, Transform parent, Vector3 offset)
    {
        var marker = new GameObject(name, parent);
        marker.Transform.LocalPosition = offset;
    }

    private static GameObject Effect(string name, Transform? parent, Vector3 localPosition, int burst, float life, float speed, float size,
        Color start, Color end, float gravity, float radius, float duration, float rate = 0f)
    {
        GameObject go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var particles = go.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Loop = false;
        particles.Duration = duration;
        particles.StartLifetime = life;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartColor = start;
        particles.EndColor = end;
        particles.BurstCount = burst;
        particles.EmissionRate = rate;
        particles.GravityModifier = gravity;
        particles.ShapeRadius = radius;
        particles.Material = new Material(name, ShaderKind.Particle);
        return go;
    }
}

using System.Numerics;
using LunchDash.Game.Art;
using LunchDash.Game.Flow;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Runner;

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
    public static readonly Vector3 AheadMarkerOffset = new(0f, 0f, RunnerMarkerGuide.AHEAD_MARKER_OFFSET);

    /// <summary>
    /// The body's trigger: a capsule from the feet to 1.85 (the 1.73 figure plus its hair), 0.84 wide,
    /// which touches height-2 food (down to 1.4 at the bottom of its bob) while running.
    /// </summary>
    public const float BODY_HEIGHT = 1.85f;

    public const float BODY_RADIUS = 0.42f;

    /// <summary>
    /// The point the camera follows and looks at: chest high and 2 ahead, so that from 4.2 up and 5
    /// behind it (3 behind the character) the character sits in the lower half and the road ahead
    /// fills the view. Further ahead the camera comes so close that at the top of a jump the
    /// character's back hides the road it is jumping over.
    /// </summary>
    public static readonly Vector3 LookAtOffset = new(0f, 1.2f, 2f);

    /// <summary>
    /// Hits stay off while the revive effect plays after a continue: its emission plus the last
    /// particle's life, 1.4 s, which carries the character through the obstacle it hit and the next row
    /// (15 ahead, a second at the start speed).
    /// </summary>
    public static readonly float REVIVE_DURATION = EffectArt.Revive.Duration + EffectArt.Revive.StartLifetime;

    public static RunnerWorld Build(GameManager gameManager, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        ArgumentNullException.ThrowIfNull(canvas);
        AnimationControllers.Register();

        // The one swipe detector of the scene, reached through its class-wide instance.
        new SceneObject("SwipeDetector").AddComponent<SwipeDetector>();

        var items = new RunnerItemTemplates();
        var scenery = new SceneryTemplates(CHUNK_LENGTH);
        Template chunkTemplate = RoadChunkTemplate();
        int districtSeed = World.Current.Options.Seed is int runSeed ? runSeed * 7919 + 17 : System.Random.Shared.Next();
        int firstDistrict = new Random(districtSeed).Next(SceneryTemplates.DistrictCount);
        Template[] firstPieces = scenery.Districts[firstDistrict];

        var roadContainer = new SceneObject("RoadContainer");
        var environmentContainer = new SceneObject("EnvironmentContainer");
        BuildStartingRoad(chunkTemplate, firstPieces, roadContainer, environmentContainer);

        // Particle effects.
        var effects = new EffectMaterials(
            SharedResource.Get("Effects/SoftParticles", () => EffectArt.BuildSoftMaterial()),
            SharedResource.Get("Effects/Sparkles", () => EffectArt.BuildSparkleMaterial()));
        SceneObject pickupFood = Effect("PickupFoodEffect", null, Vector3.Zero, EffectArt.FoodPickup, effects);
        SceneObject pickupCola = Effect("PickupColaEffect", null, Vector3.Zero, EffectArt.ColaPickup, effects);

        // The character.
        var tobek = new SceneObject("Tobek");
        Transform t = tobek.Transform;
        Marker("AheadMarker", t, AheadMarkerOffset);
        Marker("RightMarker", t, new Vector3(RunnerMarkerGuide.SIDE_MARKER_OFFSET, 0f, 0f));
        Marker("LeftMarker", t, new Vector3(-RunnerMarkerGuide.SIDE_MARKER_OFFSET, 0f, 0f));
        Marker("JumpMarker", t, RunnerClips.JumpMarkerRest);
        Marker("LandingMarker", t, RunnerClips.LandingMarkerRest);

        var tobekMesh = new SceneObject("TobekMesh", t);
        CollisionDetector collisionDetector = BuildBody(tobekMesh);

        var lookAt = new SceneObject("TobekLookAt", t);
        lookAt.Transform.LocalPosition = LookAtOffset;

        SceneObject hit = Effect("HitEffect", t, new Vector3(0f, 1.1f, 0.5f), EffectArt.Hit, effects);
        SceneObject revive = Effect("ReviveEffect", t, new Vector3(0f, 0.9f, 0f), EffectArt.Revive, effects);

        var animator = tobek.AddComponent<Animator>();
        // The guide places the markers each frame before the runner reads them: it is added first.
        var guide = tobek.AddComponent<RunnerMarkerGuide>();
        var movement = tobek.AddComponent<PlayerMovement>();
        var animationEvents = tobek.AddComponent<AnimationEvents>();
        guide.playerMovement = movement;
        animator.Controller = ResourcePaths.Load<AnimatorController>(AnimationControllers.IDLE);

        movement.gameManager = gameManager;
        movement.collisionDetector = collisionDetector;
        movement.roadContainer = roadContainer;
        movement.environmentContainer = environmentContainer;
        movement.roadChunkPrefab = chunkTemplate;
        movement.environmentsPrefab = firstPieces;
        var districts = roadContainer.AddComponent<DistrictRoad>();
        districts.seed = districtSeed;
        districts.playerMovement = movement;
        districts.roadContainer = roadContainer;
        districts.districts = scenery.Districts;
        districts.seams = scenery.Seams;

        var spawner = roadContainer.AddComponent<ItemSpawner>();
        spawner.gameManager = gameManager;
        spawner.goodFoodsPrefab = items.Foods;
        spawner.jumpObstaclesPrefab = items.JumpOverObstacles;
        spawner.rollOrJumpObstaclesPrefab = items.RollOrJumpObstacles;
        spawner.colaPrefab = items.Cola;

        // The UI, each in its layer of the canvas.
        UiLook look = UiLook.Create();
        RunnerUiBuilder.ColaIndicator cola =
            RunnerUiBuilder.BuildColaIndicator(UiKit.Layer(canvas, CanvasLayer.RUN_CHIPS, "RunChips"), look);
        RunnerUiBuilder.LossScreen loss =
            RunnerUiBuilder.BuildLossScreen(UiKit.Layer(canvas, CanvasLayer.LOSS_SCREEN, "LossScreen"), look);
        loss.Button.OnClick.AddListener(gameManager.RewardedAdContinue);

        gameManager.tobek = tobek;
        gameManager.tobekMesh = tobekMesh;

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
        Vector3 cameraPosition = new(lookAtWorld.X, CameraMovement.FOLLOW_HEIGHT, lookAtWorld.Z - CameraMovement.FOLLOW_DISTANCE);
        var world = new RunnerWorld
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
        RunnerFeelBuilder.Build(world);
        return world;
    }

    // The road the run starts on: chunks in road order, each with its scenery piece.
    private static void BuildStartingRoad(Template chunkTemplate, Template[] pieces, SceneObject roadContainer,
        SceneObject environmentContainer)
    {
        for (int k = 0; k < STARTING_CHUNKS; k++)
        {
            SceneObject chunk = SceneObject.Copy(chunkTemplate, roadContainer.Transform);
            // Not a name the road gives its new chunks ("RoadChunk0", "RoadChunk1"), so the first new one is filled.
            chunk.Name = "StartChunk" + k;
            float z = k * CHUNK_LENGTH;
            chunk.Transform.Position = new Vector3(0f, 0f, z);
            SceneObject piece = SceneObject.Copy(pieces[k % pieces.Length], environmentContainer.Transform);
            piece.Transform.Position = new Vector3(0f, SceneryTemplates.PIECE_RAISE, z - SceneryTemplates.PIECE_AHEAD);
        }
    }

    // The character's body: its meshes, the upright capsule that meets food and obstacles, and the detector.
    private static CollisionDetector BuildBody(SceneObject tobekMesh)
    {
        CharacterArt.Build(tobekMesh);
        var body = tobekMesh.AddComponent<CapsuleVolume>();
        body.IsTrigger = true;
        body.Direction = 1;
        body.Radius = BODY_RADIUS;
        body.Height = BODY_HEIGHT;
        body.Center = new Vector3(0f, BODY_HEIGHT / 2f, 0f);
        tobekMesh.AddComponent<MovingBody>().IsKinematic = true;
        return tobekMesh.AddComponent<CollisionDetector>();
    }

    /// <summary>
    /// Points the camera rig at the character and puts its run marker where the follow step would put the
    /// camera, so the follow step takes over from the glide without a jump.
    /// </summary>
    public static void WireCameraRig(CameraMovement cameraRig, RunnerWorld runner)
    {
        ArgumentNullException.ThrowIfNull(cameraRig);
        ArgumentNullException.ThrowIfNull(runner);
        cameraRig.tobek = runner.Tobek;
        cameraRig.tobekLookAt = runner.TobekLookAt;

        var cameraFixed = new SceneObject("CameraFixed");
        cameraFixed.Transform.Position = runner.CameraRunPosition;
        cameraFixed.Transform.Rotation = runner.CameraRunRotation;
        cameraRig.cameraFixed = cameraFixed.Transform;
    }

    /// <summary>
    /// A chunk: scaled CHUNK_LENGTH along z (the road reads its length from the scale), its road mesh
    /// built unstretched under that scale; child 0 the food container, child 1 the (empty) obstacle
    /// container, both at its centre without rotation.
    /// </summary>
    public static Template RoadChunkTemplate()
    {
        Mesh road = SharedArt.RoadChunk(CHUNK_LENGTH, CHUNK_LENGTH, verge: false);
        Material material = ArtMaterials.VertexLit("Road");
        return new Template("RoadChunk", root =>
        {
            root.Transform.LocalScale = new Vector3(1f, 1f, CHUNK_LENGTH);
            var renderer = root.AddComponent<MeshRenderer>();
            renderer.Mesh = road;
            renderer.Material = material;
            _ = new SceneObject("FoodContainer", root.Transform);
            _ = new SceneObject("ObstacleContainer", root.Transform);
        });
    }

    private static void Marker(string name, Transform parent, Vector3 offset)
    {
        var marker = new SceneObject(name, parent);
        marker.Transform.LocalPosition = offset;
    }

    /// <summary>A particle effect object with one of the game's looks; the one-shots wait for Play.</summary>
    private static SceneObject Effect(string name, Transform? parent, Vector3 localPosition, EffectLook effect, EffectMaterials materials)
    {
        SceneObject go = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var particles = go.AddComponent<ParticleEffect>();
        effect.ApplyTo(particles, EffectArt.MaterialFor(effect, materials.Soft, materials.Sparkles));
        particles.PlayWhenCreated = false;
        return go;
    }

    private readonly record struct EffectMaterials(Material Soft, Material Sparkles);
}

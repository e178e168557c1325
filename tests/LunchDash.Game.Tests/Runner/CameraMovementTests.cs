using System.Numerics;
using LunchDash.Game.Flow;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Tests.Runner;

[Collection(GameStaticsCollection.Name)]
public sealed class CameraMovementTests : IDisposable
{
    /// <summary>
    /// The menu and run points differ in direction and in distance from the origin, so the glide
    /// test can tell an arc from a straight line.
    /// </summary>
    private static readonly Vector3 MenuPosition = new(0f, 1.5f, 3f);
    private static readonly Vector3 RunPosition = new(0f, 4.2f, -5f);
    private static readonly Vector3 ShopPosition = new(1f, 1f, 4f);

    private readonly GameTestWorld game = new();
    private readonly AnimatorController runController = new("Run", new AnimationClip("Run", 1f, true));
    private CameraMovement rig = null!;
    private Camera camera = null!;
    private SceneObject tobek = null!;
    private Transform lookAt = null!;
    private SceneObject shopPanel = null!;
    private SceneObject menuButton = null!;

    public CameraMovementTests()
    {
        game.World.ResourceRegistry.Register(CameraMovement.RUN_CONTROLLER_PATH, () => runController);
        game.World.Scenes.Register(1, "Rig", _ => BuildRig());
        game.World.Scenes.LoadNow(1);
    }

    public void Dispose() => game.Dispose();

    // The menu pose faces the character (looking along −z); the run pose looks along +z: half a turn apart.
    private void BuildRig()
    {
        tobek = new SceneObject("Tobek");
        tobek.AddComponent<Animator>();
        tobek.Transform.Rotation = MathUtil.Euler(0f, 40f, 0f);
        lookAt = new SceneObject("TobekLookAt", tobek.Transform).Transform;
        lookAt.LocalPosition = new Vector3(0f, 1.6f, 0f);

        var fixedMarker = new SceneObject("CameraFixed");
        fixedMarker.Transform.Position = RunPosition;
        fixedMarker.Transform.Rotation = Quaternion.Identity;
        var shopMarker = new SceneObject("CameraShop");
        shopMarker.Transform.Position = ShopPosition;
        shopMarker.Transform.Rotation = MathUtil.Euler(10f, 180f, 0f);

        shopPanel = new SceneObject("ShopPanel");
        shopPanel.SetActive(false);
        menuButton = new SceneObject("PlayButton");

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = MenuPosition;
        cameraObject.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 95f;
        rig = cameraObject.AddComponent<CameraMovement>();
        rig.tobek = tobek;
        rig.tobekLookAt = lookAt;
        rig.cameraFixed = fixedMarker.Transform;
        rig.cameraShop = shopMarker.Transform;
        rig.shopPanel = shopPanel;
        rig.toSetInactiveOnShop = [menuButton];
    }

    [Fact]
    public void ALongFrameReachesThePositionButTheRunStartsOnlyWhenTheRotationMatchesToo()
    {
        game.Frame();
        rig.translatingCamera = true;

        // 6 × 0.2 ≥ 1: the position arrives at once; the half turn takes 0.6 s at 300°/s.
        game.Frame(0.2f);
        Assert.Equal(RunPosition, rig.Transform.Position);
        Assert.True(rig.translatingCamera);
        Assert.False(rig.started);
        // The character faces forward from the start of the glide, not only once the run begins.
        Assert.Equal(Quaternion.Identity, tobek.Transform.Rotation);

        // At 300° per second each 0.2 s frame turns 60°, so the half turn needs three frames: 60°,
        // 120°, 180°.
        game.Frame(0.2f);
        Assert.False(rig.started);
        game.Frame(0.2f);

        Assert.True(rig.started);
        Assert.False(rig.translatingCamera);
        Assert.Equal(RunPosition, rig.Transform.Position);

        // Snapped to the run pose, then the same frame's follow step turned it 25°/s × 0.2 s towards the look-at point.
        Assert.Equal(5f, MathUtil.Angle(Quaternion.Identity, rig.Transform.Rotation), 2);
        Assert.Same(runController, tobek.GetComponent<Animator>()!.Controller);
    }

    [Fact]
    public void TheGlideArcsAroundTheWorldOriginAndKeepsItsPaceUnderSlowMotion()
    {
        game.Frame();
        Clock.Scale = 0.25f;
        rig.translatingCamera = true;

        game.Frame(0.05f);

        // A fraction 0.3 of the way on the arc: the length moves linearly, the direction turns.
        Vector3 p = rig.Transform.Position;
        float expectedLength = MenuPosition.Length() + (RunPosition.Length() - MenuPosition.Length()) * 0.3f;
        Assert.Equal(expectedLength, p.Length(), 3);
        float angleFromMenu = MathUtil.Angle(MenuPosition, p);
        float wholeAngle = MathUtil.Angle(MenuPosition, RunPosition);
        Assert.Equal(wholeAngle * 0.3f, angleFromMenu, 1);
        Assert.Equal(15f, MathUtil.Angle(MathUtil.Euler(0f, 180f, 0f), rig.Transform.Rotation), 2);
    }

    /// <summary>
    /// The distance test is strict: exactly 0.1 does not arrive, 0.099 does.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.099f, true)]
    public void ArrivalNeedsADistanceBelowOneTenth(float offset, bool arrives)
    {
        game.Frame();
        // The rotation already matches the run pose, so the distance alone decides the outcome.
        rig.Transform.Rotation = Quaternion.Identity;
        rig.Transform.Position = RunPosition + new Vector3(offset, 0f, 0f);
        rig.translatingCamera = true;

        // A frame of no time: the glide does not move, only the arrival test runs.
        game.Frame(0f);

        Assert.Equal(arrives, rig.started);
        Assert.Equal(!arrives, rig.translatingCamera);
    }

    [Fact]
    public void AfterAHitTheShakeCentresOnTheHitPositionForAQuarterRealSecondThenStays()
    {
        game.Frame();
        rig.started = false;
        var hitAt = new Vector3(3f, 4.2f, 95f);
        rig.prevPos = hitAt;
        rig.shakeDuration = 0.25f;
        Clock.Scale = 0.25f;

        var seen = new HashSet<Vector3>();
        int frames = 0;
        while (rig.shakeDuration > 0f && frames < 30)
        {
            game.Frame();
            frames++;
            Vector3 p = rig.Transform.Position;
            Assert.True(Vector3.Distance(p, hitAt) <= CameraMovement.SHAKE_AMPLITUDE + 1e-4f);
            seen.Add(p);
        }

        // 0.25 real seconds of 1/60 s frames, whatever the time scale (float rounding may add one frame).
        Assert.InRange(frames, 15, 16);
        Assert.True(seen.Count >= frames - 1, "a new offset every frame");
        Vector3 last = rig.Transform.Position;
        game.RunFor(0.5f);
        Assert.Equal(last, rig.Transform.Position);
    }

    [Fact]
    public void TheFollowStepKeepsTheLaneAndHeightAndTurnsAt25DegreesPerRealSecond()
    {
        game.Frame();
        rig.Transform.Rotation = MathUtil.Euler(0f, 60f, 0f);
        tobek.Transform.Position = new Vector3(3f, 0f, 120f);
        rig.started = true;
        Clock.Scale = 0.25f;

        Quaternion before = rig.Transform.Rotation;
        game.Frame(0.1f);

        Assert.Equal(new Vector3(3f, 4.2f, 115f), rig.Transform.Position);
        Assert.Equal(2.5f, MathUtil.Angle(before, rig.Transform.Rotation), 2);

        // Long enough, it ends up looking at the look-at point.
        game.RunFor(4f);
        Vector3 forward = MathUtil.Forward(rig.Transform.Rotation);
        Vector3 wanted = Vector3.Normalize(lookAt.Position - rig.Transform.Position);
        Assert.True(Vector3.Dot(forward, wanted) > 0.9999f);
    }

    [Fact]
    public void WithoutStartedTheCameraStaysWhereItIs()
    {
        game.Frame();
        tobek.Transform.Position = new Vector3(-3f, 0f, 50f);

        game.RunFor(0.5f);

        Assert.Equal(MenuPosition, rig.Transform.Position);
    }

    [Fact]
    public void TheShopPoseIsRefusedOfflineAndRestoredExactlyOnClose()
    {
        game.Frame();
        // The refused call must leave the button, panel, field of view and position untouched. The
        // same call succeeds once the flag is cleared.
        DataHolderBetweenScenes.IsInOfflineMode = true;

        rig.ToShop();

        Assert.True(menuButton.ActiveSelf);
        Assert.False(shopPanel.ActiveSelf);
        Assert.Equal(95f, camera.FieldOfView);
        Assert.Equal(MenuPosition, rig.Transform.Position);

        DataHolderBetweenScenes.IsInOfflineMode = false;
        rig.ToShop();

        Assert.False(menuButton.ActiveSelf);
        Assert.True(shopPanel.ActiveSelf);
        Assert.Equal(60f, camera.FieldOfView);
        Assert.Equal(ShopPosition, rig.Transform.Position);
        Assert.Equal(rig.cameraShop!.Rotation, rig.Transform.Rotation);

        // Moved away from the shop pose to prove that closing restores the pose saved on opening,
        // whatever happened to the camera in between.
        rig.Transform.Position = new Vector3(9f, 9f, 9f);
        rig.CloseShop();

        Assert.True(menuButton.ActiveSelf);
        Assert.False(shopPanel.ActiveSelf);
        Assert.Equal(95f, camera.FieldOfView);
        Assert.Equal(MenuPosition, rig.Transform.Position);
        Assert.Equal(MathUtil.Euler(0f, 180f, 0f), rig.Transform.Rotation);
    }
}

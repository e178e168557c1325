/*
 * Checks what a player sees and hears in a run by stepping a RunnerScene frame by frame and
 * reading its objects between the steps. xUnit makes a new instance of the class for each test
 * case, so the constructor's StartRun gives the case its own run already under way, and Dispose
 * ends that world. The tests act on the scene directly, by a contact, a key press or a moved
 * camera, and let frames pass before they look. Sharing one collection keeps them from running in
 * parallel with other tests that use static state such as Camera.Main.
 */
using System.Numerics;
using LunchDash.Game.Art.Sounds;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Tests.Runner;

/// <summary>The hit's sound, the blink while obstacles pass through, the shadows and the fade of food near the camera.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RunnerFeelTests : IDisposable
{
    private readonly RunnerScene s = new();

    public RunnerFeelTests() => s.StartRun();

    public void Dispose() => s.Dispose();

    private void HitObstacle()
    {
        // The collider goes straight to the detector, so a hit needs no obstacle on the road and
        // happens at a known moment.
        var item = new SceneObject("Barrier") { Tag = CollisionDetector.OBSTACLE_JUMP_OVER_TAG };
        var collider = item.AddComponent<BoxVolume>();
        collider.IsTrigger = true;
        s.Collisions.OnContact(collider);
    }

    private AudioSource HitSource => s.Collisions.hitEffect!.GetComponent<AudioSource>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHitPlaysTheHitSoundOnTheHitEffectUnlessTheSoundIsOff(bool soundOn)
    {
        // The scene is already built here, so the two rows can only differ if the setting is
        // looked up after the build.
        s.Game.World.Preferences.SetInt(AudioManager.HAS_AUDIO_KEY, soundOn ? 1 : 0);
        Assert.Same(GameSounds.Hit, HitSource.Clip);
        Assert.False(HitSource.IsPlaying);
        HitObstacle();
        s.Frame();
        Assert.Equal(soundOn, HitSource.IsPlaying);
    }

    [Fact]
    public void AfterAContinueTheCharacterBlinksBetweenFullAndPartOpacityThenShowsSolidAgain()
    {
        // The renderer may sit on the mesh object itself or on a child, so both places are tried.
        MeshRenderer body = s.Runner.TobekMesh.GetComponent<MeshRenderer>() ?? s.Runner.TobekMesh.GetComponentInChildren<MeshRenderer>()!;
        InvincibleBlink blink = s.Runner.Tobek.GetComponent<InvincibleBlink>()!;
        HitObstacle();
        s.Game.RunFor(0.5f);
        Assert.False(blink.IsBlinking, "no blink on the loss screen");
        s.Manager.RewardedAdContinue();

        // Taken before a blinking frame has run, this instance is the reference for the texture,
        // for the full opacity and for the material that must be back at the end.
        Material solid = body.Material!;
        var seen = new HashSet<float>();
        // Blinking has to last as long as the longer of the two, the invincibility or the revive
        // effect.
        while (s.Collisions.isInvincible || s.Collisions.reviveEffect!.GetComponent<ParticleEffect>()!.IsPlaying)
        {
            s.Frame();
            Assert.True(blink.IsBlinking);
            Assert.True(body.IsVisible, "the character never vanishes");
            Assert.Same(solid.MainTexture, body.Material!.MainTexture);
            seen.Add(body.Material.Color.A);
        }

        // The set holds exact alphas, so a single in-between value would add a third entry and
        // fail. With a solid alpha of 1 the list is 1, then FAINT_ALPHA.
        Assert.Equal([solid.Color.A, solid.Color.A * InvincibleBlink.FAINT_ALPHA], seen.OrderDescending());
        Assert.True(solid.Color.A * InvincibleBlink.FAINT_ALPHA > 0.2f);
        // The loop ends on the frame where both conditions are first seen to be over; one more
        // frame lets the blink notice and restore the material.
        s.Frame();
        Assert.False(blink.IsBlinking);
        Assert.True(body.IsVisible);
        Assert.Same(solid, body.Material);
    }

    [Fact]
    public void TheShadowLiesOnTheRoadUnderTheCharacterAndShrinksAsItRises()
    {
        // Invincible, so that an obstacle met on the way can't end the run while the shadow is
        // measured.
        s.Collisions.isInvincible = true;
        Transform shadow = s.Runner.Tobek.Transform.Find("Shadow")!;
        s.Frame();
        float onGround = shadow.LocalScale.X;
        Assert.Equal(RunnerFeelBuilder.CHARACTER_SHADOW, onGround, 3);
        Assert.Equal(GroundShadow.GROUND_LIFT, shadow.Position.Y, 4);

        s.Key(KeyCode.UpArrow);
        float smallest = onGround;
        for (int i = 0; i < 40; i++)
        {
            s.Frame();
            // The minimum is kept because the character may already be coming down again when the
            // loop ends.
            smallest = MathF.Min(smallest, shadow.LocalScale.X);
            Assert.Equal(GroundShadow.GROUND_LIFT, shadow.Position.Y, 4);
            Assert.Equal(s.Position.X, shadow.Position.X, 4);
            Assert.Equal(s.Position.Z, shadow.Position.Z, 4);
        }

        Assert.True(smallest < 0.75f * onGround, $"the shadow only shrank to {smallest}");
    }

    [Fact]
    public void FoodNearTheCameraFadesAndIsHiddenNearerThanItsNearDistanceButStaysInPlace()
    {
        Camera camera = Camera.Main!;
        camera.NearClip = 1f;
        SceneObject food = SceneObject.Copy(s.Runner.ItemSpawner.goodFoodsPrefab[0]);
        // At height 5 this food is well above the road; the copy further down, at height 1, covers
        // the food that must stay solid.
        food.Transform.Position = new Vector3(0f, 5f, s.Position.Z + 30f);
        MeshRenderer renderer = food.GetComponent<MeshRenderer>()!;
        Material opaque = renderer.Material!;
        s.Rig.started = false; // the camera stays where the test puts it
        s.Frame();
        Vector3 place = food.Transform.Position;

        (float Distance, bool Shown, bool SeeThrough)[] cases = [(10f, true, false), (3f, true, true), (1.5f, true, true), (0.5f, false, false)];
        // Alphas may only fall or stay level as the camera comes nearer, starting from fully
        // opaque.
        float lastAlpha = 1f;
        foreach (var (distance, shown, seeThrough) in cases)
        {
            // The camera is put straight behind the food at its own height, so the gap along z is
            // the whole distance. At 0.5 it is nearer than the clip distance of 1, and the food
            // must be hidden but not destroyed.
            camera.Transform.Position = food.Transform.Position - new Vector3(0f, 0f, distance);
            s.Frame();
            Assert.Equal(shown, renderer.Enabled);
            Assert.True(Vector3.Distance(place, food.Transform.Position) < 0.3f, "the food stays where it is (it only bobs)");
            Assert.False(food.IsDestroyed);
            if (shown)
            {
                // Fading is recognised by the renderer holding another material instance than the
                // opaque one.
                Assert.Equal(seeThrough, !ReferenceEquals(opaque, renderer.Material));
                Assert.True(renderer.Material!.Color.A <= lastAlpha);
                lastAlpha = renderer.Material.Color.A;
            }
        }

        // Food on the road (eaten about 4.4 from the camera) stays solid however near.
        SceneObject low = SceneObject.Copy(s.Runner.ItemSpawner.goodFoodsPrefab[0]);
        low.Transform.Position = new Vector3(3f, 1f, s.Position.Z + 60f);
        s.Frame();
        // Subtracting (0, -2, 2) puts the camera 2 above and 2 behind the food, about 2.83 away.
        // The high food was already see-through at 3, so here it is the food's height that keeps
        // it solid.
        camera.Transform.Position = low.Transform.Position - new Vector3(0f, -2f, 2f);
        s.Frame();
        Assert.True(low.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Same(opaque, low.GetComponent<MeshRenderer>()!.Material);
    }

    [Theory]
    [InlineData(CameraMovement.RUN_FIELD_OF_VIEW)]
    [InlineData(50f)] // as short from top to bottom as a wide window's framing may make it
    public void OnAColaJumpTheCharacterStaysInThePicture(float fieldOfView)
    {
        Camera camera = s.Rig.GetComponent<Camera>()!;
        camera.FieldOfView = fieldOfView;
        s.Collisions.isInvincible = true;
        s.Collisions.isColaEffect = true;
        s.Frames(30);

        // The angle can be negative throughout, when the character stays below the middle of the
        // picture, so the maximum can't start at 0.
        float highest = 0f, worst = float.NegativeInfinity;
        // A second jump in mid-air takes the character up to the jump's ceiling.
        for (int i = 0; i < 100; i++)
        {
            {
                // Key runs a frame of its own, so a pass of the loop is one frame whether or not a
                // key is pressed.
                if (i == 0 || i == 15)
                {
                    s.Key(KeyCode.UpArrow);
                }
                else
                {
                    s.Frame();
                }

                Transform view = s.Rig.Transform;
                Vector3 top = s.Position + new Vector3(0f, 1.9f, 0f);
                // Undoing the camera's rotation gives the point in camera space, with y up and z
                // forward, and the arc tangent turns it into degrees above the middle of the
                // picture. A point 1 up and 2 ahead is 26.6° up, which is outside a 50° view
                // because half of that is 25°.
                Vector3 seen = Vector3.Transform(top - view.Position, Quaternion.Inverse(view.Rotation));
                float up = MathF.Atan2(seen.Y, seen.Z) * 180f / MathF.PI;
                worst = MathF.Max(worst, up);
                highest = MathF.Max(highest, s.Position.Y);
            }
        }

        // Without this check, jumps that stayed low would pass the picture test for the wrong
        // reason.
        Assert.True(highest > 4.5f, $"the jumps went only {highest} high");
        Assert.True(worst < fieldOfView / 2f, $"the character's top was seen {worst}° up, outside a view of {fieldOfView}°");
    }
}

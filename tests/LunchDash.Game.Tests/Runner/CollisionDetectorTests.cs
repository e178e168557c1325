using System.Numerics;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Tests.Runner;

[Collection(GameStaticsCollection.Name)]
public sealed class CollisionDetectorTests : IDisposable
{
    private readonly RunnerScene s = new();

    public CollisionDetectorTests() => s.StartRun();

    public void Dispose() => s.Dispose();

    private TriggerVolume Touch(string tag)
    {
        var item = new SceneObject(tag) { Tag = tag };
        item.Transform.Position = new Vector3(0f, 1f, s.Position.Z + 1f);
        var collider = item.AddComponent<SphereVolume>();
        collider.IsTrigger = true;
        s.Collisions.OnContact(collider);
        return collider;
    }

    private Text TriesText => s.Collisions.triesLeftText!;

    /// <summary>
    /// The caption says whether the run can go on, so it changes with the tries, the offline mode
    /// and the language.
    /// </summary>
    private string ButtonText => s.Collisions.lostGameText!.GetComponent<Text>()!.Content;

    /// <summary>
    /// The amount varies between pickups, so 40 of them are collected as a set: both 1 and 2 must
    /// turn up and nothing else. Under cola each pickup is checked on its own.
    /// </summary>
    [Fact]
    public void FoodIsWorthOneOrTwoAndAlwaysTwoUnderCola()
    {
        var amounts = new HashSet<int>();
        int before = 0;
        for (int i = 0; i < 40; i++)
        {
            Touch(CollisionDetector.FOOD_TAG);
            amounts.Add(s.Manager.SessionBalance - before);
            before = s.Manager.SessionBalance;
        }

        Assert.Equal(new HashSet<int> { 1, 2 }, amounts);

        // Sets the flag without touching a cola, so no effect timer is involved.
        s.Collisions.isColaEffect = true;
        for (int i = 0; i < 10; i++)
        {
            Touch(CollisionDetector.FOOD_TAG);
            Assert.Equal(2, s.Manager.SessionBalance - before);
            before = s.Manager.SessionBalance;
        }
    }

    [Fact]
    public void EatenFoodGoesAndItsEffectPlaysWhereItWas()
    {
        TriggerVolume food = Touch(CollisionDetector.FOOD_TAG);
        Assert.Equal(food.Transform.Position, s.Collisions.pickupFoodEffect!.Transform.Position);
        Assert.True(s.Collisions.pickupFoodEffect.GetComponent<ParticleEffect>()!.IsPlaying);
        s.Frame();
        Assert.True(food.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ColaStartsTenSecondsOfEffectAndASecondColaRestartsThem()
    {
        s.Collisions.isInvincible = true; // run through the road's obstacles meanwhile
        Touch(CollisionDetector.COLA_TAG);
        Assert.True(s.Collisions.isColaEffect);
        Assert.True(s.Collisions.jumpEffectUI!.ActiveSelf);
        Assert.True(s.Collisions.twoXtext!.ActiveSelf);
        s.Game.RunFor(6f);
        Touch(CollisionDetector.COLA_TAG);
        s.Game.RunFor(9.5f);
        Assert.True(s.Collisions.isColaEffect);
        Image time = s.Collisions.jumpEffectUI.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.InRange(time.FillAmount, 0.02f, 0.08f);
        s.Game.RunFor(0.7f);
        Assert.False(s.Collisions.isColaEffect);
        Assert.False(s.Collisions.jumpEffectUI.ActiveSelf);
        Assert.False(s.Collisions.twoXtext.ActiveSelf);
    }

    [Theory]
    [InlineData(CollisionDetector.OBSTACLE_JUMP_OVER_TAG)]
    [InlineData(CollisionDetector.OBSTACLE_ROLL_OR_JUMP_TAG)]
    public void AnObstacleStopsTheRunAndShowsTheLossScreen(string tag)
    {
        s.Teleport(new Vector3(3f, 1.2f, 20f));
        s.Events.isJumping = true;
        Routine lunchTimer = s.Manager.StartRoutine(GameManager.LUNCH_BREAK_HANDLER, s.Manager.LunchBreakHandler());
        Vector3 camera = s.Rig.Transform.Position;
        TriggerVolume obstacle = Touch(tag);

        Assert.True(lunchTimer.IsDone); // no lunch break opens while the character is down
        Assert.Equal(camera, s.Rig.prevPos);
        Assert.True(s.Collisions.hitEffect!.GetComponent<ParticleEffect>()!.IsPlaying);

        Assert.True(s.Collisions.lost);
        Assert.True(s.Manager.lost);
        Assert.False(s.Rig.started);
        Assert.Equal(0.25f, s.Rig.shakeDuration);
        Assert.True(s.Plays(AnimationControllers.FALL));
        Assert.False(s.Events.isJumping);
        Assert.Equal(new Vector3(3f, 0f, 20f), s.Position);
        Assert.False(s.Collisions.lostGameUI!.ActiveSelf, "the hit moment comes first");
        Assert.Equal("Tries left: 3", TriesText.Content);
        Assert.Equal("Continue", ButtonText);
        s.Frame();
        Assert.False(obstacle.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("invincible", CollisionDetector.OBSTACLE_JUMP_OVER_TAG)]
    [InlineData("lunch", CollisionDetector.OBSTACLE_ROLL_OR_JUMP_TAG)]
    [InlineData("revive", CollisionDetector.OBSTACLE_JUMP_OVER_TAG)]
    [InlineData("under", CollisionDetector.OBSTACLE_ROLL_OR_JUMP_TAG)]
    public void EachRuleThatIgnoresAnObstacle(string rule, string tag)
    {
        switch (rule)
        {
            case "invincible": s.Collisions.isInvincible = true; break;
            case "lunch": s.Manager.isLunchBreak = true; break;
            case "revive": s.Collisions.reviveEffect!.GetComponent<ParticleEffect>()!.Play(); break;
            default: s.Events.underObstacle = true; break;
        }

        Touch(tag);
        Assert.False(s.Collisions.lost);
        Assert.False(s.Collisions.lostGameUI!.ActiveSelf);
    }

    /// <summary>
    /// The counterpart to the "under" rule: being low does not help against an obstacle that has to
    /// be jumped over.
    /// </summary>
    [Fact]
    public void UnderAnObstacleAJumpOverObstacleStillHits()
    {
        s.Events.underObstacle = true;
        Touch(CollisionDetector.OBSTACLE_JUMP_OVER_TAG);
        Assert.True(s.Collisions.lost);
    }

    /// <summary>
    /// Offline mode outranks the remaining tries: with 3 left the screen still shows 0 and Game
    /// Over.
    /// </summary>
    [Theory]
    [InlineData(1, false, 3, "Tries left: 3", "Continue")]
    [InlineData(1, false, 0, "No tries left", "Game Over")]
    [InlineData(1, true, 3, "0 Tries in offline mode", "Game Over")]
    [InlineData(0, false, 2, "Încercări rămase: 2", "Continuă")]
    [InlineData(0, false, 0, "Fără încercări rămase", "Termină jocul")]
    [InlineData(0, true, 1, "0 Încercări în modul offline", "Termină jocul")]
    public void TheLossScreenTexts(int language, bool offline, int tries, string triesLine, string button)
    {
        // Stored after the scene has opened and with no call to the language handler, so the loss
        // screen must read the language at the hit.
        s.Game.World.Preferences.SetInt(LanguageChangeHandler.LANGUAGE_KEY, language);
        DataHolderBetweenScenes.IsInOfflineMode = offline;
        s.Manager.triesLeft = tries;
        Touch(CollisionDetector.OBSTACLE_JUMP_OVER_TAG);
        Assert.Equal(triesLine, TriesText.Content);
        Assert.Equal(button, ButtonText);
    }

    [Fact]
    public void WithoutAnAnswerTheRunEndsFourSecondsAfterTheHitExactlyOnce()
    {
        s.Game.World.Platform.Reachability = NetworkReachability.NotReachable;
        Touch(CollisionDetector.OBSTACLE_JUMP_OVER_TAG);
        Image countdown = s.Collisions.lostGameUI!.Transform.GetChild(0).GetChild(0).GetChild(0).SceneObject.GetComponent<Image>()!;
        s.Game.RunFor(2f);
        Assert.Equal(0.5f, countdown.FillAmount, 2);
        s.Game.RunFor(1.95f);
        Assert.Equal(1, s.Builds);
        // Long frames run several physics steps each after the countdown's end, before the reload.
        s.Game.RunFor(0.5f, 0.25f);
        Assert.Equal(2, s.Builds);
        s.Game.RunFor(1f);
        Assert.Equal(2, s.Builds);
    }

    [Fact]
    public void TheColaAndTheLossCountdownRunInRealSecondsUnderSlowMotion()
    {
        // A quarter time scale brings physics steps four times less often: each stands for 0.08 real seconds.
        s.Collisions.isInvincible = true;
        Touch(CollisionDetector.COLA_TAG);
        Image colaFill = s.Collisions.jumpEffectUI!.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
        Clock.Scale = 0.25f;
        s.Game.RunFor(4f);
        Assert.Equal(0.6f, colaFill.FillAmount, 1);
        s.Game.RunFor(6.2f);
        Assert.False(s.Collisions.isColaEffect);

        s.Collisions.isInvincible = false;
        Touch(CollisionDetector.OBSTACLE_JUMP_OVER_TAG);
        Image countdown = s.Collisions.lostGameUI!.Transform.GetChild(0).GetChild(0).GetChild(0).SceneObject.GetComponent<Image>()!;
        s.Game.RunFor(2f);
        Assert.Equal(0.5f, countdown.FillAmount, 1);
    }

    [Fact]
    public void AHitDuringTheColaEndsItAtTheNextStep()
    {
        Touch(CollisionDetector.COLA_TAG);
        Touch(CollisionDetector.OBSTACLE_JUMP_OVER_TAG);
        s.Game.RunFor(CollisionDetector.HIT_STOP_SECONDS); // no step comes while the world stands still
        s.Frame(0.021f);
        Assert.False(s.Collisions.isColaEffect);
        Assert.False(s.Collisions.jumpEffectUI!.ActiveSelf);
        // The timer is full again: a later cola starts from the full ten seconds.
        Touch(CollisionDetector.COLA_TAG);
        s.Game.RunFor(3f);
        Assert.True(s.Collisions.isColaEffect);
        Assert.Equal(0.7f, s.Collisions.jumpEffectUI.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.FillAmount, 2);
    }

    [Fact]
    public void AContinuePutsTheCharacterBackIntoTheRunAndShieldsIt()
    {
        Touch(CollisionDetector.OBSTACLE_JUMP_OVER_TAG);
        s.Game.RunFor(1f);
        Clock.Scale = 0.25f;
        s.Collisions.ContinueWatchedAd();

        Assert.Equal(1f, Clock.Scale);
        Assert.False(s.Collisions.lost);
        Assert.False(s.Manager.lost);
        Assert.True(s.Rig.started);
        Assert.False(s.Collisions.lostGameUI!.ActiveSelf);
        Assert.True(s.Plays(AnimationControllers.RUN));
        Assert.True(s.Collisions.isInvincible);
        Assert.True(s.Collisions.reviveEffect!.GetComponent<ParticleEffect>()!.IsPlaying);
        s.Game.RunFor(0.55f);
        Assert.False(s.Collisions.isInvincible);

        // The countdown starts again from full at the next hit.
        s.Game.RunFor(1f);
        Touch(CollisionDetector.OBSTACLE_JUMP_OVER_TAG);
        s.Game.RunFor(3.5f);
        Assert.Equal(1, s.Builds);
    }

    [Fact]
    public void AHitInARollsLowPartEndsTheRollSoAfterAContinueRaisedObstaclesHitAndTheSpeedGrowsAsUsual()
    {
        s.Collisions.isInvincible = true; // past the road's own obstacles until the test's hit
        s.Key(KeyCode.DownArrow);
        s.Game.RunUntil(() => s.Events.underObstacle, 1f);
        s.Collisions.isInvincible = false;
        Touch(CollisionDetector.OBSTACLE_JUMP_OVER_TAG);
        Assert.True(s.Collisions.lost);
        Assert.False(s.Events.underObstacle);

        s.Game.RunFor(1f);
        s.Manager.RewardedAdContinue();
        Assert.False(s.Collisions.lost);
        ParticleEffect revive = s.Collisions.reviveEffect!.GetComponent<ParticleEffect>()!;
        s.Collisions.isInvincible = true;
        s.Game.RunUntil(() => !revive.IsPlaying, 5f);

        // The run speed grows by 0.15 per second again, not by the roll's 0.08.
        float before = s.Movement.addedSpeed;
        s.Game.RunFor(2f);
        Assert.Equal(0.30f, s.Movement.addedSpeed - before, 2);

        s.Collisions.isInvincible = false;
        Touch(CollisionDetector.OBSTACLE_ROLL_OR_JUMP_TAG);
        Assert.True(s.Collisions.lost, "a raised obstacle passed through after the continue");
    }

    [Fact]
    public void AHitStopsTheWorldAMomentShowsTheHitPoseThenTheLossScreenOverTheCharacter()
    {
        Camera camera = s.Rig.GetComponent<Camera>()!;
        camera.FieldOfView = CameraMovement.RUN_FIELD_OF_VIEW; // the game scene's
        s.Collisions.isInvincible = true;
        s.Game.RunFor(3f); // the camera follows as in a run
        s.Collisions.isInvincible = false;
        Touch(CollisionDetector.OBSTACLE_JUMP_OVER_TAG);
        Assert.Equal(0f, Clock.Scale);
        Assert.True(s.Collisions.hitEffect!.GetComponent<ParticleEffect>()!.IsPlaying);

        s.Game.RunFor(CollisionDetector.HIT_STOP_SECONDS + 0.02f);
        Assert.Equal(1f, Clock.Scale);
        Assert.False(s.Collisions.lostGameUI!.ActiveSelf);
        Assert.True(s.Plays(AnimationControllers.FALL));

        s.Game.RunFor(CollisionDetector.HIT_POSE_SECONDS);
        Assert.True(s.Collisions.lostGameUI!.ActiveSelf);

        // On the portrait canvas (y up) the window's bottom stays above where the character's head is drawn.
        s.Game.RunFor(0.5f); // the shake is over
        Transform view = s.Rig.Transform;
        Vector3 head = Vector3.Transform(s.Position + new Vector3(0f, 1.9f, 0f) - view.Position, Quaternion.Inverse(view.Rotation));
        float halfHeight = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float headOnCanvas = Canvas.ReferenceHeight / 2f * (1f + head.Y / (head.Z * halfHeight));
        Rect window = s.Collisions.lostGameUI.Transform.GetChild(0).SceneObject.GetComponent<UiRect>()!.GetCanvasRect();
        Assert.True(window.YMin > headOnCanvas, $"the loss window reaches down to {window.YMin}, over the character's head at {headOnCanvas}");
    }

    [Fact]
    public void AContinueAfterTheHitMomentRunsOnAtFullSpeed()
    {
        Clock.Scale = 1f;
        Touch(CollisionDetector.OBSTACLE_JUMP_OVER_TAG);
        s.Game.RunFor(CollisionDetector.HIT_STOP_SECONDS + CollisionDetector.HIT_POSE_SECONDS + 0.05f);
        s.Manager.RewardedAdContinue();
        Assert.Equal(1f, Clock.Scale);
        Assert.False(s.Collisions.lostGameUI!.ActiveSelf);
        s.Game.RunFor(1f);
        Assert.False(s.Collisions.lostGameUI.ActiveSelf);
    }
}

/*
 * Plays jumps, rolls and lane changes in a real RunnerScene and compares the measured heights,
 * times and distances with the tuning constants. A test makes its own scene, starts the run, and
 * advances it with Key for a frame with a press or Frame for one without. Jump measures a single
 * jump, while Passes runs at one obstacle and Window repeats Passes over a range of distances to
 * find when an action works. Where the frame time could change the outcome, FrameTimes repeats the
 * test at three rates. Tests that run long distances make the character invincible first, so that
 * a spawned obstacle can't end the measurement.
 */
using System.Numerics;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;

namespace LunchDash.Game.Tests.Runner;

/// <summary>
/// The scene's tuning played through the engine: jump heights against the items and obstacles, the
/// windows in which a jump or a roll gets past, lane changes and landings without visible snaps.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RunnerTuningTests
{
    /// <summary>
    /// Height 5 less 0.2 and less the pickup radius. The cola test adds the same 0.2 and the radius
    /// instead, to get the highest point of such a pickup.
    /// </summary>
    private const float LowestHeight5Underside = 5f - 0.2f - RunnerItemTemplates.PICKUP_RADIUS;

    /// <summary>
    /// From 33 ms down to about 7 ms a frame, so a jump or lane change that depends on the step
    /// size shows up as a failing row.
    /// </summary>
    public static TheoryData<float> FrameTimes => new() { 1f / 30f, 1f / 60f, 1f / 144f };

    /// <summary>Jumps once in place (the road far away) and returns the highest and the last y.</summary>
    private static (float Peak, bool TouchedDownBeforeEnd, float LastStep) Jump(RunnerScene s, float dt, bool cola, float colaOffAfter = -1f)
    {
        // The tuple holds the highest y, whether the feet were on the ground while the landing was
        // still going on, and the largest fall between two frames.
        s.Collisions.isColaEffect = cola;
        s.Key(KeyCode.UpArrow, dt);
        float peak = 0f, lastY = 0f, elapsed = 0f, biggestDrop = 0f;
        bool touchedDown = false;
        // The 0.2 s minimum keeps the loop from ending at once if the run animation has not yet
        // given way to the jump.
        while (!s.Plays(AnimationControllers.RUN) || elapsed < 0.2f)
        {
            // A negative colaOffAfter leaves the cola on for the whole jump. Otherwise it is
            // switched off before the first frame that starts at or after that time.
            if (colaOffAfter >= 0f && elapsed >= colaOffAfter)
            {
                s.Collisions.isColaEffect = false;
            }

            // The flag is read before and after the frame, so a y of 0 counts only when the
            // landing was under way on both sides of it. Feet that reach the ground just as the
            // landing ends don't count.
            bool landing = s.Events.isLanding;
            s.Frame(dt);
            elapsed += dt;
            float y = s.Position.Y;
            peak = MathF.Max(peak, y);
            if (landing && s.Events.isLanding && y == 0f)
            {
                touchedDown = true;
            }

            biggestDrop = MathF.Max(biggestDrop, lastY - y);
            lastY = y;
            // Turns a jump that never returns to the run animation into a failure instead of an
            // endless loop.
            Assert.True(elapsed < 3f, "the jump never ended");
        }

        return (peak, touchedDown, biggestDrop);
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void APlainJumpClearsBothObstaclesButNotTheHeight5Pickups(float dt)
    {
        using var s = new RunnerScene();
        s.StartRun();
        (float peak, bool touchedDown, _) = Jump(s, dt, cola: false);

        Assert.InRange(peak, 2.3f, RunnerClips.JUMP_PEAK + 0.1f);
        Assert.True(peak > ObstacleArtTop.Raised + 0.25f, $"peak {peak} does not clear the raised bar");
        // The position is at the feet, so the head is BODY_HEIGHT above it, and even at the peak
        // it must stay below the lowest underside.
        Assert.True(peak + RunnerWorldBuilder.BODY_HEIGHT < LowestHeight5Underside, $"head at {peak + RunnerWorldBuilder.BODY_HEIGHT} reaches a height-5 pickup");
        Assert.True(touchedDown, "the landing did not reach the ground before the jump's end");
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void AColaJumpRisesTwiceAsHighAndReachesTheHeight5Pickups(float dt)
    {
        using var s = new RunnerScene();
        s.StartRun();
        (float peak, bool touchedDown, _) = Jump(s, dt, cola: true);

        // Both bounds are twice those of the plain jump: 2 × 2.3 = 4.6, and 2 × (JUMP_PEAK + 0.1).
        Assert.InRange(peak, 4.6f, 2f * RunnerClips.JUMP_PEAK + 0.2f);
        // The head has to get past the top edge of a height-5 pickup even when that pickup is 0.2
        // above its place.
        Assert.True(peak + RunnerWorldBuilder.BODY_HEIGHT > 5.2f + RunnerItemTemplates.PICKUP_RADIUS);
        Assert.True(touchedDown, "a cola landing did not reach the ground before the jump's end");
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void AColaRunningOutAtTheTopStillLandsBeforeTheJumpEnds(float dt)
    {
        using var s = new RunnerScene();
        // JUMP_APEX is used as a time here: the cola ends when the jump has lasted that long, so
        // the rise is a cola rise and the descent a plain one.
        s.StartRun();
        (_, bool touchedDown, _) = Jump(s, dt, cola: true, colaOffAfter: RunnerClips.JUMP_APEX);

        Assert.True(touchedDown);
    }

    [Fact]
    public void ASecondJumpInMidAirRisesAgain()
    {
        using var s = new RunnerScene();
        s.StartRun();
        s.Collisions.isInvincible = true;
        s.Key(KeyCode.UpArrow);
        float peak = 0f;
        for (int i = 0; i < 90; i++)
        {
            // The second press comes while the first jump is still in the air; Key replaces Frame
            // in that pass, so the count of frames stays the same.
            if (i == 22)
            {
                s.Key(KeyCode.UpArrow);
            }
            else
            {
                s.Frame();
            }

            peak = MathF.Max(peak, s.Position.Y);
        }

        // A plain jump from the ground peaks at most 0.1 above JUMP_PEAK, so 1.5 more can only
        // come from a jump that started in the air.
        Assert.True(peak > RunnerClips.JUMP_PEAK + 1.5f, $"the second jump rose only to {peak}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void JumpsStartedAgainAndAgainInMidAirStopAtTheCeilingAndStayInTheCamerasView(bool ceiling)
    {
        using var s = new RunnerScene();
        s.StartRun();
        s.Collisions.isInvincible = true;
        // The row without a ceiling is the counter-check: it shows that the ceiling, and not the
        // jump itself, is what limits the height.
        if (!ceiling)
        {
            s.Runner.Tobek.GetComponent<RunnerMarkerGuide>()!.jumpCeiling = float.PositiveInfinity;
        }

        Camera camera = Camera.Main!;
        float peak = 0f, highestInView = float.NegativeInfinity;
        for (int i = 0; i < 300; i++)
        {
            // Twenty presses in 300 frames, the first at once, each long before the jump before it
            // has ended.
            if (i % 15 == 0)
            {
                s.Key(KeyCode.UpArrow);
            }
            else
            {
                s.Frame();
            }

            peak = MathF.Max(peak, s.Position.Y);
            // How far above the middle of the picture the feet are, against half the field of view.
            Vector3 toFeet = s.Position - camera.Transform.Position;
            // The camera's own forward and up axes are used, so the angle stays right when the
            // camera tips.
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
            Vector3 up = Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation);
            float above = MathF.Atan2(Vector3.Dot(toFeet, up), Vector3.Dot(toFeet, forward)) * 180f / MathF.PI;
            // Negative while the feet are inside the picture. Feet 20° above the middle in a 60°
            // view give 20 - 30 = -10, while 35° would give 5, out at the top.
            highestInView = MathF.Max(highestInView, above - camera.FieldOfView / 2f);
        }

        if (ceiling)
        {
            // The lower bound proves that the jumps did add up; the upper one allows only rounding
            // above the ceiling.
            Assert.InRange(peak, RunnerClips.JUMP_PEAK + 1.5f, RunnerMarkerGuide.JUMP_CEILING + 1e-3f);
            Assert.True(highestInView < 0f, $"the feet left the top of the picture by {highestInView}°");
        }
        else
        {
            Assert.True(peak > 3f * RunnerMarkerGuide.JUMP_CEILING, $"without the ceiling the jumps rose to {peak} only");
            // Even then the camera tips up as far as it takes to keep the character in the picture.
            Assert.True(highestInView < 0f, $"the feet left the top of the picture by {highestInView}°");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLandingGuardKeepsTheFeetOutOfTheRoadUntilTheJumpEnds(bool guarded)
    {
        // A plain landing touches down at about 0.64 s and the jump's end, timed for the slower cola
        // landing, comes at 0.77 s: left to the clip's landing marker the feet would sink into the road.
        using var s = new RunnerScene();
        s.StartRun();
        s.Collisions.isInvincible = true;
        // Switching the guide off shows what the animation alone would do, so the guarded row
        // can't pass merely because the feet would stay up anyway.
        s.Runner.Tobek.GetComponent<RunnerMarkerGuide>()!.Enabled = guarded;
        s.Key(KeyCode.UpArrow);
        float lowest = 0f;
        // The press must already have replaced the run animation in its own frame, since otherwise
        // the loop would not run and lowest would stay 0.
        while (!s.Plays(AnimationControllers.RUN))
        {
            s.Frame();
            lowest = MathF.Min(lowest, s.Position.Y);
        }

        if (guarded)
        {
            // The lowest value starts at 0 and can only go down, so an exact 0 means that y was
            // not negative in any frame.
            Assert.Equal(0f, lowest);
        }
        else
        {
            Assert.True(lowest < -1f, $"unguarded, the feet went down to {lowest} only");
        }
    }

    /// <summary>Runs at an obstacle, acting when it is <paramref name="distance"/> ahead; true when the run goes on past it.</summary>
    private static bool Passes(int templateKind, KeyCode action, float distance, float dt = GameTestWorld.FRAME)
    {
        // A fresh scene for each attempt, so that nothing of an earlier run, such as a loss or a
        // changed speed, carries over.
        using var s = new RunnerScene();
        Template template = templateKind == 0 ? s.Runner.ItemSpawner.jumpObstaclesPrefab[0] : s.Runner.ItemSpawner.rollOrJumpObstaclesPrefab[0];
        const float obstacleZ = 40f;
        SceneObject obstacle = SceneObject.Copy(template);
        // Kind 0 stands on the road; the other kind is raised to 1.5, which is also the base of
        // ObstacleArtTop.Raised.
        obstacle.Transform.Position = new Vector3(0f, templateKind == 0 ? 0f : 1.5f, obstacleZ);
        s.StartRun();
        bool acted = false;
        while (s.Position.Z < obstacleZ + 3f)
        {
            // The key is pressed once, on the first frame at or past that point: with a distance
            // of 5 that is z = 35. A distance above 40 puts the point behind the start, so the key
            // goes down at once.
            if (!acted && s.Position.Z >= obstacleZ - distance)
            {
                acted = true;
                s.Key(action, dt);
            }
            else
            {
                s.Frame(dt);
            }

            if (s.Collisions.lost)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The span of distances (0.25 apart) from which the action gets past.</summary>
    private static (float Near, float Far) Window(int templateKind, KeyCode action)
    {
        // NaN stands for no distance found yet, and stays in both values if the action never gets
        // past.
        float near = float.NaN, far = float.NaN;
        // Sixty-five separate runs. Steps of 0.25 are exact in binary, so the last one is exactly
        // 16.
        for (float d = 0f; d <= 16f; d += 0.25f)
        {
            if (Passes(templateKind, action, d))
            {
                // The first success fixes near and later ones move far, so the span runs from the
                // first to the last distance that worked.
                if (float.IsNaN(near))
                {
                    near = d;
                }

                far = d;
            }
        }

        return (near, far);
    }

    [Fact]
    public void RunningIntoEitherObstacleIsAHit()
    {
        // The baseline for the window tests: with no arrow key pressed the character must be hit,
        // or getting past would prove nothing about jumping or rolling.
        Assert.False(Passes(0, KeyCode.Space, 100f));
        Assert.False(Passes(1, KeyCode.Space, 100f));
    }

    [Fact]
    public void AJumpClearsTheGroundObstacleFromAWideSpanOfDistances()
    {
        (float near, float far) = Window(0, KeyCode.UpArrow);
        // At 15 units/s: at least 0.3 s of timing to choose from.
        Assert.True(far - near >= 4.5f, $"jump window over the ground obstacle {near}..{far}");
    }

    [Fact]
    public void AJumpClearsTheRaisedObstacle()
    {
        (float near, float far) = Window(1, KeyCode.UpArrow);
        // At 15 units/s, 1.5 units are 0.1 s. If no distance worked, the difference is NaN and the
        // comparison is false, so an empty window fails too.
        Assert.True(far - near >= 1.5f, $"jump window over the raised obstacle {near}..{far}");
    }

    [Fact]
    public void ARollPassesUnderTheRaisedObstacleButNotThroughTheGroundOne()
    {
        (float near, float far) = Window(1, KeyCode.DownArrow);
        Assert.True(far - near >= 5f, $"roll window under the raised obstacle {near}..{far}");
        // NaN here means that none of the distances from 0 to 16 let a roll through the ground
        // obstacle.
        Assert.True(float.IsNaN(Window(0, KeyCode.DownArrow).Near));
    }

    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(2f, false, true)]
    [InlineData(5f, false, false)]
    [InlineData(5f, true, true)]
    public void PickupsAtEachHeightAreReachedAsTheyShouldBe(float height, bool cola, bool reachable)
    {
        bool eaten = false;
        // Over many bob phases and jump timings: running through for 1 and 2, jumping for 5.
        for (int trial = 0; trial < 8 && !eaten; trial++)
        {
            using var s = new RunnerScene(seed: trial);
            SceneObject food = SceneObject.Copy(s.Runner.ItemSpawner.goodFoodsPrefab[0]);
            // Each trial moves the food on by 1.3, from 30 to 39.1, so the character arrives at a
            // different moment of its bobbing.
            float foodZ = 30f + trial * 1.3f;
            food.Transform.Position = new Vector3(0f, height, foodZ);
            food.Tag = CollisionDetector.FOOD_TAG;
            s.StartRun();
            s.Collisions.isColaEffect = cola;
            // Marking the jump as done already makes the character simply run through the pickups
            // at heights 1 and 2.
            bool jumped = height < 5f;
            while (s.Position.Z < foodZ + 3f)
            {
                // The take-off point moves back by 0.6 a trial, from 5 units before the food to
                // 9.2.
                if (!jumped && s.Position.Z >= foodZ - 5f - trial * 0.6f)
                {
                    jumped = true;
                    s.Key(KeyCode.UpArrow);
                }
                else
                {
                    s.Frame();
                }
            }

            // Eating is recognised by the money earned in the run, not by what became of the food
            // object.
            eaten = s.Manager.SessionBalance > 0;
            if (!reachable)
            {
                Assert.False(eaten, $"a height-{height} pickup was eaten (trial {trial})");
            }
        }

        if (reachable)
        {
            Assert.True(eaten, $"a height-{height} pickup could not be eaten");
        }
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void ALaneChangeIsQuickAndEndsOnItsLaneWithoutASnap(float dt)
    {
        using var s = new RunnerScene();
        s.StartRun();
        // Each change starts from the lane where the last one ended, which covers moves in both
        // directions on both sides of the middle.
        foreach ((KeyCode key, float lane) in new[] { (KeyCode.LeftArrow, -3f), (KeyCode.RightArrow, 0f), (KeyCode.RightArrow, 3f), (KeyCode.LeftArrow, 0f) })
        {
            float from = s.Position.X;
            s.Key(key, dt);
            float elapsed = 0f, backwards = 0f, lastX = s.Position.X;
            // The sign makes a step away from the target positive for either direction. On the way
            // to -3, a correction from -3.01 to -3 counts as 0.01 backwards, which is over the
            // allowed 0.002.
            float direction = MathF.Sign(lane - from);
            // The lane has to be met exactly and the strafe animation has to be over, whichever
            // comes last.
            while (s.Position.X != lane || s.Plays(AnimationControllers.STRAFE_LEFT) || s.Plays(AnimationControllers.STRAFE_RIGHT))
            {
                s.Frame(dt);
                elapsed += dt;
                backwards = MathF.Max(backwards, (lastX - s.Position.X) * direction);
                lastX = s.Position.X;
                Assert.True(elapsed < 1f, "the lane change never ended");
            }

            // About 0.18 s, plus up to two frames: the last millimetre and the lane snap.
            Assert.InRange(elapsed, 0.1f, 0.21f + 2f * dt);
            Assert.True(backwards <= 0.002f, $"snapped back {backwards} at the end of a lane change");
            Assert.True(s.Plays(AnimationControllers.RUN));
        }
    }

    [Fact]
    public void TheLandingNeverSinksBelowTheGround()
    {
        // Nothing is switched off or made invincible here, so this checks the plain landing as it
        // is in play, frame by frame.
        using var s = new RunnerScene();
        s.StartRun();
        s.Key(KeyCode.UpArrow);
        for (int i = 0; i < 60; i++)
        {
            s.Frame();
            Assert.True(s.Position.Y >= 0f, $"y {s.Position.Y} below the ground");
        }
    }

    /// <summary>Tops of the two obstacles, from the art and the spawner's heights.</summary>
    private static class ObstacleArtTop
    {
        public const float Raised = 1.5f + LunchDash.Game.Art.ObstacleArt.RaisedBoardHeight;
    }
}

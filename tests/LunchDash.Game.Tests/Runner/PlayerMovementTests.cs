/*
 * Drives the character through a RunnerScene and checks lane changes, jumps, rolls, speed, the
 * growing road and turning in the menu. xUnit builds a new instance of the class for each case, so
 * the constructor starts a run on a new scene and Dispose tears it down. A test typically places
 * the character with Teleport, feeds input through Key or the raw Input lists, plays frames, then
 * reads position, flags and animation. The tests for the menu and for a halted run first change
 * that started state.
 */
using System.Numerics;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;

namespace LunchDash.Game.Tests.Runner;

[Collection(GameStaticsCollection.Name)]
public sealed class PlayerMovementTests : IDisposable
{
    private readonly RunnerScene s = new();

    public PlayerMovementTests() => s.StartRun();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// A lane change clears its flag on a frame that ends slightly off the lane, and the snap onto
    /// it comes a frame later, hence the extra frame after the loop. The cap of 60 keeps a change
    /// that does not end from hanging the test.
    /// </summary>
    private void RunUntilLaneChangeEnds()
    {
        for (int i = 0; i < 60 && (s.Movement.IsGoingLeft || s.Movement.IsGoingRight); i++)
        {
            s.Frame();
        }

        s.Frame();
    }

    [Theory]
    [InlineData(KeyCode.LeftArrow, -3f)]
    [InlineData(KeyCode.RightArrow, 3f)]
    public void ASwipeTowardsTheOuterLaneOneStandsOnStartsNothing(KeyCode key, float lane)
    {
        s.Teleport(new Vector3(lane, 0f, s.Position.Z));
        s.Frame();
        s.Key(key);
        Assert.False(s.Movement.IsGoingLeft || s.Movement.IsGoingRight);
        Assert.True(s.Plays(AnimationControllers.RUN));
        s.Frames(10);
        Assert.Equal(lane, s.Position.X);
    }

    [Fact]
    public void ASecondSwipeDuringALaneChangeDoesNothing()
    {
        s.Teleport(new Vector3(-3f, 0f, 0f));
        s.Frame();
        s.Key(KeyCode.RightArrow);
        s.Frame();
        // Were this swipe queued or taken over, the character would go on from 0 to 3.
        s.Key(KeyCode.RightArrow);
        RunUntilLaneChangeEnds();
        Assert.Equal(0f, s.Position.X);
    }

    [Fact]
    public void AnOppositeSwipeDuringALaneChangeIsIgnored()
    {
        s.Key(KeyCode.LeftArrow);
        s.Frame();
        s.Key(KeyCode.RightArrow);
        RunUntilLaneChangeEnds();
        Assert.Equal(-3f, s.Position.X);
    }

    [Fact]
    public void ALaneChangeShowsTheStrafeAndEndsPastTheMiddleLaneThenSnapsOntoIt()
    {
        s.Teleport(new Vector3(3f, 0f, 0f));
        s.Frame();
        s.Key(KeyCode.LeftArrow);
        Assert.True(s.Plays(AnimationControllers.STRAFE_LEFT));
        while (s.Movement.IsGoingLeft)
        {
            s.Frame();
        }

        // Just past the lane for one frame, then exactly on it.
        Assert.InRange(s.Position.X, -0.002f, -0.0005f);
        Assert.True(s.Plays(AnimationControllers.RUN));
        s.Frame();
        Assert.Equal(0f, s.Position.X);
    }

    [Fact]
    public void DuringARollTheSnapWaitsUntilTheRollHasEnded()
    {
        s.Teleport(new Vector3(3f, 0f, 0f));
        s.Frame();
        // Key plays a frame of its own, so the roll is already under way when the second key
        // arrives.
        s.Key(KeyCode.DownArrow);
        s.Key(KeyCode.LeftArrow);
        Assert.True(s.Plays(AnimationControllers.ROLL_FORWARD)); // no strafe during a roll
        while (s.Movement.IsGoingLeft)
        {
            s.Frame();
        }

        // Where the change ended, slightly off the lane. It must stay exactly the same while the
        // roll plays, since a snap in between would change it.
        float offLane = s.Position.X;
        s.Frames(3);
        Assert.True(s.Plays(AnimationControllers.ROLL_FORWARD));
        Assert.Equal(offLane, s.Position.X);
        while (s.Plays(AnimationControllers.ROLL_FORWARD))
        {
            s.Frame();
        }

        s.Frame();
        Assert.Equal(0f, s.Position.X);
    }

    [Fact]
    public void TheRoadKeepsItsChunkCountWithAlternatingNamesAndOneSceneryPiecePerChunk()
    {
        s.Collisions.isInvincible = true; // run through the obstacles
        Transform road = s.Runner.RoadContainer.Transform;
        var names = new List<string>();
        string last = road.GetChild(road.ChildCount - 1).SceneObject.Name;
        // 40 s at 15 + 0.15 t cover 600 + 120 = 720 units. The counts are checked after each
        // frame, so a chunk must be removed in the same frame that adds one, and its scenery
        // likewise.
        for (int i = 0; i < 60 * 40; i++)
        {
            s.Frame();
            Assert.Equal(RunnerWorldBuilder.STARTING_CHUNKS, road.ChildCount);
            Assert.Equal(road.ChildCount, s.Runner.EnvironmentContainer.Transform.ChildCount);
            string name = road.GetChild(road.ChildCount - 1).SceneObject.Name;
            if (name != last)
            {
                names.Add(name);
                last = name;
            }
        }

        // Forty seconds at 15 and more: about four chunks of 150.
        Assert.True(names.Count >= 4, $"only {names.Count} new chunks");
        for (int i = 0; i < names.Count; i++)
        {
            Assert.Equal(i % 2 == 0 ? "RoadChunk0" : "RoadChunk1", names[i]);
        }

        // Chunks follow each other 150 apart, and the character is always on the road.
        Assert.Equal(RunnerWorldBuilder.CHUNK_LENGTH, road.GetChild(1).Position.Z - road.GetChild(0).Position.Z, 3);
        Assert.InRange(s.Position.Z, road.GetChild(0).Position.Z - 75f, road.GetChild(1).Position.Z + 75f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANewChunkComesAsSoonAsTheCharacterEntersTheLastOneUnlessRestarted(bool restarted)
    {
        s.Collisions.isInvincible = true;
        s.Manager.restarted = restarted;
        Transform road = s.Runner.RoadContainer.Transform;
        Transform environment = s.Runner.EnvironmentContainer.Transform;
        Transform last = road.GetChild(road.ChildCount - 1);
        // Off the origin, so that the new chunk and piece show that they take the last chunk's x and y.
        last.Position = new Vector3(0.5f, -0.25f, last.Position.Z);
        Vector3 lastPos = last.Position;
        // For a chunk centred at 150 this is 150 − 73.17 = 76.83, a little inside its near edge at
        // 75.
        float trigger = lastPos.Z - RunnerWorldBuilder.CHUNK_LENGTH / 2.05f;
        const float tiny = 1e-4f; // a frame that moves the character 0.0015 forward

        // The frame brings the character to 0.0085 before the trigger, still short of it.
        s.Teleport(new Vector3(0f, 0f, trigger - 0.01f));
        s.Frame(tiny);
        Assert.Same(last, road.GetChild(road.ChildCount - 1));

        // Placed on the trigger, the character passes it with the 0.0015 of this frame.
        s.Teleport(new Vector3(0f, 0f, trigger));
        s.Frame(tiny);
        Transform newest = road.GetChild(road.ChildCount - 1);
        if (restarted)
        {
            Assert.Same(last, newest);
            return;
        }

        Assert.NotSame(last, newest);
        Assert.Equal(RunnerWorldBuilder.STARTING_CHUNKS, road.ChildCount);
        Assert.Equal(new Vector3(0.5f, -0.25f, lastPos.Z + RunnerWorldBuilder.CHUNK_LENGTH), newest.Position);
        // Its scenery piece: half a unit up, its origin 120 behind the new chunk's centre.
        Assert.Equal(new Vector3(0.5f, 0.25f, lastPos.Z + RunnerWorldBuilder.CHUNK_LENGTH - 120f), environment.GetChild(environment.ChildCount - 1).Position);
    }

    /// <summary>
    /// Two keys are held in one frame and one is acted on: right comes before left and up, and up
    /// before down. A swipe towards the outer lane one already stands on does not count as taken,
    /// so the other key gets its turn.
    /// </summary>
    [Theory]
    [InlineData(0f, KeyCode.RightArrow, KeyCode.UpArrow, "right")] // the lane change wins: no jump
    [InlineData(0f, KeyCode.LeftArrow, KeyCode.RightArrow, "right")] // right before left
    [InlineData(3f, KeyCode.RightArrow, KeyCode.UpArrow, "jump")] // on the right lane already: falls through
    [InlineData(-3f, KeyCode.LeftArrow, KeyCode.DownArrow, "roll")]
    [InlineData(0f, KeyCode.UpArrow, KeyCode.DownArrow, "jump")] // up before down
    public void OneSwipeIsTakenPerFrameInTheRunnersOrder(float lane, KeyCode first, KeyCode second, string taken)
    {
        s.Teleport(new Vector3(lane, 0f, s.Position.Z));
        s.Frame();
        // Added to the list directly, since Key would give each its own frame.
        s.Input.KeysHeld.Add(first);
        s.Input.KeysHeld.Add(second);
        s.Frame();
        s.Input.KeysHeld.Clear();

        Assert.Equal(taken == "right", s.Movement.IsGoingRight);
        Assert.False(s.Movement.IsGoingLeft);
        Assert.Equal(taken == "right", s.Plays(AnimationControllers.STRAFE_RIGHT));
        Assert.Equal(taken == "jump", s.Plays(AnimationControllers.JUMP));
        Assert.Equal(taken == "roll", s.Plays(AnimationControllers.ROLL_FORWARD));
    }

    /// <summary>
    /// Angles are read back in 0 to 360: 20 × −0.3° = −6° shows as 354, and 1 × −0.9° as 359.1. The
    /// finger rule applies when one touch that does not come from the mouse is down; with none or
    /// two, the mouse turns the character.
    /// </summary>
    [Theory]
    [InlineData(1, false, 354f)] // one finger: 20 px × −0.3°
    [InlineData(2, false, 359.1f)] // two fingers: the mouse, axis 1 × −0.9°
    [InlineData(0, false, 359.1f)]
    [InlineData(0, true, 359.1f)] // a mouse drag, which the desktop also reports as a touch: the mouse's rule
    [InlineData(1, true, 354f)] // a finger beside the mouse drag
    public void InTheMenuOneFingerOrElseTheMouseTurnsTheCharacter(int fingers, bool mouseDragTouch, float yaw)
    {
        s.Rig.started = false;
        s.Input.MouseButtons[0] = true;
        s.Input.MouseDelta = new Vector2(10f, 0f); // "Mouse X" = 1
        if (mouseDragTouch)
        {
            s.Input.Touches.Add(new Touch(0, new Vector2(50f, 50f), new Vector2(10f, 0f), TouchPhase.Moved, TouchType.Mouse));
        }

        for (int i = 0; i < fingers; i++)
        {
            s.Input.Touches.Add(new Touch(i + 1, new Vector2(100f * (i + 1), 100f), new Vector2(20f, 0f), TouchPhase.Moved));
        }

        s.Frame();
        Assert.Equal(yaw, s.Runner.Tobek.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void TheSpeedGrowsBy015PerRealSecondAndTheCharacterRunsAtIt()
    {
        s.Collisions.isInvincible = true;
        float z0 = s.Position.Z;
        s.Game.RunFor(10f);
        Assert.Equal(1.5f, s.Movement.addedSpeed, 2);
        // Distance = ∫ (15 + 0.15 t) dt over 10 s.
        Assert.InRange(s.Position.Z - z0, 157.4f, 157.5f);
    }

    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    [InlineData(0.1f)]
    public void TheRunSpeedIsKeptAtLowFrameRatesToo(float frame)
    {
        s.Collisions.isInvincible = true;
        // With the base of 15 this makes 40 units/s, or 4 units in the longest frame of 0.1 s; the
        // growth adds about 0.075 over the second.
        s.Movement.addedSpeed = 25f;
        float z0 = s.Position.Z;
        s.Game.RunFor(1f, frame);
        // 40 units/s, growing 0.15 per second: a frame of 0.05 s would otherwise cover only one unit.
        Assert.InRange(s.Position.Z - z0, 39.9f, 40.3f);
    }

    [Fact]
    public void TheRunCountsRealTimeWhateverTheTimeScale()
    {
        s.Collisions.isInvincible = true;
        // On scaled time the second would count as 0.25 s and give a gain of 0.0375 and about 3.75
        // units; on real time it gives 0.15 and 15.075.
        Clock.Scale = 0.25f;
        float z0 = s.Position.Z;
        s.Game.RunFor(1f);
        Assert.Equal(0.15f, s.Movement.addedSpeed, 3);
        Assert.InRange(s.Position.Z - z0, 15f, 15.1f);
    }

    [Fact]
    public void ALaneChangeMovesAtTheSideMarkersOffsetTimes23BaseSpeedPlusTheSpeedGained()
    {
        s.Movement.addedSpeed = 10f;
        // The frame of the key press starts the change without moving sideways, so X below is the
        // work of the single 0.01 s frame: 0.5 × 44.5 × 0.01 = 0.2225.
        s.Key(KeyCode.RightArrow);
        Assert.True(s.Movement.IsGoingRight);
        s.Frame(0.01f);
        // 0.5 × (2.3 × 15 + 10) × 0.01
        Assert.Equal(RunnerMarkerGuide.SIDE_MARKER_OFFSET * 44.5f * 0.01f, s.Position.X, 0.0005f);
    }

    [Fact]
    public void WhilePausedTheSpeedDoesNotGrow()
    {
        // Told to the component directly, without SetPaused on the world, so the test shows that
        // the component itself holds the speed back.
        s.Runner.Tobek.GetComponent<PlayerMovement>()!.OnPaused(true);
        s.Frames(60);
        Assert.Equal(0f, s.Movement.addedSpeed);
        // Taking the world through a pause and back is what lets the component resume; a second of
        // frames then adds 0.15 again.
        s.Game.World.SetPaused(true);
        s.Game.World.SetPaused(false);
        s.Frames(60);
        Assert.Equal(0.15f, s.Movement.addedSpeed, 3);
    }

    [Theory]
    [InlineData("lost")]
    [InlineData("lunch")]
    [InlineData("stopped")]
    public void AHaltedRunAddsNoChunksNoSpeedAndReadsNoSwipes(string why)
    {
        s.Teleport(new Vector3(0f, 0f, 80f)); // inside the last chunk: a running frame would add one
        switch (why)
        {
            case "lost": s.Collisions.lost = true; break;
            case "lunch": s.Manager.isLunchBreak = true; break;
            default: s.Rig.started = false; break;
        }

        string lastName = s.Runner.RoadContainer.Transform.GetChild(1).SceneObject.Name;
        s.Key(KeyCode.LeftArrow);
        s.Key(KeyCode.UpArrow);
        s.Frames(30);
        Assert.Equal(new Vector3(0f, 0f, 80f), s.Position);
        Assert.Equal(0f, s.Movement.addedSpeed);
        Assert.Equal(lastName, s.Runner.RoadContainer.Transform.GetChild(1).SceneObject.Name);
        Assert.False(s.Plays(AnimationControllers.JUMP));

        // The swipes of those frames are lost: running again does not replay them.
        s.Collisions.lost = false;
        s.Manager.isLunchBreak = false;
        s.Rig.started = true;
        // A replayed lane change runs at about 17 units/s and would have covered its 3 units in
        // these 20 frames, and a replayed jump would show in Y.
        s.Frames(20);
        Assert.Equal(0f, s.Position.X);
        Assert.Equal(0f, s.Position.Y);
    }

    [Theory]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(true, 1f, 0.6f)]
    public void TheColaChangesTheJumpAndLandingRates(bool cola, float riseFactor, float fallFactor)
    {
        // Fixed markers: the guide off, the marker tracks not played.
        s.Runner.Tobek.GetComponent<RunnerMarkerGuide>()!.Enabled = false;
        // With no controller the clips cannot move the markers, so the two set below stay 1 unit
        // above and below the character and a step is simply rate × dt.
        s.Animator.Controller = null;
        Transform t = s.Runner.Tobek.Transform;
        t.GetChild(3).LocalPosition = new Vector3(0f, 1f, 0f);
        t.GetChild(4).LocalPosition = new Vector3(0f, -1f, 0f);
        s.Collisions.isColaEffect = cola;
        const float dt = 0.01f;

        s.Events.isJumping = true;
        s.Frame(dt);
        Assert.Equal(15f * riseFactor * dt, s.Position.Y, 4);

        // High enough that the ground does not cut the fall short: 2 becomes 1.925, or 1.91 with
        // cola.
        s.Teleport(new Vector3(0f, 2f, s.Position.Z));
        s.Events.isJumping = false;
        s.Events.isLanding = true;
        s.Frame(dt);
        Assert.Equal(2f - 15f * fallFactor * dt, s.Position.Y, 4);

        // On the ground the pull ignores the cola: rate 2 × run speed towards 0.
        s.Events.isLanding = false;
        s.Teleport(new Vector3(0f, 1f, s.Position.Z));
        // Read before the frame, as the growth during it is far below the three decimals compared.
        // At about 15 the step is 0.3, from 1 to 0.7.
        float speed = s.Movement.RunSpeed;
        s.Frame(dt);
        Assert.Equal(1f - 2f * speed * dt, s.Position.Y, 3);
    }

    [Fact]
    public void InTheMenuDraggingTurnsTheCharacterUnlessAPanelIsShown()
    {
        s.Rig.started = false;
        s.Input.MouseButtons[0] = true;
        s.Input.MouseDelta = new Vector2(10f, 0f);
        s.Frame();
        float turned = s.Runner.Tobek.Transform.LocalEulerAngles.Y;
        Assert.NotEqual(0f, turned);

        // Being assigned is enough for the new panel to count as shown; the mouse button is still
        // held, and yet the angle stays.
        var panel = new SceneObject("SettingsPanel");
        s.Movement.settingsPanel = panel;
        s.Frame();
        Assert.Equal(turned, s.Runner.Tobek.Transform.LocalEulerAngles.Y, 3);

        s.Movement.ResetPlayerRotation();
        Assert.Equal(Quaternion.Identity, s.Runner.Tobek.Transform.Rotation);
    }
}

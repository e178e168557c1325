using System.Numerics;
using LunchDash.Engine;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;

namespace LunchDash.Game.Tests.Runner;

[Collection(GameStaticsCollection.Name)]
public sealed class PlayerMovementTests : IDisposable
{
    private readonly RunnerScene s = new();

    public PlayerMovementTests() => s.StartRun();

    public void Dispose() => s.Dispose();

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
        s.Key(KeyCode.DownArrow);
        s.Key(KeyCode.LeftArrow);
        Assert.True(s.Plays(AnimationControllers.ROLL_FORWARD)); // no strafe during a roll
        while (s.Movement.IsGoingLeft)
        {
            s.Frame();
        }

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
        string last = road.GetChild(road.ChildCount - 1).GameObject.Name;
        for (int i = 0; i < 60 * 40; i++)
        {
            s.Frame();
            Assert.Equal(RunnerWorldBuilder.STARTING_CHUNKS, road.ChildCount);
            Assert.Equal(road.ChildCount, s.Runner.EnvironmentContainer.Transform.ChildCount);
            string name = road.GetChild(road.ChildCount - 1).GameObject.Name;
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

    [Fact]
    public void WhilePausedTheSpeedDoesNotGrow()
    {
        s.Runner.Tobek.GetComponent<PlayerMovement>()!.OnApplicationPause(true);
        s.Frames(60);
        Assert.Equal(0f, s.Movement.addedSpeed);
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

        string lastName = s.Runner.RoadContainer.Transform.GetChild(1).GameObject.Name;
        s.Key(KeyCode.LeftArrow);
        s.Key(KeyCode.UpArrow);
        s.Frames(30);
        Assert.Equal(new Vector3(0f, 0f, 80f), s.Position);
        Assert.Equal(0f, s.Movement.addedSpeed);
        Assert.Equal(lastName, s.Runner.RoadContainer.Transform.GetChild(1).GameObject.Name);
        Assert.False(s.Plays(AnimationControllers.JUMP));

        // The swipes of those frames are lost: running again does not replay them.
        s.Collisions.lost = false;
        s.Manager.isLunchBreak = false;
        s.Rig.started = true;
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
        s.Animator.Controller = null;
        Transform t = s.Runner.Tobek.Transform;
        t.GetChild(3).LocalPosition = new Vector3(0f, 1f, 0f);
        t.GetChild(4).LocalPosition = new Vector3(0f, -1f, 0f);
        s.Collisions.isColaEffect = cola;
        const float dt = 0.01f;

        s.Events.isJumping = true;
        s.Frame(dt);
        Assert.Equal(15f * riseFactor * dt, s.Position.Y, 4);

        s.Teleport(new Vector3(0f, 2f, s.Position.Z));
        s.Events.isJumping = false;
        s.Events.isLanding = true;
        s.Frame(dt);
        Assert.Equal(2f - 15f * fallFactor * dt, s.Position.Y, 4);

        // On the ground the pull ignores the cola: rate 2 × run speed towards 0.
        s.Events.isLanding = false;
        s.Teleport(new Vector3(0f, 1f, s.Position.Z));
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

        var panel = new GameObject("SettingsPanel");
        s.Movement.settingsPanel = panel;
        s.Frame();
        Assert.Equal(turned, s.Runner.Tobek.Transform.LocalEulerAngles.Y, 3);

        s.Movement.ResetPlayerRotation();
        Assert.Equal(Quaternion.Identity, s.Runner.Tobek.Transform.Rotation);
    }
}

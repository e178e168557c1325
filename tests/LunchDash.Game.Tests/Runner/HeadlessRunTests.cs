using System.Numerics;
using LunchDash.Game.Flow;
using LunchDash.Game.Menu;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;

namespace LunchDash.Game.Tests.Runner;

/// <summary>Whole runs played headless, frame by frame, as the host would drive them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HeadlessRunTests
{
    [Fact]
    public void SixtySecondsOfScriptedSwipesEndInTheLaneAtTheHeightAndWithTheRoadTheyShould()
    {
        using var s = new RunnerScene(seed: 3);
        s.StartRun();
        s.Collisions.isInvincible = true; // the script ignores the obstacles

        // Second of the run → key; the lane each leaves the character in is noted beside it.
        (float At, KeyCode Key)[] script =
        [
            (2f, KeyCode.LeftArrow),    // −3
            (2.05f, KeyCode.LeftArrow), // at the edge already during the change: nothing
            (5f, KeyCode.UpArrow),
            (6.5f, KeyCode.RightArrow), // 0
            (6.55f, KeyCode.RightArrow), // a second swipe during the change: nothing
            (10f, KeyCode.DownArrow),
            (10.05f, KeyCode.RightArrow), // 3, changed during the roll
            (15f, KeyCode.RightArrow),  // at the edge: nothing
            (20f, KeyCode.LeftArrow),   // 0
            (20.03f, KeyCode.RightArrow), // opposite during the change: ignored
            (30f, KeyCode.UpArrow),
            (30.4f, KeyCode.DownArrow), // a roll cuts the jump: back to the ground
            (45f, KeyCode.LeftArrow),   // −3
            (50f, KeyCode.RightArrow),  // 0
            (59.5f, KeyCode.UpArrow),   // in the air at the end
        ];

        const float dt = 1f / 60f;
        int next = 0, frames = 0, chunksMade = 0;
        float maxY = 0f;
        string lastName = s.Runner.RoadContainer.Transform.GetChild(1).SceneObject.Name;
        float z0 = s.Position.Z;
        while (frames < 60 * 60)
        {
            float t = frames * dt;
            if (next < script.Length && t >= script[next].At)
            {
                s.Key(script[next].Key, dt);
                next++;
            }
            else
            {
                s.Frame(dt);
            }

            frames++;
            maxY = MathF.Max(maxY, s.Position.Y);
            string name = s.Runner.RoadContainer.Transform.GetChild(1).SceneObject.Name;
            if (name != lastName)
            {
                chunksMade++;
                lastName = name;
            }

            if (t > 31f && t < 59f)
            {
                Assert.True(s.Position.Y < 1e-3f, $"y {s.Position.Y} at {t}"); // the roll brought the jump down
            }
        }

        Assert.Equal(script.Length, next);
        Assert.Equal(0f, s.Position.X);
        // Half a second after the last jump's start it is in the air, just past its peak.
        Assert.InRange(s.Position.Y, 1.5f, RunnerClips.JUMP_PEAK + 0.1f);
        Assert.True(s.Events.isJumping || s.Events.isLanding);
        Assert.InRange(maxY, 2.3f, RunnerClips.JUMP_PEAK + 0.1f);

        // 60 s from 15 growing by 0.15/s: 900 + 270 = 1170 units (two rolls held the speed a little).
        float distance = s.Position.Z - z0;
        Assert.InRange(distance, 1160f, 1171f);
        Assert.InRange(s.Movement.addedSpeed, 8.8f, 9.01f);
        Assert.Equal(2, s.Runner.RoadContainer.Transform.ChildCount);
        Assert.Equal(2, s.Runner.EnvironmentContainer.Transform.ChildCount);
        // A chunk is added on entering the last one (150 / 2.05 behind its centre), 150 further on:
        // the last chunk's centre stays between 73 and 223 ahead, and one chunk was made per entry.
        const float trigger = RunnerWorldBuilder.CHUNK_LENGTH / 2.05f;
        Transform last = s.Runner.RoadContainer.Transform.GetChild(1);
        Assert.InRange(last.Position.Z - s.Position.Z, trigger - 0.5f, trigger + RunnerWorldBuilder.CHUNK_LENGTH);
        Assert.Equal((int)MathF.Floor((s.Position.Z + trigger) / RunnerWorldBuilder.CHUNK_LENGTH), chunksMade);
    }

    [Fact]
    public void ARunnerThatNeverSwipesHitsTheFirstObstacleInItsLaneContinuesThreeTimesAndTheRunEndsSaved()
    {
        using var game = new GameTestWorld(seed: 1234);
        DataHolderBetweenScenes.Balance = 40;
        DataHolderBetweenScenes.HighScore = 500;
        GameManager manager = game.OpenGameScene();
        game.Frame();

        // The middle-lane obstacles ahead, from the layout of the chunk the spawner filled at start.
        var middle = new List<float>();
        Transform obstacles = game.Find("RoadContainer").Transform.GetChild(1).GetChild(1);
        for (int i = 0; i < obstacles.ChildCount; i++)
        {
            if (obstacles.GetChild(i).Position.X == 0f)
            {
                middle.Add(obstacles.GetChild(i).Position.Z);
            }
        }

        middle.Sort();
        Assert.NotEmpty(middle);

        game.Click(game.Find(MenuBuilder.PLAY_BUTTON));
        CameraMovement rig = Camera.Main!.GetComponent<CameraMovement>()!;
        game.RunUntil(() => rig.started, maxSeconds: 5f);
        CollisionDetector collisions = manager.tobekMesh!.GetComponent<CollisionDetector>()!;
        Transform tobek = manager.tobek!.Transform;

        var hitsAt = new List<float>();
        for (int hit = 0; hit < 4; hit++)
        {
            game.RunUntil(() => collisions.lost, maxSeconds: 30f);
            hitsAt.Add(tobek.Position.Z);
            Assert.Equal(0f, tobek.Position.X);
            Text tries = collisions.triesLeftText!;
            Assert.Equal(hit < 3 ? "Tries left: " + (3 - hit) : "No tries left", tries.Content);
            if (hit < 3)
            {
                game.RunUntil(() => collisions.lostGameUI!.ActiveSelf, maxSeconds: 1f);
                game.Click(collisions.lostGameText!.Transform.Parent!.SceneObject);
                Assert.False(collisions.lost);
            }
        }

        // The first hit is the first obstacle in the middle lane: the body's front (0.42) meets its back.
        Assert.InRange(hitsAt[0], middle[0] - 1.6f, middle[0]);
        for (int i = 1; i < hitsAt.Count; i++)
        {
            Assert.True(hitsAt[i] > hitsAt[i - 1] + 1f, $"hit {i} at {hitsAt[i]} is not past hit {i - 1}");
        }

        int score = manager.CurrentScore;
        int food = manager.SessionBalance;
        Assert.Equal(0, manager.triesLeft);
        Assert.True(score > 500, $"score {score}");

        game.RunUntil(() => collisions.lostGameUI!.ActiveSelf, maxSeconds: 1f);
        game.Click(collisions.lostGameText!.Transform.Parent!.SceneObject); // Game Over
        game.Frame();
        Assert.NotSame(manager, game.GameManager); // the scene was loaded again
        Assert.Equal(40 + food, DataHolderBetweenScenes.Balance);
        Assert.Equal(score, DataHolderBetweenScenes.HighScore);
        Assert.Equal(score.ToString("0000000"), GameTestWorld.LabelOf(game.GameManager.highScoreContainer));
    }
}

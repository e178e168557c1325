/*
 * Reads back from the scene tree what the spawner put on the road chunks and compares it with the
 * layout rules. ItemsOn flattens a chunk's two containers into records with Z measured from the
 * chunk's centre, and Slot turns that Z into the slot number by which the two layout tests group
 * items. Those tests run many seeds, since lanes and extras are random. The remaining tests cover
 * the name check that keeps a chunk from being filled and the motion of the pickups.
 */
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;

namespace LunchDash.Game.Tests.Runner;

[Collection(GameStaticsCollection.Name)]
public sealed class ItemSpawnerTests
{
    /// <summary>
    /// At a length of 150 the slots are 15 apart, and an obstacle slot lies 7.5 past the food slot
    /// of the same number.
    /// </summary>
    private const float L = RunnerWorldBuilder.CHUNK_LENGTH;

    private readonly record struct Item(string Tag, float X, float Y, float Z);

    /// <summary>The items on a chunk, with their lane, height and distance from the chunk's centre.</summary>
    private static List<Item> ItemsOn(Transform chunk)
    {
        var items = new List<Item>();
        for (int c = 0; c < 2; c++)
        {
            Transform container = chunk.GetChild(c);
            for (int i = 0; i < container.ChildCount; i++)
            {
                Transform t = container.GetChild(i);
                items.Add(new Item(t.SceneObject.Tag, t.Position.X, t.Position.Y, t.Position.Z - chunk.Position.Z));
            }
        }

        return items;
    }

    /// <summary>
    /// Inverse of z = −L/2 + L/20 + slot × L/10: with L = 150, −67.5 gives 0 and 7.5 gives 5. Food
    /// stands exactly between two of these positions, so the result means nothing for food and
    /// callers filter it out first.
    /// </summary>
    private static int Slot(float z) => (int)MathF.Round((z + L / 2f - L / 20f) / (L / 10f));

    private static bool IsObstacle(Item item) => item.Tag is CollisionDetector.OBSTACLE_JUMP_OVER_TAG or CollisionDetector.OBSTACLE_ROLL_OR_JUMP_TAG;

    [Fact]
    public void TheFirstChunkHasNineFoodsWithSlot0EmptyAndTheMiddleLaneOpenUpToSlot3()
    {
        int middleFromSlot5 = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            using var s = new RunnerScene(seed);
            Transform road = s.Runner.RoadContainer.Transform;
            Assert.Empty(ItemsOn(road.GetChild(0)));
            List<Item> items = ItemsOn(road.GetChild(1));

            List<Item> food = items.FindAll(i => i.Tag == CollisionDetector.FOOD_TAG);
            Assert.Equal(9, food.Count);
            Assert.DoesNotContain(food, f => MathF.Abs(f.Z + L / 2f) < 0.01f);
            Assert.All(food, f => Assert.Contains(MathF.Round(f.Y), new[] { 1f, 2f, 5f })); // bobbing since the first frame

            foreach (Item item in items)
            {
                if (item.Tag == CollisionDetector.COLA_TAG || IsObstacle(item))
                {
                    int slot = Slot(item.Z);
                    // Slots 0 to 3 hold no cola and their obstacles keep to the outer lanes, so a
                    // character in the middle lane meets none before z = −7.5 on this chunk.
                    if (slot <= 3)
                    {
                        Assert.True(IsObstacle(item) && item.X != 0f, $"seed {seed}: {item.Tag} in lane {item.X} at slot {slot}");
                    }

                    if (slot == 4 && IsObstacle(item) && item.X == 0f)
                    {
                        // Only a third obstacle may close the middle lane at slot 4.
                        Assert.Equal(3, items.FindAll(i => IsObstacle(i) && Slot(i.Z) == 4).Count);
                    }

                    if (slot == 5 && item.Tag == CollisionDetector.OBSTACLE_JUMP_OVER_TAG && item.X == 0f)
                    {
                        middleFromSlot5++;
                    }
                }
            }
        }

        // From slot 5 on the jump-over obstacles take any lane (a third of them the middle one).
        Assert.InRange(middleFromSlot5, 5, 30);
    }

    [Fact]
    public void RegularChunksFollowTheLaneRulesAndTheExtrasComeAtTheirRates()
    {
        int slots = 0, colas = 0, colaHigh = 0, thirds = 0;
        var foodLanes = new HashSet<float>();
        var foodHeights = new HashSet<float>();
        for (int seed = 0; seed < 60; seed++)
        {
            using var s = new RunnerScene(seed);
            ItemSpawner spawner = s.Runner.ItemSpawner;
            Transform road = s.Runner.RoadContainer.Transform;
            // Fill ten more chunks straight from the spawner, as the road would.
            for (int chunk = 0; chunk < 10; chunk++)
            {
                // The copy becomes the road's last child, which is where the three spawner calls
                // look for the chunk to fill. No frame runs before the items are read, so their
                // heights are still exactly as placed.
                SceneObject next = SceneObject.Copy(s.Movement.roadChunkPrefab!, road);
                next.Transform.Position = new System.Numerics.Vector3(0f, 0f, (chunk + 2) * L);
                spawner.SpawnFoodOnLastChunk();
                spawner.SpawnJumpOverObstaclesOnLastChunk();
                spawner.SpawnRollOrJumpObstaclesOnLastChunk();
                List<Item> items = ItemsOn(next.Transform);
                List<Item> food = items.FindAll(i => i.Tag == CollisionDetector.FOOD_TAG);
                Assert.Equal(10, food.Count);
                for (int k = 0; k < food.Count; k++)
                {
                    Assert.Equal(-L / 2f + k * L / 10f, food[k].Z, 2);
                    foodLanes.Add(food[k].X);
                    foodHeights.Add(food[k].Y);
                }

                // Obstacles and cola stand half-way between food slots.
                Assert.All(items.FindAll(i => i.Tag != CollisionDetector.FOOD_TAG), i =>
                {
                    Assert.InRange(Slot(i.Z), 0, 8);
                    Assert.Equal(-L / 2f + L / 20f + Slot(i.Z) * L / 10f, i.Z, 2);
                });

                for (int slot = 0; slot < 9; slot++)
                {
                    slots++;
                    List<Item> here = items.FindAll(i => i.Tag != CollisionDetector.FOOD_TAG && Slot(i.Z) == slot);
                    Item jump = here.Find(i => i.Tag == CollisionDetector.OBSTACLE_JUMP_OVER_TAG && i.Y == 0f);
                    List<Item> raised = here.FindAll(i => i.Tag == CollisionDetector.OBSTACLE_ROLL_OR_JUMP_TAG);
                    Assert.NotEmpty(raised);
                    Item roll = raised[0];
                    Assert.Equal(1.5f, roll.Y);
                    Assert.NotEqual(3f, roll.X);
                    Assert.NotEqual(jump.X, roll.X);
                    // The raised obstacle stands at −3 and moves to 0 when the jump-over one is
                    // there. Jump-over at 3 gives raised at −3 and leaves 0 free; jump-over at −3
                    // gives raised at 0 and leaves 3 free.
                    Assert.Equal(jump.X == -3f ? 0f : -3f, roll.X);

                    List<Item> obstacles = here.FindAll(IsObstacle);
                    Assert.InRange(obstacles.Count, 2, 3);
                    // Find returns a default Item when the slot has no cola; its null Tag fails
                    // the pattern, so cola becomes null.
                    Item? cola = here.Find(i => i.Tag == CollisionDetector.COLA_TAG) is { Tag: not null } c ? c : null;
                    if (obstacles.Count == 3)
                    {
                        thirds++;
                        Assert.Null(cola);
                        Assert.Equal(3, obstacles.Select(o => o.X).Distinct().Count());
                    }

                    if (cola is Item drink)
                    {
                        colas++;
                        if (drink.Y == 5f)
                        {
                            colaHigh++;
                            Assert.Equal(jump.X, drink.X); // above the jump-over obstacle
                        }
                        else
                        {
                            Assert.Equal(2f, drink.Y);
                            Assert.DoesNotContain(obstacles, o => o.X == drink.X); // in the free lane
                        }
                    }
                }
            }
        }

        // 5400 slots: cola 1/20 (270 ± 3σ ≈ 48), a third obstacle (19/20)(1/6) ≈ 0.158 (855 ± 80).
        Assert.InRange(colas, 222, 318);
        // The factor 19/20 stands for the slots without cola, as a slot with cola gets no third
        // obstacle. The standard deviation is about 27, so 80 is three of them.
        Assert.InRange(thirds, 775, 935);
        Assert.InRange(colaHigh, colas * 0.35, colas * 0.65);
        Assert.Equal(new HashSet<float> { -3f, 0f, 3f }, foodLanes);
        Assert.Equal(new HashSet<float> { 1f, 2f, 5f }, foodHeights);
    }

    [Fact]
    public void AChunkWithTheSameNameAsTheLastFilledOneIsNotFilled()
    {
        using var s = new RunnerScene();
        Transform road = s.Runner.RoadContainer.Transform;
        SceneObject twin = SceneObject.Copy(s.Movement.roadChunkPrefab!, road);
        // Set before the next frame, so when the spawner looks at the last chunk it finds the name
        // it filled last and leaves the twin empty.
        twin.Name = road.GetChild(1).SceneObject.Name;
        s.Frame();
        Assert.Empty(ItemsOn(twin.Transform));
        twin.Name = "Another";
        s.Frame();
        // Ten foods rather than nine: the empty slot 0 belongs to the chunk filled at the start.
        Assert.Equal(10, ItemsOn(twin.Transform).FindAll(i => i.Tag == CollisionDetector.FOOD_TAG).Count);
    }

    [Fact]
    public void PickupsSpinAt100DegreesAndBobAt06PerGameSecond()
    {
        using var s = new RunnerScene();
        Transform food = s.Runner.RoadContainer.Transform.GetChild(1).GetChild(0).GetChild(0);
        System.Numerics.Quaternion before = food.Rotation;
        float y = food.LocalPosition.Y; // a frame into its first rise
        Clock.Scale = 0.5f;
        s.Frames(6); // 0.1 real seconds, 0.05 of game time
        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // Abs treats q and −q as the same rotation, and Min keeps a result rounded above 1 from
        // making Acos return NaN.
        float dot = MathF.Min(1f, MathF.Abs(System.Numerics.Quaternion.Dot(before, food.Rotation)));
        // 100° × 0.05 s = 5°, and for the height 0.6 × 0.05 s = 0.03; counted in real time both
        // would be doubled.
        Assert.Equal(5f, 2f * MathF.Acos(dot) * 180f / MathF.PI, 1);
        Assert.Equal(0.03f, food.LocalPosition.Y - y, 3);
    }

    [Fact]
    public void PickupsSpinAndBobWithinTwoTenthsOfTheirPlace()
    {
        using var s = new RunnerScene();
        Transform food = s.Runner.RoadContainer.Transform.GetChild(1).GetChild(0).GetChild(0);
        float start = MathF.Round(food.LocalPosition.Y), low = start, high = start; // placed at 1, 2 or 5
        System.Numerics.Quaternion rotation = food.Rotation;
        // 200 frames are 3.33 s, in which the bob covers 2 units at 0.6 per second, about two and
        // a half cycles of 0.8, so both extremes are reached.
        for (int i = 0; i < 200; i++)
        {
            s.Frame();
            low = MathF.Min(low, food.LocalPosition.Y);
            high = MathF.Max(high, food.LocalPosition.Y);
        }

        Assert.InRange(high - start, 0.19f, 0.22f);
        Assert.InRange(start - low, 0.19f, 0.22f);
        // 3.33 s at 100° per second is 333°, short of the full turn that would bring the first
        // rotation back.
        Assert.NotEqual(rotation, food.Rotation);
    }
}

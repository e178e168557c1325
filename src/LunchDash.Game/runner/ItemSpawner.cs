/*
 * Stocks the road container's newest chunk with food, colas and obstacles, once before the first
 * frame and then whenever the last child's name differs from the one stored. PlayerMovement lays
 * the chunks and alternates between two names, which is what makes a new chunk show up here. A
 * filling runs food, then jump-over, then roll-or-jump obstacles, and the order matters: the food
 * pass sets the starting distances of both obstacle passes, and the jump-over pass stores the
 * lanes the last pass works around. Two flags keep the middle lane clear in the first slots of a
 * run.
 */
using System.Numerics;
using LunchDash.Game.Flow;

namespace LunchDash.Game.Runner;

/// <summary>
/// Sits on the road container and fills each new road chunk (its last child, noticed by a new name)
/// with a row of food and, at nine slots along it, a jump-over and a roll-or-jump obstacle, now and then
/// a cola or a third obstacle.
/// </summary>
public class ItemSpawner : Behaviour
{
    public const float FOOD_PER_CHUNK = 10f;

    private const int FOOD_CONTAINER = 0;
    private const int OBSTACLE_CONTAINER = 1;
    /// <summary>
    /// Sizes jumpOverLanes, so obstaclesPerChunk must not exceed it or the jump-over pass would
    /// index past the array.
    /// </summary>
    private const int OBSTACLE_SLOTS = 9;

    public GameManager? gameManager;
    public Template[] goodFoodsPrefab = [];
    public Template[] jumpObstaclesPrefab = [];
    public Template[] rollOrJumpObstaclesPrefab = [];
    public Template? colaPrefab;
    private string lastRoadName = "";
    private float obstaclesPerChunk;
    private float distanceBetweenFood;
    private float distanceBetweenObstacles;
    private float zStartingPosxFood;
    private float zStartingPosxJumpObstacles;
    private float zStartingPosxJumpRollObstacles;
    private readonly float[] xPositionsFood = [-3f, 0f, 3f];
    private readonly float[] yPositionsFood = [1f, 2f, 5f];
    private readonly float[] xPositionsObstacles = [-3f, 0f, 3f];
    private readonly float[] firstXpositionsObstacles = [-3f, 3f];
    private readonly float[] yPositionsObstacles = [0f];
    private readonly float[] yPositionsRollUnderObstacles = [1.5f];
    private bool isFirstChunkFood;
    private bool isFirstChunkFirstObs;
    private bool isFirstChunkSecondObs;

    // The lane of each slot's jump-over obstacle, kept as it was chosen rather than read back from the
    // placed object's world x, which the chunk's scale could round away from an exact lane value.
    private readonly float[] jumpOverLanes = new float[OBSTACLE_SLOTS];

    public override void BeforeFirstFrame()
    {
        // Skips a single food slot, the first of the first chunk filled; unlike the two obstacle
        // flags it is not raised again on a restart.
        isFirstChunkFood = true;
        isFirstChunkFirstObs = true;
        isFirstChunkSecondObs = true;
        obstaclesPerChunk = 9;

        Transform? last = LastChunk();
        if (last == null)
        {
            return;
        }

        lastRoadName = last.SceneObject.Name;
        // Measured once, from this chunk, and reused for the later ones, so chunks need equal
        // lengths: one 100 long gives steps of 10.
        distanceBetweenFood = distanceBetweenObstacles = last.LossyScale.Z / 10f;
        FillLastChunk();
    }

    public override void Frame()
    {
        if (gameManager != null && gameManager.restarted)
        {
            // Raised in each frame in which restarted holds, so the next chunk filled opens with a
            // clear middle lane again.
            isFirstChunkFirstObs = true;
            isFirstChunkSecondObs = true;
        }

        Transform? last = LastChunk();
        if (last != null && !string.Equals(last.SceneObject.Name, lastRoadName, StringComparison.Ordinal))
        {
            FillLastChunk();
        }
    }

    private void FillLastChunk()
    {
        SpawnFoodOnLastChunk();
        SpawnJumpOverObstaclesOnLastChunk();
        SpawnRollOrJumpObstaclesOnLastChunk();
        Transform? last = LastChunk();
        if (last != null)
        {
            // Without this, Frame would take the same chunk for a new one and fill it again every
            // frame.
            lastRoadName = last.SceneObject.Name;
        }
    }

    private Transform? LastChunk()
    {
        Transform road = Transform;
        int count = road.ChildCount;
        return count == 0 ? null : road.GetChild(count - 1);
    }

    public void SpawnFoodOnLastChunk()
    {
        Transform? chunk = LastChunk();
        if (chunk == null)
        {
            return;
        }

        float chunkLength = chunk.LossyScale.Z;
        zStartingPosxFood = -chunkLength / 2f;
        // Obstacles start half a step after the food and so stand midway between food items: on a
        // chunk 100 long, food runs from -50 to 40 and obstacles from -45 to 35. Each pass
        // advances its own distance, and this reset readies all three for the new chunk.
        zStartingPosxJumpObstacles = zStartingPosxJumpRollObstacles = -chunkLength / 2f + distanceBetweenFood / 2f;

        Transform foodContainer = chunk.GetChild(FOOD_CONTAINER);
        // Takes the chunk's own scale out of the container, so the items in it are not stretched.
        // It divides the scale found there, so a second call on the same chunk would divide twice.
        foodContainer.LocalScale = Divide(foodContainer.LocalScale, chunk.LocalScale);

        for (int k = 0; k < FOOD_PER_CHUNK; k++)
        {
            if (isFirstChunkFood)
            {
                isFirstChunkFood = false;
                zStartingPosxFood += distanceBetweenFood;
                continue;
            }

            if (goodFoodsPrefab.Length == 0)
            {
                zStartingPosxFood += distanceBetweenFood;
                continue;
            }

            SceneObject food = SceneObject.Copy(goodFoodsPrefab[GameRandom.Range(0, goodFoodsPrefab.Length)], foodContainer);
            float x = xPositionsFood[GameRandom.Range(0, xPositionsFood.Length)];
            float y = yPositionsFood[GameRandom.Range(0, yPositionsFood.Length)];
            Place(food.Transform, x, y, zStartingPosxFood);
            zStartingPosxFood += distanceBetweenFood;
            food.Tag = "Food";
        }
    }

    public void SpawnJumpOverObstaclesOnLastChunk()
    {
        Transform? chunk = LastChunk();
        if (chunk == null)
        {
            return;
        }

        Transform obstacleContainer = chunk.GetChild(OBSTACLE_CONTAINER);
        obstacleContainer.LocalScale = Divide(obstacleContainer.LocalScale, chunk.LocalScale);
        if (obstaclesPerChunk <= 0 || jumpObstaclesPrefab.Length == 0)
        {
            return;
        }

        for (int i = 0; i < obstaclesPerChunk; i++)
        {
            SceneObject obstacle = SceneObject.Copy(jumpObstaclesPrefab[GameRandom.Range(0, jumpObstaclesPrefab.Length)], obstacleContainer);
            float x;
            if (isFirstChunkFirstObs)
            {
                x = firstXpositionsObstacles[GameRandom.Range(0, firstXpositionsObstacles.Length)];
                // Slot 4, the fifth, is the last to draw from the side lanes alone: its lane is
                // already chosen when the flag falls.
                if (i > 3)
                {
                    isFirstChunkFirstObs = false;
                }
            }
            else
            {
                x = xPositionsObstacles[GameRandom.Range(0, xPositionsObstacles.Length)];
            }

            jumpOverLanes[i] = x;
            Place(obstacle.Transform, x, yPositionsObstacles[0], zStartingPosxJumpObstacles);
            zStartingPosxJumpObstacles += distanceBetweenObstacles;
        }
    }

    public void SpawnRollOrJumpObstaclesOnLastChunk()
    {
        Transform? chunk = LastChunk();
        if (chunk == null || obstaclesPerChunk <= 0 || rollOrJumpObstaclesPrefab.Length == 0)
        {
            return;
        }

        Transform foodContainer = chunk.GetChild(FOOD_CONTAINER);
        Transform obstacleContainer = chunk.GetChild(OBSTACLE_CONTAINER);
        for (int i = 0; i < OBSTACLE_SLOTS; i++)
        {
            SceneObject obstacle = SceneObject.Copy(rollOrJumpObstaclesPrefab[GameRandom.Range(0, rollOrJumpObstaclesPrefab.Length)], obstacleContainer);
            float j = jumpOverLanes[i];

            float r;
            if (isFirstChunkSecondObs)
            {
                // In these slots j is a side lane, so taking the opposite one leaves the middle
                // free.
                r = j == -3f ? 3f : -3f;
                // The flag falls before the extras below are decided, so slot 4 can already get a
                // cola or a third obstacle.
                if (i > 3)
                {
                    isFirstChunkSecondObs = false;
                }
            }
            else
            {
                // The two lanes J is not, in increasing order; the first of them.
                r = j == -3f ? 0f : -3f;
            }

            Place(obstacle.Transform, r, yPositionsRollUnderObstacles[0], zStartingPosxJumpRollObstacles);
            // With j at 3, r is -3 and e is 0; with j at 0, r is -3 and e is 3.
            float e = OtherLane(j, r);

            // One slot in twenty gets a cola, and one in six of the others a third obstacle, about
            // 16 in 100 overall. The draw stands before the flag test, so it is also taken in the
            // opening slots; swapping the two would shift the random numbers that follow.
            if (GameRandom.Range(0, 20) == 0 && !isFirstChunkSecondObs)
            {
                if (colaPrefab != null)
                {
                    SceneObject cola = SceneObject.Copy(colaPrefab, foodContainer);
                    if (GameRandom.Range(0, 2) == 1)
                    {
                        // Height 5 puts the cola above the jump-over obstacle in lane j; the other
                        // case puts it at 2 in the lane without an obstacle.
                        Place(cola.Transform, j, yPositionsFood[2], zStartingPosxJumpRollObstacles);
                    }
                    else
                    {
                        Place(cola.Transform, e, yPositionsFood[1], zStartingPosxJumpRollObstacles);
                    }
                }
            }
            else if (GameRandom.Range(0, 6) == 0 && !isFirstChunkSecondObs)
            {
                SceneObject third;
                float y;
                if (GameRandom.Range(0, 2) == 1)
                {
                    third = SceneObject.Copy(jumpObstaclesPrefab[GameRandom.Range(0, jumpObstaclesPrefab.Length)], obstacleContainer);
                    y = yPositionsObstacles[0];
                }
                else
                {
                    third = SceneObject.Copy(rollOrJumpObstaclesPrefab[GameRandom.Range(0, rollOrJumpObstaclesPrefab.Length)], obstacleContainer);
                    y = yPositionsRollUnderObstacles[0];
                }

                // This fills the last lane, so no lane of the slot is free of obstacles.
                Place(third.Transform, e, y, zStartingPosxJumpRollObstacles);
            }

            zStartingPosxJumpRollObstacles += distanceBetweenObstacles;
        }
    }

    /// <summary>The lane that is neither <paramref name="a"/> nor <paramref name="b"/>.</summary>
    private static float OtherLane(float a, float b)
    {
        // Lanes are passed on as the exact constants -3, 0 and 3, so comparing with == holds. The
        // two inputs must differ: -3 and 0 give 3, while -3 and 3 give 0.
        if (a != -3f && b != -3f)
        {
            return -3f;
        }

        return a != 0f && b != 0f ? 0f : 3f;
    }

    /// <summary>World lane and height, then the slot's distance along the chunk in the container's space.</summary>
    private static void Place(Transform item, float worldX, float worldY, float localZ)
    {
        // The world step comes first and keeps the item's z only for the moment; the local step
        // then replaces z alone, leaving the lane and height just set.
        Vector3 world = item.Position;
        item.Position = new Vector3(worldX, worldY, world.Z);
        Vector3 local = item.LocalPosition;
        item.LocalPosition = new Vector3(local.X, local.Y, localZ);
    }

    /// <summary>
    /// No component of b may be zero, or the resulting scale would be infinite or not a number.
    /// </summary>
    private static Vector3 Divide(Vector3 a, Vector3 b) => new(a.X / b.X, a.Y / b.Y, a.Z / b.Z);
}

using LunchDash.Game.Runner;

namespace LunchDash.Desktop.Autoplay;

/// <summary>
/// Steers the runner from what is on the road ahead: it keeps to the lane whose next obstacle is
/// farthest, leans towards lanes with food before their next obstacle, changes lane only while both
/// lanes are clear for the time a change takes, and jumps a ground obstacle or rolls under a raised one
/// that it cannot go round.
/// </summary>
public sealed class RunnerPilot
{
    /// <summary>How far ahead the road is read.</summary>
    public const float HORIZON = 75f;

    /// <summary>Seconds from the press of a jump to the middle of its high part, where a ground obstacle should pass under.</summary>
    public const float JUMP_LEAD = 0.36f;

    /// <summary>Seconds from the press of a roll to the middle of its low part.</summary>
    public const float ROLL_LEAD = 0.3f;

    /// <summary>Seconds after a jump's press during which the feet are above a ground obstacle (1 high).</summary>
    public const float JUMP_HIGH_FROM = 0.17f;

    public const float JUMP_HIGH_UNTIL = 0.55f;

    /// <summary>Seconds after a roll's press at which it rises and no longer passes under a raised board.</summary>
    public const float ROLL_RISE = 0.57f;

    private const float TIMING_MARGIN = 0.04f;

    /// <summary>Seconds a lane change takes with a margin: both lanes must be clear for that long.</summary>
    public const float CHANGE_CLEAR = 0.3f;

    // A contact begins when the body's front (0.42) meets the obstacle's back: half the depth of a ground
    // obstacle (0.8) or of a raised board (0.2) ahead of its centre.
    private const float BODY_RADIUS = 0.42f;
    private const float GROUND_HALF_DEPTH = 0.4f;
    private const float RAISED_HALF_DEPTH = 0.1f;
    private const float REACHABLE_FOOD_HEIGHT = 2.5f;
    private const float FOOD_WEIGHT = 6f;

    private readonly float[] obstacleAhead = new float[3];
    private readonly bool[] obstacleRaised = new bool[3];
    private readonly float[] foodAhead = new float[3];
    private AnimatorController? rollController;
    private AnimatorController? jumpController;

    public void Step(World world, PlayerMovement movement, AutoplayHand hand)
    {
        Transform character = movement.Transform;
        float x = character.Position.X;
        float z = character.Position.Z;
        ReadRoad(world, z);
        if (movement.IsGoingLeft || movement.IsGoingRight || !hand.KeyFree)
        {
            return;
        }

        float speed = movement.RunSpeed;
        int lane = Math.Clamp((int)MathF.Round(x / PlayerMovement.LANE_DISTANCE) + 1, 0, 2);
        Animator? animator = movement.GetComponent<Animator>();
        rollController ??= ResourcePaths.Load<AnimatorController>(AnimationControllers.ROLL_FORWARD);
        jumpController ??= ResourcePaths.Load<AnimatorController>(AnimationControllers.JUMP);
        bool rolling = animator != null && ReferenceEquals(animator.Controller, rollController);
        bool jumping = animator != null && ReferenceEquals(animator.Controller, jumpController);

        int target = BestLane(lane, speed);
        if (target != lane && CanChange(lane, lane + Math.Sign(target - lane), speed))
        {
            hand.Key(target < lane ? KeyCode.LeftArrow : KeyCode.RightArrow);
            return;
        }

        float clipTime = animator != null ? animator.Time : 0f;
        float ahead = obstacleAhead[lane];
        if (obstacleRaised[lane])
        {
            // Low from the roll's start until its rise: a roll under way that rises before the board
            // arrives is started again.
            float untilContact = (ahead - RAISED_HALF_DEPTH - BODY_RADIUS) / speed;
            bool lowEnough = rolling && clipTime + untilContact < ROLL_RISE - TIMING_MARGIN;
            if (!lowEnough && untilContact <= ROLL_LEAD)
            {
                hand.Key(KeyCode.DownArrow);
            }
        }
        else if (ahead < HORIZON && ahead > -GROUND_HALF_DEPTH)
        {
            // High from shortly after the take-off until shortly before the landing: a jump under way that
            // comes down over the obstacle, or a roll, gives way to a fresh jump.
            float untilMiddle = ahead / speed;
            float halfCrossing = (GROUND_HALF_DEPTH + BODY_RADIUS) / speed;
            bool highEnough = jumping && clipTime + untilMiddle - halfCrossing > JUMP_HIGH_FROM
                && clipTime + untilMiddle + halfCrossing < JUMP_HIGH_UNTIL;
            if (!highEnough && untilMiddle <= JUMP_LEAD)
            {
                hand.Key(KeyCode.UpArrow);
            }
        }
    }

    // The nearest obstacle and reachable food ahead in each lane; an obstacle still touching the body counts.
    private void ReadRoad(World world, float z)
    {
        for (int l = 0; l < 3; l++)
        {
            obstacleAhead[l] = HORIZON;
            obstacleRaised[l] = false;
            foodAhead[l] = HORIZON;
        }

        IReadOnlyList<SceneObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject item = objects[i];
            bool ground = item.CompareTag(CollisionDetector.OBSTACLE_JUMP_OVER_TAG);
            bool raised = !ground && item.CompareTag(CollisionDetector.OBSTACLE_ROLL_OR_JUMP_TAG);
            bool food = !ground && !raised && (item.CompareTag(CollisionDetector.FOOD_TAG) || item.CompareTag(CollisionDetector.COLA_TAG));
            if ((!ground && !raised && !food) || item.IsDestroyed || !item.ActiveInHierarchy)
            {
                continue;
            }

            System.Numerics.Vector3 p = item.Transform.Position;
            float dz = p.Z - z;
            float behind = raised ? RAISED_HALF_DEPTH + BODY_RADIUS : GROUND_HALF_DEPTH + BODY_RADIUS;
            if (dz < -behind || dz > HORIZON)
            {
                continue;
            }

            int lane = Math.Clamp((int)MathF.Round(p.X / PlayerMovement.LANE_DISTANCE) + 1, 0, 2);
            if (food)
            {
                if (p.Y <= REACHABLE_FOOD_HEIGHT && dz > 0f && dz < foodAhead[lane])
                {
                    foodAhead[lane] = dz;
                }
            }
            else if (dz < obstacleAhead[lane])
            {
                obstacleAhead[lane] = dz;
                obstacleRaised[lane] = raised;
            }
        }
    }

    // The lane with the longest clear run, food before the next obstacle counting extra; ties stay put.
    private int BestLane(int lane, float speed)
    {
        int best = lane;
        float bestScore = Score(lane) + 1f;
        for (int l = 0; l < 3; l++)
        {
            // A lane two away is worth going for only if the one between lets the character through.
            if (l == lane || (Math.Abs(l - lane) == 2 && obstacleAhead[1] < speed * CHANGE_CLEAR * 2f + 2f))
            {
                continue;
            }

            float score = Score(l) - Math.Abs(l - lane);
            if (score > bestScore)
            {
                best = l;
                bestScore = score;
            }
        }

        return best;
    }

    private float Score(int lane)
    {
        float clear = obstacleAhead[lane];
        return clear + (foodAhead[lane] < clear ? FOOD_WEIGHT : 0f);
    }

    private bool CanChange(int from, int to, float speed)
    {
        float needed = speed * CHANGE_CLEAR + GROUND_HALF_DEPTH + BODY_RADIUS;
        return obstacleAhead[from] > needed && obstacleAhead[to] > needed;
    }
}

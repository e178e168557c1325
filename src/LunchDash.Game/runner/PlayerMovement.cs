/*
 * Drives the character from one Frame call, which picks a mode from the started, lost and
 * lunch-break states: run, settle onto the road for a break, turn in the menu, or stay still. A
 * run step goes through height, forward motion, road laying, lane change, speed, swipes and lane
 * bounds in that order, so a swipe read in one frame moves the character sideways from the next.
 * Motion comes from pulling towards marker children of the character. New chunks go to the end of
 * the road container, where ItemSpawner finds them, and scenery is picked from a list that
 * DistrictRoad replaces between chunks.
 */
using System.Numerics;
using LunchDash.Game.Flow;

namespace LunchDash.Game.Runner;

/// <summary>
/// The runner on the character: moves it along the road and between lanes, starts jumps and rolls,
/// lays the endless road, and in the menu lets the player turn the character by dragging.
/// </summary>
public class PlayerMovement : Behaviour
{
    public const float LANE_DISTANCE = 3f;

    /// <summary>
    /// The markers are found by child index, so the character's first five children must keep this
    /// order.
    /// </summary>
    private const int AHEAD_MARKER = 0;
    private const int RIGHT_MARKER = 1;
    private const int LEFT_MARKER = 2;
    private const int JUMP_MARKER = 3;
    private const int LANDING_MARKER = 4;

    public GameManager? gameManager;
    public CollisionDetector? collisionDetector;
    public SceneObject? roadContainer;
    public SceneObject? environmentContainer;
    public Template? roadChunkPrefab;
    public SceneObject? shopPanel;
    public SceneObject? settingsPanel;
    public Template[] environmentsPrefab = [];
    private SceneObject? roadChunk;
    private byte roadNameAlt;
    /// <summary>
    /// Also scales the jump, landing and lane-change rates, so a change here alters more than the
    /// forward pace: at 15 a jump pulls at 7.5, or at 15 under the cola effect.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named as the game's design names it.")]
    public float BASE_SPEED = 15f;
    public float addedSpeed;
    private float prevPosX;
    /// <summary>
    /// This and goingRight are never true together: a swipe starts a lane change only while the
    /// opposite one is not under way.
    /// </summary>
    private bool goingLeft;
    private bool goingRight;
    private bool isPaused;

    private CameraMovement? cameraMovement;
    private AnimationEvents? animationEvents;
    private Animator? animator;
    private AnimatorController? runController;
    private AnimatorController? strafeLeftController;
    private AnimatorController? strafeRightController;
    private AnimatorController? jumpController;
    private AnimatorController? rollForwardController;

    // The two names a new chunk can get, made once so that laying the road builds no strings.
    private string chunkName0 = "";
    private string chunkName1 = "";

    /// <summary>The run speed: <see cref="BASE_SPEED"/> plus the speed gained so far.</summary>
    public float RunSpeed => BASE_SPEED + addedSpeed;

    /// <summary>Rate at which a jump pulls the character up towards the jump marker.</summary>
    public float JumpRate => IsColaEffect ? BASE_SPEED * 1f : BASE_SPEED * 0.5f;

    /// <summary>Rate at which a landing pulls the character down towards the landing marker.</summary>
    public float LandingRate => IsColaEffect ? BASE_SPEED * 0.6f : BASE_SPEED * 0.5f;

    /// <summary>Rate at which a lane change pulls the character towards a side marker.</summary>
    public float LaneChangeRate => 2.3f * BASE_SPEED + addedSpeed;

    public bool IsGoingRight => goingRight;

    public bool IsGoingLeft => goingLeft;

    /// <summary>The character's x when the current lane change began.</summary>
    public float LaneChangeStartX => prevPosX;

    public bool IsPaused => isPaused;

    private bool IsColaEffect => collisionDetector != null && collisionDetector.isColaEffect;

    public override void BeforeFirstFrame()
    {
        Camera? main = Camera.Main;
        cameraMovement = main?.GetComponent<CameraMovement>();
        animator = GetComponent<Animator>();
        animationEvents = GetComponent<AnimationEvents>();
        // The controllers are kept in fields because IsCurrent tells the animation in force by
        // comparing references with them.
        runController = ResourcePaths.Load<AnimatorController>(AnimationControllers.RUN);
        strafeLeftController = ResourcePaths.Load<AnimatorController>(AnimationControllers.STRAFE_LEFT);
        strafeRightController = ResourcePaths.Load<AnimatorController>(AnimationControllers.STRAFE_RIGHT);
        jumpController = ResourcePaths.Load<AnimatorController>(AnimationControllers.JUMP);
        rollForwardController = ResourcePaths.Load<AnimatorController>(AnimationControllers.ROLL_FORWARD);
        if (roadChunkPrefab != null)
        {
            chunkName0 = roadChunkPrefab.Name + "0";
            chunkName1 = roadChunkPrefab.Name + "1";
        }
    }

    public override void OnPaused(bool paused)
    {
        isPaused = paused;
    }

    /// <summary>Bound in the scene: faces the character straight down the road again.</summary>
    public void ResetPlayerRotation()
    {
        // The markers are children and turn with the character, so a run started at an angle would
        // pull it off the road's direction.
        Transform.Rotation = Quaternion.Identity;
    }

    public override void Frame()
    {
        // A missing collaborator counts as false here: without a camera movement the run never
        // starts, and without a collision detector it is never lost.
        bool started = cameraMovement != null && cameraMovement.started;
        bool lost = collisionDetector != null && collisionDetector.lost;
        bool isLunchBreak = gameManager != null && gameManager.isLunchBreak;

        if (started && !lost && !isLunchBreak)
        {
            RunSteps(Clock.RealFrameTime);
        }
        else if (started && !lost && isLunchBreak)
        {
            LandForTheBreak(Clock.RealFrameTime);
        }
        else if (!started && !lost && !isLunchBreak && !IsShown(shopPanel) && !IsShown(settingsPanel))
        {
            TurnInMenu();
        }
    }

    /// <summary>
    /// A lunch break stops the run where it is; one that begins in mid-jump eases the character down to the
    /// road through the slow motion, at a landing's pace, instead of leaving it hanging until the break is
    /// over and then dropping it in one frame.
    /// </summary>
    private void LandForTheBreak(float dt)
    {
        Vector3 p = Transform.Position;
        if (p.Y == 0f)
        {
            return;
        }

        // The target is fixed, so the step shrinks with the height left: at rate 7.5 and 0.02
        // seconds, 15 percent of it per frame. That alone would not reach zero, hence the cut-off
        // below, which also makes the early return above take effect.
        p.Y = Pull(p.Y, 0f, LandingRate, dt);
        if (p.Y < 0.001f)
        {
            p.Y = 0f;
        }

        Transform.Position = p;
    }

    private static bool IsShown(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;

    private void TurnInMenu()
    {
        // A mouse drag also arrives as a touch (so that it swipes during a run); it turns by the mouse's rule.
        int fingers = 0;
        Touch finger = default;
        for (int i = 0; i < PlayerInput.TouchCount; i++)
        {
            Touch touch = PlayerInput.GetTouch(i);
            if (touch.Type == TouchType.Finger)
            {
                fingers++;
                // Holds the last finger seen, which is the right one because it is used only when
                // exactly one was counted.
                finger = touch;
            }
        }

        if (fingers == 1)
        {
            Transform.Rotate(new Vector3(0f, finger.DeltaPosition.X * -0.3f, 0f));
        }
        else if (PlayerInput.GetMouseButton(0))
        {
            Transform.Rotate(new Vector3(0f, PlayerInput.GetAxis("Mouse X") * -0.9f, 0f));
        }
    }

    /// <summary>
    /// Covers the share rate * dt of the gap to the target, capped at the whole gap so a long frame
    /// cannot overshoot: rate 15 over 0.02 seconds covers 0.3 of it, over 0.1 seconds all of it. A
    /// marker moves along with the character, so its gap stays the same and the motion is steady at
    /// gap times rate; a fixed target gives a motion that slows down.
    /// </summary>
    private static float Pull(float coordinate, float target, float rate, float dt) =>
        coordinate + (target - coordinate) * MathF.Min(1f, rate * dt);

    private void RunSteps(float dt)
    {
        Transform t = Transform;

        // Height.
        Vector3 p = t.Position;
        // Height follows these flags and not the controller in force, so a swipe up by itself only
        // changes the animation.
        bool isJumping = animationEvents != null && animationEvents.isJumping;
        bool isLanding = animationEvents != null && animationEvents.isLanding;
        if (isJumping)
        {
            p.Y = Pull(p.Y, t.GetChild(JUMP_MARKER).Position.Y, JumpRate, dt);
        }
        else if (isLanding)
        {
            p.Y = Pull(p.Y, t.GetChild(LANDING_MARKER).Position.Y, LandingRate, dt);
        }
        else
        {
            // With neither flag set, the character is drawn to the road at twice the run speed as
            // rate, 30 at the start of a run.
            p.Y = Pull(p.Y, 0f, 2f * (BASE_SPEED + addedSpeed), dt);
        }

        t.Position = p;

        // Forward.
        p.Z = Pull(p.Z, t.GetChild(AHEAD_MARKER).Position.Z, BASE_SPEED + addedSpeed, dt);
        // Written back before the side markers are read, since they move with the character.
        t.Position = p;

        LayRoad(p.Z);

        // Lane change in progress.
        if (goingRight)
        {
            p.X = Pull(p.X, t.GetChild(RIGHT_MARKER).Position.X, LaneChangeRate, dt);
            t.Position = p;
            // The step usually ends a little past the lane: from -3 it may stop at 0.1, and the
            // snap below brings it to exactly 0 in a later frame without a lane change.
            if (MathF.Abs(p.X - prevPosX) > LANE_DISTANCE)
            {
                goingRight = false;
                SwitchIfCurrent(strafeRightController, runController);
            }
        }
        else if (goingLeft)
        {
            p.X = Pull(p.X, t.GetChild(LEFT_MARKER).Position.X, LaneChangeRate, dt);
            t.Position = p;
            if (MathF.Abs(p.X - prevPosX) > LANE_DISTANCE)
            {
                goingLeft = false;
                SwitchIfCurrent(strafeLeftController, runController);
            }
        }
        else if (p.X != -LANE_DISTANCE && p.X != 0f && p.X != LANE_DISTANCE && !IsCurrent(rollForwardController))
        {
            // Snaps to the nearest lane, with the borders at 1.5 and -1.5 both going to the
            // middle. The exact values matter, as the checks above and the lane bounds compare
            // with ==.
            if (p.X > LANE_DISTANCE / 2f)
            {
                p.X = LANE_DISTANCE;
            }
            else if (p.X >= -LANE_DISTANCE / 2f)
            {
                p.X = 0f;
            }
            else
            {
                p.X = -LANE_DISTANCE;
            }

            t.Position = p;
        }

        // Speed.
        if (!isPaused)
        {
            // A minute of running adds 9, taking the speed from 15 to 24. The pause flag holds
            // back only this gain, not the movement above.
            addedSpeed += 0.15f * dt;
        }

        // Swipes.
        SwipeDetector? swipes = SwipeDetector.Instance;
        if (swipes != null)
        {
            // A right swipe during a left change, or in the right lane, fails this test and falls
            // through to the other directions.
            if (swipes.swipedRight && !goingLeft && p.X < LANE_DISTANCE)
            {
                if (!goingRight)
                {
                    goingRight = true;
                    prevPosX = p.X;
                    // The strafe replaces only the run animation, so a lane change in the middle
                    // of a jump or roll leaves that animation playing.
                    SwitchIfCurrent(runController, strafeRightController);
                }
            }
            else if (swipes.swipedLeft && !goingRight && p.X > -LANE_DISTANCE)
            {
                if (!goingLeft)
                {
                    goingLeft = true;
                    prevPosX = p.X;
                    SwitchIfCurrent(runController, strafeLeftController);
                }
            }
            else if (swipes.swipedUp)
            {
                SetController(jumpController);
            }
            else if (swipes.swipedDown)
            {
                SetController(rollForwardController);
            }
        }

        // Lane bounds.
        if (p.X > LANE_DISTANCE)
        {
            // Clamping also gives the outer lanes their exact value, which the equality tests
            // below depend on.
            p.X = LANE_DISTANCE;
        }

        if (p.X < -LANE_DISTANCE)
        {
            p.X = -LANE_DISTANCE;
        }

        t.Position = p;
        // Ends a change that reaches the edge before covering a full lane: begun at 0.1 and
        // clamped at 3, it has moved only 2.9, so the distance check above would not stop it.
        if (p.X == LANE_DISTANCE)
        {
            goingRight = false;
            SwitchIfCurrent(strafeRightController, runController);
        }

        if (p.X == -LANE_DISTANCE)
        {
            goingLeft = false;
            SwitchIfCurrent(strafeLeftController, runController);
        }
    }

    private void LayRoad(float z)
    {
        if (roadContainer == null || roadChunkPrefab == null)
        {
            return;
        }

        Transform road = roadContainer.Transform;
        if (road.ChildCount == 0)
        {
            return;
        }

        Transform last = road.GetChild(road.ChildCount - 1);
        Vector3 lastPos = last.Position;
        float length = last.LossyScale.Z;
        bool restarted = gameManager != null && gameManager.restarted;
        // The next chunk is laid once the character is within length / 2.05 of the last one's
        // position: for a length of 100, from about 48.8 before it. Nothing is laid while
        // restarted holds.
        if (z < lastPos.Z - length / 2.05f || restarted)
        {
            return;
        }

        roadChunk = SceneObject.Copy(roadChunkPrefab, road);
        roadChunk.Name = roadNameAlt == 0 ? chunkName0 : chunkName1;
        // Flipping the name makes neighbouring laid chunks differ, and ItemSpawner fills a chunk
        // only when it sees a name other than the last.
        roadNameAlt = roadNameAlt == 0 ? (byte)1 : (byte)0;
        float newLength = roadChunk.Transform.LossyScale.Z;
        // One full length on from the last position, so the chunks meet without a gap only if they
        // are equally long.
        roadChunk.Transform.Position = new Vector3(lastPos.X, lastPos.Y, lastPos.Z + newLength);

        if (environmentContainer != null && environmentsPrefab.Length > 0)
        {
            // One random number is drawn per chunk whatever the list's length, so DistrictRoad can
            // swap the list without shifting later draws, as long as it is not empty.
            Template scenery = environmentsPrefab[GameRandom.Range(0, environmentsPrefab.Length)];
            SceneObject piece = SceneObject.Copy(scenery, environmentContainer.Transform);
            piece.Transform.Position = new Vector3(lastPos.X, lastPos.Y + 0.5f, lastPos.Z + newLength - 120f);
        }

        // With three chunks, child 0 lies behind the one just entered and can go. The oldest
        // scenery piece leaves with it, which keeps both containers in step.
        if (road.ChildCount >= 3)
        {
            SceneObject.Remove(road.GetChild(0).SceneObject);
            if (environmentContainer != null && environmentContainer.Transform.ChildCount > 0)
            {
                SceneObject.Remove(environmentContainer.Transform.GetChild(0).SceneObject);
            }
        }
    }

    private bool IsCurrent(AnimatorController? controller) =>
        animator != null && controller != null && ReferenceEquals(animator.Controller, controller);

    private void SwitchIfCurrent(AnimatorController? current, AnimatorController? next)
    {
        if (IsCurrent(current))
        {
            SetController(next);
        }
    }

    private void SetController(AnimatorController? controller)
    {
        // A controller that failed to load leaves the present animation in place.
        if (animator != null && controller != null)
        {
            animator.Controller = controller;
        }
    }
}

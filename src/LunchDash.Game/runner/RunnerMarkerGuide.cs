using System.Numerics;

namespace LunchDash.Game.Runner;

/// <summary>
/// Places the character's side and landing markers each frame just before the runner pulls the
/// character towards them, so that the pull never carries it past where it should stop: a lane change
/// ends a millimetre past its lane (nothing left for the lane snap to jerk), a landing stops on the
/// ground instead of sinking into the road until the jump's end puts it back, a slow frame still covers
/// the run speed's distance, and jumps started again and again in mid-air, each of which rises again, stop
/// at the top of a cola jump instead of carrying the character out of the camera's view (the camera keeps
/// its height). It must run before the <see cref="PlayerMovement"/> on the same object.
/// </summary>
public class RunnerMarkerGuide : Behaviour
{
    /// <summary>
    /// Side marker offset, in units: with the lane rate 2.3 × 15 it moves the character sideways at 17 units/s,
    /// so a lane change takes about 0.18 s at the start (quick, yet the lean of the strafe clip is seen).
    /// </summary>
    public const float SIDE_MARKER_OFFSET = 0.5f;

    /// <summary>How far past the 3 units a lane change stops, so that its strict "more than 3" test ends it.</summary>
    public const float LANE_FINISH_MARGIN = 0.001f;

    /// <summary>
    /// Highest the feet may go: the top of a cola jump (twice a plain jump's 2.45). One jump, plain or with
    /// the cola, never meets it; a second jump in mid-air rises up to it, and no number of them goes higher.
    /// </summary>
    public const float JUMP_CEILING = 5f;

    /// <summary>
    /// The ahead marker's usual offset: one unit, so the forward pull (rate = run speed) moves the
    /// character at exactly the run speed, which the roll's speed hold compares with.
    /// </summary>
    public const float AHEAD_MARKER_OFFSET = 1f;

    private const int AHEAD_MARKER = 0;
    private const int RIGHT_MARKER = 1;
    private const int LEFT_MARKER = 2;
    private const int JUMP_MARKER = 3;
    private const int LANDING_MARKER = 4;

    public PlayerMovement? playerMovement;

    /// <summary>The ceiling in force (scene data, <see cref="JUMP_CEILING"/> unless changed).</summary>
    public float jumpCeiling = JUMP_CEILING;

    public override void Frame()
    {
        PlayerMovement? runner = playerMovement;
        float dt = Clock.RealFrameTime;
        if (runner == null || dt <= 0f || Transform.ChildCount <= LANDING_MARKER)
        {
            return;
        }

        Transform t = Transform;
        Vector3 p = t.Position;

        // The forward pull covers at most the whole offset in one frame, which would cap the run at one
        // unit per frame (30 units/s at 30 fps). On a frame longer than 1 / run speed the marker moves
        // out to the distance the run speed covers in it, so the run is as fast at any frame rate.
        float ahead = MathF.Max(AHEAD_MARKER_OFFSET, runner.RunSpeed * dt);
        t.GetChild(AHEAD_MARKER).LocalPosition = new Vector3(0f, 0f, ahead);

        GuideSide(t.GetChild(RIGHT_MARKER), 1f, runner.IsGoingRight, runner, p.X, dt);
        GuideSide(t.GetChild(LEFT_MARKER), -1f, runner.IsGoingLeft, runner, p.X, dt);

        // The clip keys the jump marker; only the part that would lift the feet above the ceiling goes.
        float rise = MathF.Min(1f, runner.JumpRate * dt);
        Transform jump = t.GetChild(JUMP_MARKER);
        Vector3 jumpOffset = jump.LocalPosition;
        float maxRise = MathF.Max(0f, (jumpCeiling - p.Y) / rise);
        if (jumpOffset.Y > maxRise)
        {
            jump.LocalPosition = new Vector3(jumpOffset.X, maxRise, jumpOffset.Z);
        }

        // The landing marker: never deeper than what brings the feet exactly to the ground. A plain landing
        // touches down well before the jump's end (which must wait for the slower cola landing), and would
        // otherwise sink on into the road until then.
        float fall = MathF.Min(1f, runner.LandingRate * dt);
        Transform landing = t.GetChild(LANDING_MARKER);
        Vector3 landingOffset = landing.LocalPosition;
        float maxDrop = MathF.Max(0f, p.Y) / fall;
        if (-landingOffset.Y > maxDrop)
        {
            landing.LocalPosition = new Vector3(landingOffset.X, -maxDrop, landingOffset.Z);
        }
    }

    private static void GuideSide(Transform marker, float direction, bool active, PlayerMovement runner, float x, float dt)
    {
        float offset = SIDE_MARKER_OFFSET;
        if (active)
        {
            float pull = MathF.Min(1f, runner.LaneChangeRate * dt);
            float end = runner.LaneChangeStartX + direction * (PlayerMovement.LANE_DISTANCE + LANE_FINISH_MARGIN);
            float remaining = (end - x) * direction;
            if (remaining > 0f && remaining < offset * pull)
            {
                offset = remaining / pull;
            }
        }

        marker.LocalPosition = new Vector3(direction * offset, 0f, 0f);
    }
}

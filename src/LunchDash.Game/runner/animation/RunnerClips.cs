using System.Numerics;

namespace LunchDash.Game.Runner;

/// <summary>
/// The character's procedural clips and the timing of their events. The jump's marker tracks set how
/// high and how fast the character moves: the runner pulls it towards a marker at offset × rate, the rate
/// being half the base speed (15) for a plain jump and its landing.
/// </summary>
public static class RunnerClips
{
    /// <summary>Pelvis height of the rig at rest (feet on the ground at y = 0).</summary>
    public const float HIPS_REST_HEIGHT = 0.85f;

    /// <summary>The base speed the jump's marker curves are laid out for (the runner's default).</summary>
    public const float DESIGN_BASE_SPEED = 15f;

    // ---- run ---------------------------------------------------------------------------------
    /// <summary>Two strides per 0.5 s: four footfalls a second reads as a brisk cartoon sprint at 15 units/s.</summary>
    public const float RUN_CYCLE = 0.5f;

    // ---- jump --------------------------------------------------------------------------------
    /// <summary>The crouch before the spring: five frames at 60 fps read as anticipation without a late take-off.</summary>
    public const float JUMP_LIFT_OFF = 0.08f;

    /// <summary>The top of the jump (StartLanding): 0.30 s of rise.</summary>
    public const float JUMP_APEX = 0.38f;

    /// <summary>
    /// Peak height of a plain jump: the raised obstacle's board ends at 2.1, so the feet clear it by 0.35
    /// and stay above it for about a fifth of a second; the head (1.85 above the feet) stays under 4.4,
    /// the lowest a height-5 pickup bobs down to, so one plain jump does not reach those: the cola (which doubles
    /// the rise to 4.9) or a second jump in mid-air does.
    /// </summary>
    public const float JUMP_PEAK = 2.45f;

    /// <summary>Falling acceleration of a plain landing (the rise slows at 54): a heavier, snappier drop.</summary>
    public const float JUMP_FALL_ACCELERATION = 75f;

    /// <summary>
    /// JumpEnd: after the slowest possible touchdown (a cola jump whose cola runs out at the apex falls
    /// 4.9 at the plain rate, 0.36 s), so the end never snaps the character down to the ground. A plain
    /// jump lands at about 0.64 s and bends its knees on the ground until then.
    /// </summary>
    public const float JUMP_END = 0.77f;

    public const float JUMP_LENGTH = 0.8f;

    // ---- roll --------------------------------------------------------------------------------
    /// <summary>IsUnderObstacle: the body is curled well below the raised board (its underside at 1.5) from here on.</summary>
    public const float ROLL_LOW = 0.08f;

    /// <summary>IsNotUnderObstacle: the body starts to unroll; 0.52 s low covers about 8 units at the start speed.</summary>
    public const float ROLL_RISE = 0.6f;

    /// <summary>RollForwardEnd and the clip's length: a quick tuck, back to running in 0.7 s.</summary>
    public const float ROLL_LENGTH = 0.7f;

    // ---- the rest ----------------------------------------------------------------------------
    public const float STRAFE_CYCLE = RUN_CYCLE;

    /// <summary>Long enough to show the fall and the settle on the back within the 4-second loss screen.</summary>
    public const float FALL_LENGTH = 0.9f;

    /// <summary>A slow breath: about 25 breaths a minute for a character catching its breath.</summary>
    public const float IDLE_CYCLE = 2.4f;

    /// <summary>Plain-jump rise and landing rate (the runner's BASE_SPEED × 0.5).</summary>
    private const float PLAIN_RATE = DESIGN_BASE_SPEED * 0.5f;

    /// <summary>Take-off speed of a rise that slows evenly to rest at the apex after JUMP_APEX − JUMP_LIFT_OFF.</summary>
    public const float JUMP_TAKE_OFF_SPEED = 2f * JUMP_PEAK / (JUMP_APEX - JUMP_LIFT_OFF);

    /// <summary>Jump marker height at take-off: the marker offset that gives the take-off speed.</summary>
    public const float JUMP_MARKER_TAKE_OFF = JUMP_TAKE_OFF_SPEED / PLAIN_RATE;

    /// <summary>Landing marker depth at the clip's end: the fall speeds up evenly from the apex.</summary>
    public const float LANDING_MARKER_END = JUMP_FALL_ACCELERATION * (JUMP_LENGTH - JUMP_APEX) / PLAIN_RATE;

    /// <summary>Where the jump and landing markers rest in clips that do not jump (never used there).</summary>
    public static readonly Vector3 JumpMarkerRest = new(0f, JUMP_MARKER_TAKE_OFF, 0f);

    public static readonly Vector3 LandingMarkerRest = new(0f, -LANDING_MARKER_END, 0f);

    public static AnimationClip Run() => WithRestMarkers(ClipBaker.Bake("Run", RUN_CYCLE, true, t => RunPose(t / RUN_CYCLE), HIPS_REST_HEIGHT));

    public static AnimationClip StrafeLeft() => Strafe("StrafeLeft", 1f);

    public static AnimationClip StrafeRight() => Strafe("StrafeRight", -1f);

    public static AnimationClip Jump()
    {
        RigPose stand = RunPose(0.1f);
        RigPose crouch = new RigPose().Hips(-0.25f)
            .Set(RigBone.Spine, 28f).Set(RigBone.Head, -18f)
            .Set(RigBone.UpperArmL, 45f, 0f, -10f).Set(RigBone.LowerArmL, -40f)
            .Set(RigBone.UpperArmR, 45f, 0f, 10f).Set(RigBone.LowerArmR, -40f)
            .Set(RigBone.UpperLegL, -55f).Set(RigBone.LowerLegL, 95f)
            .Set(RigBone.UpperLegR, -55f).Set(RigBone.LowerLegR, 95f);
        RigPose spring = new RigPose().Hips(0.04f)
            .Set(RigBone.Spine, -6f).Set(RigBone.Head, -6f)
            .Set(RigBone.UpperArmL, -150f, 0f, -15f).Set(RigBone.LowerArmL, -15f)
            .Set(RigBone.UpperArmR, -150f, 0f, 15f).Set(RigBone.LowerArmR, -15f)
            .Set(RigBone.UpperLegL, 8f).Set(RigBone.LowerLegL, 6f)
            .Set(RigBone.UpperLegR, 14f).Set(RigBone.LowerLegR, 12f);
        RigPose tuck = new RigPose().Hips(0.05f)
            .Set(RigBone.Spine, 14f).Set(RigBone.Head, -8f)
            .Set(RigBone.UpperArmL, -60f, 0f, -75f).Set(RigBone.LowerArmL, -30f)
            .Set(RigBone.UpperArmR, -60f, 0f, 75f).Set(RigBone.LowerArmR, -30f)
            .Set(RigBone.UpperLegL, -75f).Set(RigBone.LowerLegL, 105f)
            .Set(RigBone.UpperLegR, -60f).Set(RigBone.LowerLegR, 115f);
        RigPose reach = new RigPose().Hips(0.02f)
            .Set(RigBone.Spine, 6f).Set(RigBone.Head, -4f)
            .Set(RigBone.UpperArmL, -20f, 0f, -95f).Set(RigBone.LowerArmL, -20f)
            .Set(RigBone.UpperArmR, -20f, 0f, 95f).Set(RigBone.LowerArmR, -20f)
            .Set(RigBone.UpperLegL, -28f).Set(RigBone.LowerLegL, 25f)
            .Set(RigBone.UpperLegR, -12f).Set(RigBone.LowerLegR, 18f);
        RigPose squat = new RigPose().Hips(-0.18f)
            .Set(RigBone.Spine, 22f).Set(RigBone.Head, -14f)
            .Set(RigBone.UpperArmL, -35f, 0f, -30f).Set(RigBone.LowerArmL, -35f)
            .Set(RigBone.UpperArmR, -35f, 0f, 30f).Set(RigBone.LowerArmR, -35f)
            .Set(RigBone.UpperLegL, -45f).Set(RigBone.LowerLegL, 80f)
            .Set(RigBone.UpperLegR, -45f).Set(RigBone.LowerLegR, 80f);

        // A plain jump lands at about 0.64 s, a cola jump up to 0.74 s: the legs reach down until then
        // and bend on the ground before the run picks up again.
        AnimationClip clip = ClipBaker.Bake("Jump", JUMP_LENGTH, false, ClipBaker.Keyed(
            (0f, stand),
            (JUMP_LIFT_OFF, crouch),
            (JUMP_LIFT_OFF + 0.08f, spring),
            (JUMP_APEX - 0.04f, tuck),
            (0.58f, reach),
            (0.70f, squat),
            (JUMP_LENGTH, stand)), HIPS_REST_HEIGHT);

        ClipBaker.AddMarkerTrack(clip, "JumpMarker",
            (0f, JumpMarkerRest),
            (JUMP_LIFT_OFF, JumpMarkerRest),
            (JUMP_APEX, Vector3.Zero));
        ClipBaker.AddMarkerTrack(clip, "LandingMarker",
            (0f, Vector3.Zero),
            (JUMP_APEX, Vector3.Zero),
            (JUMP_LENGTH, LandingMarkerRest));

        clip.AddEvent(JUMP_LIFT_OFF, nameof(AnimationEvents.StartJumping));
        clip.AddEvent(JUMP_APEX, nameof(AnimationEvents.StartLanding));
        clip.AddEvent(JUMP_END, nameof(AnimationEvents.JumpEnd));
        return clip;
    }

    public static AnimationClip RollForward()
    {
        RigPose stand = RunPose(0.1f);
        // Curled into a ball around the knees: hips at 0.6 with the back rounded leaves the top of the
        // body near 1.05, well under the raised obstacle's board (its underside at 1.5).
        RigPose Ball(float pitch) => new RigPose().Hips(0.6f - HIPS_REST_HEIGHT).Set(RigBone.Hips, pitch)
            .Set(RigBone.Spine, 55f).Set(RigBone.Head, 35f)
            .Set(RigBone.UpperArmL, -70f, 0f, -10f).Set(RigBone.LowerArmL, -95f)
            .Set(RigBone.UpperArmR, -70f, 0f, 10f).Set(RigBone.LowerArmR, -95f)
            .Set(RigBone.UpperLegL, -115f).Set(RigBone.LowerLegL, 140f)
            .Set(RigBone.UpperLegR, -115f).Set(RigBone.LowerLegR, 140f);
        RigPose unroll = new RigPose().Hips(-0.28f).Set(RigBone.Hips, 10f)
            .Set(RigBone.Spine, 30f).Set(RigBone.Head, -10f)
            .Set(RigBone.UpperArmL, -40f, 0f, -20f).Set(RigBone.LowerArmL, -60f)
            .Set(RigBone.UpperArmR, -40f, 0f, 20f).Set(RigBone.LowerArmR, -60f)
            .Set(RigBone.UpperLegL, -70f).Set(RigBone.LowerLegL, 100f)
            .Set(RigBone.UpperLegR, -50f).Set(RigBone.LowerLegR, 90f);

        // One forward somersault while low: the pelvis turns a full circle between ROLL_LOW and 0.52 s.
        AnimationClip clip = ClipBaker.Bake("RollForward", ROLL_LENGTH, false, ClipBaker.Keyed(
            (0f, stand),
            (ROLL_LOW, Ball(30f)),
            (0.19f, Ball(120f)),
            (0.30f, Ball(210f)),
            (0.41f, Ball(300f)),
            (0.52f, Ball(390f)),
            (ROLL_RISE, unroll),
            (ROLL_LENGTH, stand)), HIPS_REST_HEIGHT);
        AddRestMarkers(clip);

        clip.AddEvent(0f, nameof(AnimationEvents.RollForwardStart));
        clip.AddEvent(ROLL_LOW, nameof(AnimationEvents.IsUnderObstacle));
        clip.AddEvent(ROLL_RISE, nameof(AnimationEvents.IsNotUnderObstacle));
        clip.AddEvent(ROLL_LENGTH, nameof(AnimationEvents.RollForwardEnd));
        return clip;
    }

    public static AnimationClip Fall()
    {
        RigPose stand = RunPose(0.1f);
        RigPose recoil = new RigPose().Hips(0.02f).Set(RigBone.Hips, -20f)
            .Set(RigBone.Spine, -25f).Set(RigBone.Head, -25f)
            .Set(RigBone.UpperArmL, -140f, 0f, -40f).Set(RigBone.LowerArmL, -20f)
            .Set(RigBone.UpperArmR, -130f, 0f, 45f).Set(RigBone.LowerArmR, -25f)
            .Set(RigBone.UpperLegL, -35f).Set(RigBone.LowerLegL, 20f)
            .Set(RigBone.UpperLegR, -10f).Set(RigBone.LowerLegR, 30f);
        // On its back: the pelvis tipped 85° back rests the round belly's back on the road at 0.42.
        RigPose down = new RigPose().Hips(0.42f - HIPS_REST_HEIGHT).Set(RigBone.Hips, -85f)
            .Set(RigBone.Spine, -5f).Set(RigBone.Head, 20f)
            .Set(RigBone.UpperArmL, -160f, 0f, -60f).Set(RigBone.LowerArmL, -10f)
            .Set(RigBone.UpperArmR, -160f, 0f, 60f).Set(RigBone.LowerArmR, -10f)
            .Set(RigBone.UpperLegL, -40f).Set(RigBone.LowerLegL, 30f)
            .Set(RigBone.UpperLegR, -25f).Set(RigBone.LowerLegR, 45f);
        RigPose bounce = down.Clone().Hips(0.5f - HIPS_REST_HEIGHT);
        RigPose settled = down.Clone()
            .Set(RigBone.UpperArmL, -100f, 0f, -80f).Set(RigBone.UpperArmR, -100f, 0f, 80f)
            .Set(RigBone.UpperLegL, -20f).Set(RigBone.UpperLegR, -10f).Set(RigBone.Head, 10f);

        AnimationClip clip = ClipBaker.Bake("Fall", FALL_LENGTH, false, ClipBaker.Keyed(
            (0f, stand),
            (0.14f, recoil),
            (0.42f, down),
            (0.54f, bounce),
            (0.66f, down),
            (FALL_LENGTH, settled)), HIPS_REST_HEIGHT);
        return WithRestMarkers(clip);
    }

    public static AnimationClip Idle()
    {
        AnimationClip clip = ClipBaker.Bake("Idle", IDLE_CYCLE, true, t =>
        {
            float phase = t / IDLE_CYCLE * 2f * MathF.PI;
            float breath = MathF.Sin(phase);
            float look = MathF.Sin(phase * 0.5f);
            return new RigPose().Hips(0.012f * breath)
                .Set(RigBone.Spine, -2f - 2.5f * breath)
                .Set(RigBone.Head, 2f + 1.5f * breath, 10f * look)
                .Set(RigBone.UpperArmL, 4f, 0f, -6f - 3f * breath).Set(RigBone.LowerArmL, -12f)
                .Set(RigBone.UpperArmR, 4f, 0f, 6f + 3f * breath).Set(RigBone.LowerArmR, -12f)
                .Set(RigBone.UpperLegL, 0f, -4f, -3f).Set(RigBone.LowerLegL, 2f)
                .Set(RigBone.UpperLegR, 0f, 4f, 3f).Set(RigBone.LowerLegR, 2f);
        }, HIPS_REST_HEIGHT);
        return WithRestMarkers(clip);
    }

    /// <summary>The run cycle at phase 0..1 (the left foot strikes at 0, the right at 0.5).</summary>
    public static RigPose RunPose(float phase)
    {
        float a = phase * 2f * MathF.PI;
        float s = MathF.Sin(a);
        float c = MathF.Cos(a);
        // Thigh swing: forward (negative) when the left foot strikes.
        float thighL = -40f * c + 5f;
        float thighR = 40f * c + 5f;
        // The knee folds most while the leg swings through behind the body.
        float kneeL = 20f + 55f * MathF.Max(0f, MathF.Sin(a - 0.6f));
        float kneeR = 20f + 55f * MathF.Max(0f, MathF.Sin(a + MathF.PI - 0.6f));
        // The pelvis dips at each footfall and rises in between: twice per cycle.
        float bob = 0.045f * MathF.Cos(2f * a - 0.8f) - 0.02f;
        return new RigPose().Hips(bob).Set(RigBone.Hips, 0f, 7f * c, 2f * s)
            .Set(RigBone.Spine, 12f, -11f * c, -2f * s)
            .Set(RigBone.Head, -8f, 4f * c)
            .Set(RigBone.UpperArmL, 38f * c, 0f, -10f).Set(RigBone.LowerArmL, -70f + 12f * s)
            .Set(RigBone.UpperArmR, -38f * c, 0f, 10f).Set(RigBone.LowerArmR, -70f - 12f * s)
            .Set(RigBone.UpperLegL, thighL).Set(RigBone.LowerLegL, kneeL)
            .Set(RigBone.UpperLegR, thighR).Set(RigBone.LowerLegR, kneeR);
    }

    /// <summary>The run with the body leaning into the side it moves to (side +1 = left, −1 = right).</summary>
    private static AnimationClip Strafe(string name, float side)
    {
        RigPose lean = new RigPose().Hips(-0.03f)
            .Set(RigBone.Hips, 0f, -12f * side, 14f * side)
            .Set(RigBone.Spine, 4f, 0f, 8f * side)
            .Set(RigBone.Head, 0f, 6f * side, -14f * side)
            .Set(RigBone.UpperArmL, 0f, 0f, side > 0f ? -25f : 5f)
            .Set(RigBone.UpperArmR, 0f, 0f, side > 0f ? -5f : 25f);
        return WithRestMarkers(ClipBaker.Bake(name, STRAFE_CYCLE, true, t => RunPose(t / STRAFE_CYCLE).Add(lean), HIPS_REST_HEIGHT));
    }

    private static AnimationClip WithRestMarkers(AnimationClip clip)
    {
        AddRestMarkers(clip);
        return clip;
    }

    // Every clip poses the jump and landing markers, so that the landing guard always starts from the
    // clip's value rather than from what it wrote itself the frame before.
    private static void AddRestMarkers(AnimationClip clip)
    {
        ClipBaker.AddMarkerTrack(clip, "JumpMarker", (0f, JumpMarkerRest));
        ClipBaker.AddMarkerTrack(clip, "LandingMarker", (0f, LandingMarkerRest));
    }
}

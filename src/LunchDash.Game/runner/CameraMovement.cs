using System.Numerics;
using LunchDash.Game.Flow;

namespace LunchDash.Game.Runner;

/// <summary>
/// The main camera's rig: glides from the menu pose behind the character and then declares the run
/// started, follows the character, shakes on a hit, and takes the shop pose. All of it in real time,
/// so the lunch break's slow motion does not slow the camera.
/// </summary>
public class CameraMovement : Behaviour
{
    public const float CAMERA_TRANSLATE_SPEED = 6f;
    public const float CAMERA_ROTATE_SPEED = 300f;
    public const float SHAKE_AMPLITUDE = 0.7f;
    public const float SHAKE_DECREASE_FACTOR = 1f;

    public const float FOLLOW_HEIGHT = 4.2f;
    public const float FOLLOW_DISTANCE = 5f;
    public const float FOLLOW_TURN_SPEED = 25f;
    public const float ARRIVAL_DISTANCE = 0.1f;
    public const float SHOP_FIELD_OF_VIEW = 60f;
    public const float RUN_FIELD_OF_VIEW = 95f;

    /// <summary>
    /// The near distance in the shop's pose, a little above the road: with the run's near distance the road
    /// under the low shop camera was cut away, and a wide window showed a band of sky colour beside the panel.
    /// </summary>
    public const float SHOP_NEAR_CLIP = 0.05f;
    public const string RUN_CONTROLLER_PATH = "AnimationControllers/Run";

    /// <summary>
    /// The dot product is the cosine of half the angle between two rotations, so this accepts a
    /// difference of about 0.16 degrees.
    /// </summary>
    private const float SAME_ROTATION_DOT = 0.999999f;

    /// <summary>The top of the character above its feet, with a little room over its hair.</summary>
    public const float CHARACTER_TOP = 2.1f;

    /// <summary>
    /// How far up the character's top may be seen, as a share of the half field of view: the follow's
    /// steady turn lags a cola jump, and in a window whose field of view is short from top to bottom the
    /// character would leave the picture; past this the camera tips up at once by what is missing.
    /// </summary>
    public const float TOP_ROOM = 0.85f;

    public SceneObject? tobek;
    public SceneObject? shopPanel;
    public SceneObject[] toSetInactiveOnShop = [];
    public Transform? tobekLookAt;
    public Transform? cameraFixed;
    public Transform? cameraShop;
    public bool translatingCamera;
    public bool started;
    public float shakeDuration;
    public Vector3 prevPos;
    private Vector3 startPos;
    private Quaternion startRot;
    private float runNearClip = -1f;

    public override void OnCreated()
    {
        startPos = Transform.Position;
        startRot = Transform.Rotation;
    }

    public override void Frame()
    {
        if (translatingCamera)
        {
            GlideToRunPose();
        }

        Shake();
    }

    public override void AfterFrame()
    {
        if (started)
        {
            Follow();
        }
    }

    public void ToShop()
    {
        if (DataHolderBetweenScenes.IsInOfflineMode)
        {
            return;
        }

        for (int i = 0; i < toSetInactiveOnShop.Length; i++)
        {
            toSetInactiveOnShop[i].SetActive(false);
        }

        SetFieldOfView(SHOP_FIELD_OF_VIEW);
        if (TryGetComponent(out Camera camera))
        {
            runNearClip = runNearClip < 0f ? camera.NearClip : runNearClip;
            camera.NearClip = MathF.Min(camera.NearClip, SHOP_NEAR_CLIP);
        }

        if (cameraShop != null)
        {
            Transform.Position = cameraShop.Position;
            Transform.Rotation = cameraShop.Rotation;
        }

        shopPanel?.SetActive(true);
    }

    public void CloseShop()
    {
        for (int i = 0; i < toSetInactiveOnShop.Length; i++)
        {
            toSetInactiveOnShop[i].SetActive(true);
        }

        SetFieldOfView(RUN_FIELD_OF_VIEW);
        if (runNearClip >= 0f && TryGetComponent(out Camera camera))
        {
            camera.NearClip = runNearClip;
        }

        Transform.Position = startPos;
        Transform.Rotation = startRot;
        shopPanel?.SetActive(false);
    }

    private void GlideToRunPose()
    {
        if (cameraFixed == null)
        {
            return;
        }

        float realDt = Clock.RealFrameTime;
        if (tobek != null)
        {
            tobek.Transform.Rotation = Quaternion.Identity;
        }

        Vector3 target = cameraFixed.Position;
        Quaternion targetRotation = cameraFixed.Rotation;
        Vector3 position = MathUtil.Slerp(Transform.Position, target, MathUtil.Clamp01(CAMERA_TRANSLATE_SPEED * realDt));
        Quaternion rotation = MathUtil.RotateTowards(Transform.Rotation, targetRotation, CAMERA_ROTATE_SPEED * realDt);
        Transform.Position = position;
        Transform.Rotation = rotation;

        // q and -q are the same rotation, so the test takes the dot product's magnitude.
        if (Vector3.Distance(position, target) < ARRIVAL_DISTANCE
            && MathF.Abs(Quaternion.Dot(rotation, targetRotation)) > SAME_ROTATION_DOT)
        {
            Transform.Position = target;
            Transform.Rotation = targetRotation;
            translatingCamera = false;
            started = true;
            if (tobek != null && tobek.TryGetComponent(out Animator animator))
            {
                animator.Controller = ResourcePaths.Load<AnimatorController>(RUN_CONTROLLER_PATH);
            }
        }
    }

    private void Shake()
    {
        if (shakeDuration > 0)
        {
            Transform.LocalPosition = prevPos + RandomInsideUnitSphere() * SHAKE_AMPLITUDE;
            shakeDuration -= Clock.RealFrameTime * SHAKE_DECREASE_FACTOR;
        }
        else
        {
            shakeDuration = 0;
        }
    }

    private void Follow()
    {
        if (tobekLookAt == null)
        {
            return;
        }

        Vector3 lookAt = tobekLookAt.Position;
        Vector3 position = new(lookAt.X, FOLLOW_HEIGHT, lookAt.Z - FOLLOW_DISTANCE);
        Transform.Position = position;
        Quaternion targetRotation = MathUtil.LookRotation(lookAt - position, Vector3.UnitY);
        Quaternion rotation = MathUtil.RotateTowards(Transform.Rotation, targetRotation,
            FOLLOW_TURN_SPEED * Clock.RealFrameTime);
        Transform.Rotation = KeepCharacterTopInView(rotation, position);
    }

    private Quaternion KeepCharacterTopInView(Quaternion rotation, Vector3 position)
    {
        Transform? character = tobekLookAt?.Parent;
        if (character == null || !TryGetComponent(out Camera camera))
        {
            return rotation;
        }

        Vector3 top = character.Position + new Vector3(0f, CHARACTER_TOP, 0f);
        Vector3 seen = Vector3.Transform(top - position, Quaternion.Inverse(rotation));
        if (seen.Z <= 0f)
        {
            return rotation;
        }

        float up = MathF.Atan2(seen.Y, seen.Z) * (180f / MathF.PI);
        float allowed = camera.FieldOfView * 0.5f * TOP_ROOM;
        if (up <= allowed)
        {
            return rotation;
        }

        // Towards the character's top by exactly the part above the allowed room.
        Quaternion towardsTop = MathUtil.LookRotation(top - position, Vector3.UnitY);
        return MathUtil.RotateTowards(rotation, towardsTop, up - allowed);
    }

    private void SetFieldOfView(float degrees)
    {
        if (TryGetComponent(out Camera camera))
        {
            camera.FieldOfView = degrees;
        }
    }

    // Uniform in the unit ball, by rejection from the enclosing cube.
    private static Vector3 RandomInsideUnitSphere()
    {
        while (true)
        {
            Vector3 p = new(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            // The ball fills about 52% of the cube, so a point is found after about two draws on
            // average; scaling the outer points inwards instead would crowd the surface.
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}

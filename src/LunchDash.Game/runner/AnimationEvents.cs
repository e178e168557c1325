using System.Numerics;

namespace LunchDash.Game.Runner;

/// <summary>
/// Receives the jump and roll clips' events and keeps the flags the runner world reads; holds the run
/// speed steady while a roll plays.
/// </summary>
public class AnimationEvents : Behaviour
{
    public bool isJumping;
    public bool isLanding;
    public bool underObstacle;
    private bool isRolling;
    private bool stoppedRolling;
    private float previousPositionZ;
    private float beforeRollSpeed;

    private PlayerMovement? playerMovement;
    private Animator? animator;
    private AnimatorController? runController;

    public override void BeforeFirstFrame()
    {
        playerMovement = GetComponent<PlayerMovement>();
        animator = GetComponent<Animator>();
        runController = ResourcePaths.Load<AnimatorController>(AnimationControllers.RUN);
        previousPositionZ = Transform.Position.Z;
    }

    public void StartJumping()
    {
        underObstacle = false;
        // Only a jump that cuts a roll short restores the roll's held speed: any later jump would
        // otherwise throw the run back to the speed of the last roll, however long ago it was.
        if (isRolling)
        {
            stoppedRolling = true;
        }

        isJumping = true;
    }

    public void StartLanding()
    {
        isJumping = false;
        isLanding = true;
    }

    public void JumpEnd()
    {
        isJumping = false;
        isLanding = false;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, 0f, p.Z);
        SetRunController();
    }

    public void RollForwardStart()
    {
        isJumping = false;
        isLanding = false;
        if (playerMovement != null)
        {
            beforeRollSpeed = playerMovement.addedSpeed + playerMovement.BASE_SPEED;
        }

        isRolling = true;
    }

    public void IsUnderObstacle()
    {
        underObstacle = true;
    }

    public void IsNotUnderObstacle()
    {
        underObstacle = false;
    }

    public void RollForwardEnd()
    {
        SetRunController();
        isRolling = false;
        stoppedRolling = true;
    }

    /// <summary>
    /// A hit ends whatever move was under way: the fall's clip calls none of the jump's or roll's later
    /// events, so flags left set would outlive the move (a roll's low part letting every raised obstacle
    /// through after a continue, its speed hold slowing the run's growth until the next roll).
    /// </summary>
    public void EndMoveOnHit()
    {
        isJumping = false;
        isLanding = false;
        underObstacle = false;
        isRolling = false;
        stoppedRolling = false;
    }

    public override void Frame()
    {
        if (playerMovement == null)
        {
            return;
        }

        float z = Transform.Position.Z;
        float dt = Clock.RealFrameTime;
        // A frame of no time gives NaN here, which leaves the speed alone below.
        float v = (z - previousPositionZ) / dt;
        previousPositionZ = z;

        if (isRolling)
        {
            if (v > beforeRollSpeed)
            {
                playerMovement.addedSpeed = (beforeRollSpeed - v) + (beforeRollSpeed - playerMovement.BASE_SPEED);
            }
            else if (v < beforeRollSpeed)
            {
                playerMovement.addedSpeed = beforeRollSpeed - playerMovement.BASE_SPEED;
            }

            beforeRollSpeed += 0.08f * dt;
        }

        if (stoppedRolling)
        {
            if (beforeRollSpeed > playerMovement.BASE_SPEED)
            {
                playerMovement.addedSpeed = beforeRollSpeed - playerMovement.BASE_SPEED;
            }

            stoppedRolling = false;
        }
    }

    private void SetRunController()
    {
        if (animator != null && runController != null)
        {
            animator.Controller = runController;
        }
    }
}

using System.Collections;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Runner;

/// <summary>
/// On the character's body: eats food, drinks cola, and turns an obstacle contact into a hit with the
/// loss screen and its countdown; runs the cola timer and puts the character back into the run on a
/// continue.
/// </summary>
public class CollisionDetector : Behaviour
{
    public const string FOOD_TAG = "Food";
    public const string COLA_TAG = "Cola";
    public const string OBSTACLE_JUMP_OVER_TAG = "ObstacleJumpOver";
    public const string OBSTACLE_ROLL_OR_JUMP_TAG = "ObstacleRollOrJump";

    /// <summary>The hit moment: the world stands still this many real seconds with the bonk...</summary>
    public const float HIT_STOP_SECONDS = 0.08f;

    /// <summary>...then the character is seen in its hit pose this long before the loss screen opens.</summary>
    public const float HIT_POSE_SECONDS = 0.35f;

    public const string HIT_MOMENT = "HitMoment";

    public GameManager? gameManager;
    public SceneObject? pickupFoodEffect;
    public SceneObject? pickupColaEffect;
    public SceneObject? reviveEffect;
    public SceneObject? hitEffect;
    public SceneObject? lostGameUI;
    public SceneObject? lostGameText;
    public SceneObject? jumpEffectUI;
    public SceneObject? twoXtext;
    public Text? triesLeftText;
    /// <summary>
    /// Set together with the game manager's own lost flag in Hit and cleared together in
    /// ContinueWatchedAd; PlayerMovement and InvincibleBlink read this one.
    /// </summary>
    public bool lost;
    /// <summary>
    /// Raised by a cola and dropped by FixedUpdate; while true, food pays a fixed 2 and
    /// PlayerMovement uses its faster jump and landing rates.
    /// </summary>
    public bool isColaEffect;
    public bool isInvincible;
    /// <summary>
    /// Both timers run from 1 down to 0, so the same value serves as the fill amount of their
    /// image.
    /// </summary>
    private float lostTime = 1f;
    private float colaTime = 1f;

    // The countdown reaching 0 ends the run once; steps before the scene reload must not end it again.
    private bool endRequested;

    private Image? lostTimeImage;
    private Image? colaTimeImage;
    private ParticleEffect? pickupFoodParticles;
    private ParticleEffect? pickupColaParticles;
    private ParticleEffect? reviveParticles;
    private ParticleEffect? hitParticles;
    private Text? lostGameLabel;
    private SceneObject? tobek;
    private Animator? animator;
    private AnimationEvents? animationEvents;
    private CameraMovement? cameraMovement;
    private AnimatorController? fallController;
    private AnimatorController? runController;

    public override void OnCreated()
    {
        lostGameUI?.SetActive(false);
    }

    public override void BeforeFirstFrame()
    {
        if (lostGameUI != null && lostGameUI.Transform.ChildCount > 0)
        {
            Transform first = lostGameUI.Transform.GetChild(0);
            if (first.ChildCount > 0 && first.GetChild(0).ChildCount > 0)
            {
                lostTimeImage = first.GetChild(0).GetChild(0).SceneObject.GetComponent<Image>();
            }
        }

        if (jumpEffectUI != null && jumpEffectUI.Transform.ChildCount > 0)
        {
            colaTimeImage = jumpEffectUI.Transform.GetChild(0).SceneObject.GetComponent<Image>();
        }

        pickupFoodParticles = pickupFoodEffect?.GetComponent<ParticleEffect>();
        pickupColaParticles = pickupColaEffect?.GetComponent<ParticleEffect>();
        reviveParticles = reviveEffect?.GetComponent<ParticleEffect>();
        hitParticles = hitEffect?.GetComponent<ParticleEffect>();
        lostGameLabel = lostGameText?.GetComponent<Text>();

        tobek = Transform.Parent?.SceneObject;
        animator = tobek?.GetComponent<Animator>();
        animationEvents = tobek?.GetComponent<AnimationEvents>();
        cameraMovement = Camera.Main?.GetComponent<CameraMovement>();
        fallController = ResourcePaths.Load<AnimatorController>(AnimationControllers.FALL);
        runController = ResourcePaths.Load<AnimatorController>(AnimationControllers.RUN);
    }

    public override void OnContact(TriggerVolume other)
    {
        SceneObject item = other.SceneObject;
        if (item.CompareTag(FOOD_TAG))
        {
            int amount = isColaEffect ? 2 : GameRandom.Range(1, 3);
            gameManager?.IncreaseSessionBalance(amount);
            PlayAt(pickupFoodEffect, pickupFoodParticles, item);
            AudioManager.Instance?.PlayBiteSound();
            SceneObject.Remove(item);
        }
        else if (item.CompareTag(COLA_TAG))
        {
            colaTime = 1f;
            twoXtext?.SetActive(true);
            jumpEffectUI?.SetActive(true);
            isColaEffect = true;
            PlayAt(pickupColaEffect, pickupColaParticles, item);
            AudioManager.Instance?.PlayGulpSound();
            SceneObject.Remove(item);
        }
        else if (item.CompareTag(OBSTACLE_ROLL_OR_JUMP_TAG) || item.CompareTag(OBSTACLE_JUMP_OVER_TAG))
        {
            if (IsObstacleIgnored(item))
            {
                return;
            }

            Hit();
        }
    }

    private bool IsObstacleIgnored(SceneObject obstacle)
    {
        if (isInvincible)
        {
            return true;
        }

        if (gameManager != null && gameManager.isLunchBreak)
        {
            return true;
        }

        if (reviveParticles != null && reviveParticles.IsPlaying)
        {
            return true;
        }

        return animationEvents != null && animationEvents.underObstacle && obstacle.CompareTag(OBSTACLE_ROLL_OR_JUMP_TAG);
    }

    private void Hit()
    {
        gameManager?.StopRoutine(GameManager.LUNCH_BREAK_HANDLER);

        if (cameraMovement != null)
        {
            cameraMovement.shakeDuration = 0.25f;
            cameraMovement.prevPos = cameraMovement.Transform.Position;
            cameraMovement.started = false;
        }

        hitParticles?.Play();
        if (animator != null && fallController != null)
        {
            animator.Controller = fallController;
        }

        animationEvents?.EndMoveOnHit();

        if (tobek != null)
        {
            Transform character = tobek.Transform;
            System.Numerics.Vector3 p = character.Position;
            character.Position = new System.Numerics.Vector3(p.X, 0f, p.Z);
        }

        if (gameManager != null)
        {
            gameManager.lost = true;
        }

        lost = true;
        colaTime = 0f;
        WriteLossTexts();
        StartRoutine(HIT_MOMENT, HitMoment());
    }

    /// <summary>
    /// A short hit-stop (the time scale at 0 while the bonk sounds), then the character in its hit pose,
    /// then the loss screen. The countdown still ends four real seconds after the hit.
    /// </summary>
    private IEnumerator HitMoment()
    {
        float scale = Clock.Scale;
        float stoppedAt = Clock.RealTime;
        Clock.Scale = 0f;
        yield return Wait.RealSeconds(HIT_STOP_SECONDS);
        if (Clock.Scale == 0f)
        {
            Clock.Scale = scale;
        }

        // No physics step runs while the world stands still: the countdown takes the stop's real seconds
        // now, so it still ends four seconds after the hit.
        if (lost)
        {
            lostTime -= 0.25f * (Clock.RealTime - stoppedAt);
        }

        yield return Wait.RealSeconds(HIT_POSE_SECONDS);
        if (lost)
        {
            lostGameUI?.SetActive(true);
        }
    }

    private void WriteLossTexts()
    {
        bool romanian = gameManager != null && gameManager.IsRomanianSelected();
        string tries;
        string button;
        if (DataHolderBetweenScenes.IsInOfflineMode)
        {
            tries = GameTexts.OfflineTries.In(romanian);
            button = GameTexts.GameOver.In(romanian);
        }
        else
        {
            int triesLeft = gameManager != null ? gameManager.triesLeft : 0;
            if (triesLeft >= 1)
            {
                tries = GameTexts.TriesLeft.In(romanian) + triesLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
                button = GameTexts.Continue.In(romanian);
            }
            else
            {
                tries = GameTexts.NoTriesLeft.In(romanian);
                button = GameTexts.GameOver.In(romanian);
            }
        }

        if (triesLeftText != null)
        {
            triesLeftText.Content = tries;
        }

        if (lostGameLabel != null)
        {
            lostGameLabel.Content = button;
        }
    }

    public override void PhysicsStep()
    {
        // The loss countdown and the cola timer count real seconds: a step of game time stands for that
        // much more real time while the game runs slowed (steps come less often then).
        float scale = Clock.Scale;
        float dt = scale > 0f ? Clock.PhysicsStepTime / scale : 0f;
        if (lost)
        {
            lostTime -= 0.25f * dt;
            if (lostTimeImage != null)
            {
                lostTimeImage.FillAmount = lostTime;
            }
        }

        if (lostTime <= 0f && !endRequested)
        {
            endRequested = true;
            gameManager?.EndGame();
        }

        if (isColaEffect)
        {
            colaTime -= 0.1f * dt;
            if (colaTimeImage != null)
            {
                colaTimeImage.FillAmount = colaTime;
            }
        }

        if (colaTime <= 0f)
        {
            isColaEffect = false;
            colaTime = 1f;
            twoXtext?.SetActive(false);
            jumpEffectUI?.SetActive(false);
        }
    }

    /// <summary>Called by the run controller's continue: the character runs on from where it was hit.</summary>
    public void ContinueWatchedAd()
    {
        StopRoutine(HIT_MOMENT);
        Clock.Scale = 1f;
        lostTime = 1f;
        StartRoutine(InvincibleAfterRevive(0.5f));
        gameManager?.InitiateLunchBreakTimer();
        lostGameUI?.SetActive(false);
        if (gameManager != null)
        {
            gameManager.lost = false;
        }

        lost = false;
        if (cameraMovement != null)
        {
            cameraMovement.started = true;
        }

        reviveParticles?.Play();
        if (animator != null && runController != null)
        {
            animator.Controller = runController;
        }
    }

    public IEnumerator InvincibleAfterRevive(float seconds)
    {
        isInvincible = true;
        yield return Wait.Seconds(seconds);
        isInvincible = false;
    }

    private static void PlayAt(SceneObject? effect, ParticleEffect? particles, SceneObject item)
    {
        if (effect == null)
        {
            return;
        }

        effect.Transform.Position = item.Transform.Position;
        particles?.Play();
    }
}

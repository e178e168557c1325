using System.Numerics;

namespace LunchDash.Game.Shopping;

/// <summary>
/// The turntable the shop's model of the character stands on. It is out while the shop's panel is shown
/// and away otherwise; each time the shop opens it starts facing the camera, then turns in real time so
/// the previewed outfit is seen from every side.
/// </summary>
public class ShopStand : Behaviour
{
    /// <summary>Degrees per real second: a full turn in about nine seconds.</summary>
    public const float TURN_SPEED = 40f;

    public SceneObject? shopPanel;
    public SceneObject? turntable;

    private float angle;

    public override void AfterFrame()
    {
        if (turntable == null)
        {
            return;
        }

        bool open = shopPanel != null && shopPanel.ActiveInHierarchy;
        if (turntable.ActiveSelf != open)
        {
            turntable.SetActive(open);
            angle = 0f;
        }

        if (open)
        {
            angle = (angle + TURN_SPEED * Clock.RealFrameTime) % 360f;
            turntable.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
        }
    }
}

namespace LunchDash.Engine.UI;

/// <summary>
/// A control that a press selects (it becomes the event system's current selected object) and that
/// tints its target graphic by state.
/// </summary>
public abstract class Selectable : Component
{
    private bool interactable = true;
    private bool enabled = true;
    private Graphic? targetGraphic;
    private bool targetGraphicSet;
    private Color normalColor = Color.White;
    private Color pressedColor = new(0.78431374f, 0.78431374f, 0.78431374f, 1f);
    private Color disabledColor = new(0.78431374f, 0.78431374f, 0.78431374f, 0.5f);

    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            ApplyTint();
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>False: presses do nothing (no select, no click) and the target shows the disabled tint.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by state; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphicSet ? targetGraphic : SceneObject.GetComponent<Graphic>();
        set
        {
            if (targetGraphic != null && !ReferenceEquals(targetGraphic, value))
            {
                targetGraphic.TintColor = Color.White;
            }

            targetGraphic = value;
            targetGraphicSet = true;
            ApplyTint();
        }
    }

    public Color NormalColor { get => normalColor; set { normalColor = value; ApplyTint(); } }

    public Color PressedColor { get => pressedColor; set { pressedColor = value; ApplyTint(); } }

    public Color DisabledColor { get => disabledColor; set { disabledColor = value; ApplyTint(); } }

    /// <summary>False: the keyboard focus passes it by (a control the keys already have a job for, or a backdrop).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Esc (or a gamepad's B) presses it while it can be pressed: the control that backs out of its panel.</summary>
    public bool Cancels { get; set; }

    /// <summary>Where the keyboard focus lands first on the screen it belongs to.</summary>
    public bool DefaultFocus { get; set; }

    /// <summary>A pointer went down on it and has not come up yet.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Can take presses now: interactable, enabled and on an active object.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled;

    internal void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        ApplyTint();
    }

    /// <summary>The pointer came up over it after going down on it.</summary>
    internal abstract void OnPointerClick();

    private void ApplyTint()
    {
        Graphic? target = TargetGraphic;
        if (target != null)
        {
            target.TintColor = !interactable ? disabledColor : IsPressed ? pressedColor : normalColor;
        }
    }

    internal override void OnAttached() => ApplyTint();
}

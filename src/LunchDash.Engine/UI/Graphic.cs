namespace LunchDash.Engine.UI;

/// <summary>Something drawn on a canvas over its object's rectangle; the target of pointer presses when <see cref="RaycastTarget"/>.</summary>
public abstract class Graphic : Component
{
    private UiRect? uiRect;

    public bool Enabled { get; set; } = true;

    /// <summary>Enabled, undestroyed and on an active object: drawn and pressable.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The colour the game sets and reads back; the host draws it multiplied by <see cref="TintColor"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Set by a button's tint states; not part of <see cref="Color"/>.</summary>
    public Color TintColor { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> × <see cref="TintColor"/>.</summary>
    public Color DrawColor => Color * TintColor;

    /// <summary>Whether pointer presses can land on it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's layout; null when it has none (it then covers its parent's rectangle).</summary>
    public UiRect? UiRect => uiRect != null && !uiRect.IsDestroyed
        ? uiRect
        : uiRect = SceneObject.GetComponent<UiRect>();

    /// <summary>Its rectangle relative to its pivot, and the matrix from there to canvas units.</summary>
    public void GetCanvasSpace(out Matrix3x2 toCanvas, out Rect localRect) => UiSpace.Resolve(Transform, out toCanvas, out localRect);

    /// <summary>True when a press at the canvas point lands on it (raycast target, active and under the point).</summary>
    public virtual bool Raycast(Vector2 canvasPoint) => RaycastTarget && IsActiveAndEnabled && UiSpace.Contains(Transform, canvasPoint);
}

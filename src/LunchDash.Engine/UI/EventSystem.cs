namespace LunchDash.Engine.UI;

/// <summary>
/// Routes pointer presses to the topmost raycast target and keeps the selected control. A scene that
/// takes UI presses has one (on any object); the host's pointer events reach it each frame before
/// Frame, mapped from window pixels to canvas units through <see cref="CanvasViewport"/>.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>Pointers tracked at once (mouse and fingers); events of higher ids are ignored.</summary>
    public const int MaxPointers = 16;

    private readonly Selectable?[] pressed = new Selectable?[MaxPointers];
    private SceneObject? selected;

    public bool Enabled { get; set; } = true;

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The first enabled event system on an active object in the current world, or null.</summary>
    public static EventSystem? Current => World.CurrentOrNull?.Ui.EventSystem;

    /// <summary>The last pressed selectable control's object; a press on nothing selectable clears it.</summary>
    public SceneObject? Selected => selected != null && !selected.IsDestroyed ? selected : null;

    public void Select(SceneObject? obj) => selected = obj;

    /// <summary>The control the keys move between and press; kept while the mouse is used, only not shown.</summary>
    public Selectable? Focused { get; internal set; }

    /// <summary>The focus is drawn: a navigation key was used since the last pointer press.</summary>
    public bool FocusVisible { get; internal set; }

    /// <summary>The focused control when it is shown, else null: what the host draws the focus ring around.</summary>
    public Selectable? ShownFocus => FocusVisible && Focused != null && !Focused.IsDestroyed ? Focused : null;

    /// <summary>Presses the control as a click would: it becomes the selected object, then its handlers run.</summary>
    public void Press(Selectable target)
    {
        if (!target.IsInteractable)
        {
            return;
        }

        selected = target.SceneObject;
        target.OnPointerClick();
    }

    /// <summary>The topmost graphic under the canvas point that takes presses, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint) => SceneObject.World.Ui.Raycast(canvasPoint);

    /// <summary>Every graphic under the canvas point that takes presses, topmost first.</summary>
    public void RaycastAll(Vector2 canvasPoint, List<Graphic> results) => SceneObject.World.Ui.RaycastAll(canvasPoint, results);

    /// <summary>A pointer goes down at a canvas point.</summary>
    public void PointerDown(Vector2 canvasPoint, int pointerId = 0)
    {
        if ((uint)pointerId >= MaxPointers)
        {
            return;
        }

        ReleasePressed(pointerId);
        FocusVisible = false;
        Selectable? target = SelectableAt(canvasPoint);
        if (target?.SceneObject != Selected)
        {
            selected = null;
        }

        if (target != null && target.IsInteractable)
        {
            selected = target.SceneObject;
            Focused = target;
            target.SetPressed(true);
            pressed[pointerId] = target;
        }
    }

    /// <summary>A pointer comes up at a canvas point: a click when it is over the control it went down on.</summary>
    public void PointerUp(Vector2 canvasPoint, int pointerId = 0)
    {
        if ((uint)pointerId >= MaxPointers)
        {
            return;
        }

        Selectable? down = pressed[pointerId];
        ReleasePressed(pointerId);
        if (down == null || down.IsDestroyed)
        {
            return;
        }

        if (ReferenceEquals(SelectableAt(canvasPoint), down) && down.IsInteractable)
        {
            down.OnPointerClick();
        }
    }

    /// <summary>Press and release at one canvas point, as a tap.</summary>
    public void Click(Vector2 canvasPoint, int pointerId = 0)
    {
        PointerDown(canvasPoint, pointerId);
        PointerUp(canvasPoint, pointerId);
    }

    private void ReleasePressed(int pointerId)
    {
        Selectable? down = pressed[pointerId];
        pressed[pointerId] = null;
        if (down != null && !down.IsDestroyed)
        {
            down.SetPressed(false);
        }
    }

    /// <summary>The nearest enabled control on the topmost target or its ancestors.</summary>
    internal Selectable? SelectableAt(Vector2 canvasPoint)
    {
        Graphic? hit = Raycast(canvasPoint);
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable s && s.IsActiveAndEnabled)
                {
                    return s;
                }
            }
        }

        return null;
    }

    internal override void OnAttached() => SceneObject.World.Ui.Add(this);

    internal override void OnDetached() => SceneObject.World.Ui.Remove(this);
}

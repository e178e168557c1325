namespace LunchDash.Engine.UI;

/// <summary>
/// The root of a UI tree, laid out at 1080 × 1920 canvas units (origin bottom-left, y up) whatever the
/// window; the host scales and letterboxes it with <see cref="CanvasViewport"/>. Canvases draw in
/// <see cref="SortOrder"/> (then creation order) over the 3D scene; within one, parents before children
/// and siblings in order, so later ones are on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public bool Enabled { get; set; } = true;

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Higher draws later, on top.</summary>
    public int SortOrder { get; set; }

    internal int Serial { get; set; }

    /// <summary>The canvas area in canvas units.</summary>
    public static Rect ReferenceRect => new(0f, 0f, ReferenceWidth, ReferenceHeight);

    /// <summary>
    /// When true the canvas reaches the window's edges: in a window wider (or taller) than the reference its
    /// area grows on both sides, at the same scale, so what is anchored to a corner sits in the window's
    /// corner while what is anchored to the centre stays where it was, at its designed size.
    /// </summary>
    public bool ExpandToWindow { get; set; }

    /// <summary>The area children are laid out in, in canvas units (the reference rectangle unless expanded).</summary>
    public Rect LayoutRect
    {
        get
        {
            if (!ExpandToWindow)
            {
                return ReferenceRect;
            }

            InputFrame frame = SceneObject.World.InputFrame;
            var viewport = new CanvasViewport(frame.ScreenWidth, frame.ScreenHeight);
            float width = viewport.WindowWidth / viewport.Scale;
            float height = viewport.WindowHeight / viewport.Scale;
            return new Rect((ReferenceWidth - width) * 0.5f, (ReferenceHeight - height) * 0.5f, width, height);
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with this canvas's visible graphics in draw order:
    /// active objects only, enabled graphics only. Allocation-free once the list has grown.
    /// </summary>
    public void CollectGraphics(List<Graphic> results)
    {
        results.Clear();
        if (IsActiveAndEnabled)
        {
            Collect(Transform, results, isCanvasRoot: true);
        }
    }

    // A canvas nested inside another draws as a canvas of its own, so the walk stops at it.
    private static void Collect(Transform node, List<Graphic> results, bool isCanvasRoot)
    {
        SceneObject go = node.SceneObject;
        if (!go.ActiveInHierarchy || (!isCanvasRoot && go.GetComponent<Canvas>() != null))
        {
            return;
        }

        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                results.Add(graphic);
            }
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), results, isCanvasRoot: false);
        }
    }

    internal override void OnAttached() => SceneObject.World.Ui.Add(this);

    internal override void OnDetached() => SceneObject.World.Ui.Remove(this);
}

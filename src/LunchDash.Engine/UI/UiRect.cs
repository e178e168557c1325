namespace LunchDash.Engine.UI;

/// <summary>
/// The layout of a UI object inside its parent's rectangle: anchors, pivot, anchored position and size
/// delta, in canvas units. Its rotation and scale are its Transform's local rotation and scale (its
/// Transform's local position is not used). Anchor and pivot are fractions of the parent rectangle and
/// of its own rectangle, (0, 0) bottom-left. A parent without a UiRect passes its parent's
/// rectangle on, moved, rotated and scaled by its own Transform.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span; with anchors together it is the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Stretches over the whole parent rectangle with the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Its own rectangle relative to its pivot, before its rotation and scale.</summary>
    public Rect LocalRect
    {
        get
        {
            UiSpace.Resolve(Transform, out _, out Rect rect);
            return rect;
        }
    }

    /// <summary>Maps points of <see cref="LocalRect"/> to canvas units (row vectors: p × M).</summary>
    public Matrix3x2 CanvasMatrix
    {
        get
        {
            UiSpace.Resolve(Transform, out Matrix3x2 m, out _);
            return m;
        }
    }

    /// <summary>The laid-out rectangle in canvas units; with rotation, the box around the rotated rectangle.</summary>
    public Rect GetCanvasRect()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetCanvasCorners(corners);
        Vector2 min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        Vector2 max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        UiSpace.Resolve(Transform, out Matrix3x2 m, out Rect r);
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>True when the canvas point falls on the rectangle as drawn (rotation and scale included).</summary>
    public bool Contains(Vector2 canvasPoint) => UiSpace.Contains(Transform, canvasPoint);
}

using System.Numerics;

namespace LunchDash.Engine.UI;

/// <summary>
/// Places a rectangle inside its parent's rectangle by anchors, pivot, anchored position and size delta.
/// All rectangles are local: relative to their own pivot, in their own (unrotated, unscaled) units.
/// </summary>
public static class RectLayout
{
    /// <param name="parentRect">The parent's rectangle relative to the parent's pivot.</param>
    /// <param name="pivotInParent">Where the child's pivot lies, in the parent's pivot-relative units.</param>
    /// <param name="localRect">The child's rectangle relative to its own pivot.</param>
    public static void Place(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta, out Vector2 pivotInParent, out Rect localRect)
    {
        Vector2 parentSize = parentRect.Size;
        Vector2 size = (anchorMax - anchorMin) * parentSize + sizeDelta;
        Vector2 reference = parentRect.Min + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot);
        pivotInParent = reference + anchoredPosition;
        localRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }
}

namespace LunchDash.Engine.UI;

/// <summary>Walks a UI object's ancestors up to its canvas to find where it is drawn.</summary>
internal static class UiSpace
{
    /// <summary>
    /// The object's rectangle relative to its pivot (its own units) and the matrix taking those units to
    /// canvas units. The canvas itself is the reference rectangle with the identity matrix.
    /// </summary>
    public static void Resolve(Transform node, out Matrix3x2 toCanvas, out Rect rect)
    {
        SceneObject go = node.SceneObject;
        Transform? parent = node.Parent;
        Canvas? canvas = go.GetComponent<Canvas>();
        if (parent == null || canvas != null)
        {
            toCanvas = Matrix3x2.Identity;
            rect = canvas != null ? canvas.LayoutRect : Canvas.ReferenceRect;
            return;
        }

        Resolve(parent, out Matrix3x2 parentToCanvas, out Rect parentRect);
        Matrix3x2 local;
        UiRect? rt = go.GetComponent<UiRect>();
        if (rt != null)
        {
            RectLayout.Place(parentRect, rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta,
                out Vector2 pivotInParent, out rect);
            local = Local(node, new Vector2(pivotInParent.X, pivotInParent.Y));
        }
        else
        {
            rect = parentRect;
            Vector3 p = node.LocalPosition;
            local = Local(node, new Vector2(p.X, p.Y));
        }

        toCanvas = local * parentToCanvas;
    }

    public static bool Contains(Transform node, Vector2 canvasPoint)
    {
        Resolve(node, out Matrix3x2 toCanvas, out Rect rect);
        if (!Matrix3x2.Invert(toCanvas, out Matrix3x2 toLocal))
        {
            return false; // scaled to nothing
        }

        return rect.Contains(Vector2.Transform(canvasPoint, toLocal));
    }

    private static Matrix3x2 Local(Transform node, Vector2 translation)
    {
        Vector3 s = node.LocalScale;
        var r = Matrix4x4.CreateFromQuaternion(node.LocalRotation);
        // The rotation seen on the canvas plane: the x/y part of the 3D rotation.
        var rotation = new Matrix3x2(r.M11, r.M12, r.M21, r.M22, 0f, 0f);
        return Matrix3x2.CreateScale(s.X, s.Y) * rotation * Matrix3x2.CreateTranslation(translation);
    }
}

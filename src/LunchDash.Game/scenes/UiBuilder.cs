/*
 * Builds canvas objects in layers: one of two base helpers makes a game object under the given
 * parent and lays out its rectangle, either at a fixed size on an anchor point or stretched over
 * the parent. The image and text helpers add their component on top of that, and the icon and
 * button helpers start from a finished box. No state is kept between calls, and each call returns
 * the new component so that the caller can adjust it further. Siblings draw in the order they are
 * created, so the order of calls decides what covers what.
 */
using System.Numerics;
using LunchDash.Engine;

namespace LunchDash.Game.Scenes;

/// <summary>Small helpers that make the canvas objects of the game scene: boxes, labels, buttons.</summary>
internal static class UiBuilder
{
    /// <summary>
    /// Anchor points as fractions of the parent, with y counted upwards: 0 is the bottom edge and 1
    /// the top.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 LeftCentre = new(0f, 0.5f);
    public static readonly Vector2 RightCentre = new(1f, 0.5f);

    /// <summary>An empty UI object placed at <paramref name="anchor"/> of its parent, with its pivot there too.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectTransform rect = go.AddComponent<RectTransform>();
        // Both anchors meet in one point, so the size below is the object's own and does not grow
        // with the parent. With the pivot there too, TopCentre and a position of (0, -64) put the
        // top edge 64 below the parent's top.
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A UI object covering its whole parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Sprite? sprite)
    {
        RectTransform rect = Node(name, parent, anchor, position, size);
        Image image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // Decoration must not catch taps meant for what lies behind it; a box that should catch
        // them has this turned on again afterwards.
        image.RaycastTarget = false;
        return image;
    }

    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size,
        Sprite? sprite, Color color)
    {
        Image image = Box(name, parent, anchor, position, new Vector2(size, size), color, sprite);
        // Keeps a sprite that is not square undistorted inside the square box.
        image.PreserveAspect = true;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string content, float fontSize, Color color, TextAnchor alignment)
    {
        RectTransform rect = Node(name, parent, anchor, position, size);
        Text text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Wrap = true;
        return text;
    }

    /// <summary>A label over its whole parent, with a margin.</summary>
    public static Text FillLabel(string name, Transform parent, string content, float fontSize, Color color,
        TextAnchor alignment, float margin = 0f)
    {
        RectTransform rect = Fill(name, parent);
        // Replaces the full stretch with an inset one: a margin of 16 in a 640 by 184 button
        // leaves 608 by 152 for the text.
        rect.Stretch(margin, margin, margin, margin);
        Text text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button whose image is its target graphic; darkens while pressed.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Sprite? sprite)
    {
        Image image = Box(name, parent, anchor, position, size, color, sprite);
        // Box turned this off, and without it the button would get no presses.
        image.RaycastTarget = true;
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The state colours tint the image's own colour, so white shows it unchanged.
        button.NormalColor = Color.White;
        button.PressedColor = new Color(0.82f, 0.82f, 0.82f, 1f);
        button.DisabledColor = new Color(0.6f, 0.6f, 0.6f, 0.7f);
        return button;
    }
}

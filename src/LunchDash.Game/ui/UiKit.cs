using System.Numerics;

namespace LunchDash.Game.Ui;

/// <summary>
/// The pieces every screen's canvas is made of: the canvas and its layers, placed rectangles, pictures,
/// labels and buttons. A label's set-up (text, size, colour, alignment) lives here once.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 LeftCentre = new(0f, 0.5f);
    public static readonly Vector2 RightCentre = new(1f, 0.5f);

    /// <summary>The root canvas with an event system beside it, so its buttons take presses.</summary>
    public static Canvas Canvas(string name = "Canvas")
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        return new SceneObject(name).AddComponent<Canvas>();
    }

    /// <summary>
    /// The layer <paramref name="order"/> (one of <see cref="CanvasLayer"/>) of the root canvas, made on
    /// first use: a canvas of its own inside the root, so it draws and takes presses in its order.
    /// </summary>
    public static Transform Layer(Transform canvas, int order, string name)
    {
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            Transform child = canvas.GetChild(i);
            if (child.SceneObject.Name == name && child.SceneObject.GetComponent<Canvas>() is { } existing)
            {
                existing.SortOrder = order;
                return child;
            }
        }

        var layer = new SceneObject(name, canvas);
        layer.AddComponent<Canvas>().SortOrder = order;
        return layer.Transform;
    }

    /// <summary>An empty UI object placed at <paramref name="anchor"/> of its parent, with its pivot there too.</summary>
    public static UiRect Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new SceneObject(name, parent);
        UiRect rect = go.AddComponent<UiRect>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A UI object covering its whole parent, less a margin on every side.</summary>
    public static UiRect Fill(string name, Transform parent, float margin = 0f)
    {
        var go = new SceneObject(name, parent);
        UiRect rect = go.AddComponent<UiRect>();
        rect.Stretch(margin, margin, margin, margin);
        return rect;
    }

    /// <summary>A picture that lets presses through to what lies under it.</summary>
    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Picture? sprite)
    {
        UiRect rect = Node(name, parent, anchor, position, size);
        return AddImage(rect.SceneObject, color, sprite);
    }

    /// <summary>A picture over its whole parent, less a margin on every side.</summary>
    public static Image FillBox(string name, Transform parent, Color color, Picture? sprite, float margin = 0f)
    {
        UiRect rect = Fill(name, parent, margin);
        return AddImage(rect.SceneObject, color, sprite);
    }

    /// <summary>A square picture that keeps its aspect.</summary>
    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size,
        Picture? sprite, Color color)
    {
        Image image = Box(name, parent, anchor, position, new Vector2(size, size), color, sprite);
        image.PreserveAspect = true;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string content, float fontSize, Color color, TextAnchor alignment)
    {
        UiRect rect = Node(name, parent, anchor, position, size);
        return AddText(rect.SceneObject, content, fontSize, color, alignment);
    }

    /// <summary>A label over its whole parent, less a margin on every side.</summary>
    public static Text FillLabel(string name, Transform parent, string content, float fontSize, Color color,
        TextAnchor alignment, float margin = 0f)
    {
        UiRect rect = Fill(name, parent, margin);
        return AddText(rect.SceneObject, content, fontSize, color, alignment);
    }

    /// <summary>A button whose image is its target graphic; darkens while pressed.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Picture? sprite)
    {
        Image image = Box(name, parent, anchor, position, size, color, sprite);
        image.RaycastTarget = true;
        Button button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.NormalColor = Color.White;
        button.PressedColor = Palette.ButtonPressed;
        button.DisabledColor = Palette.ButtonDisabled;
        return button;
    }

    /// <summary>The one label set-up: the text, its size, colour and alignment on an object already placed.</summary>
    public static Text AddText(SceneObject go, string content, float fontSize, Color color, TextAnchor alignment)
    {
        Text text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    private static Image AddImage(SceneObject go, Color color, Picture? sprite)
    {
        Image image = go.AddComponent<Image>();
        image.Picture = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}

/*
 * Checks how anchors, pivot, position and size delta turn into a rectangle in canvas units on a
 * 1080 by 1920 canvas with its origin at the bottom left. A helper builds one node per call under
 * a given parent, so tests chain calls to nest them. The rectangles are then read back through the
 * parents' scale, rotation and offset and compared within a small tolerance.
 */
using System.Numerics;

namespace LunchDash.Engine.Tests.UI;

public class UiRectTests : EngineTest
{
    private static UiRect Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name, parent).AddComponent<UiRect>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    // anchorMin, anchorMax, pivot, anchored position, size delta → the canvas rect (x, y, w, h).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 440, 910, 200, 100)]      // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10, 20, 200, 100, 10, 20, 200, 100)]                  // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10, -20, 200, 100, 870, 1800, 200, 100)]             // top-right corner
    [InlineData(0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 0, -50, 300, 120, 390, 1750, 300, 120)]         // top centre, hanging down
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 1080, 1920)]                    // stretched
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -100, -200, 50, 100, 980, 1720)]            // stretched with margins
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0, 100, -40, 80, 20, 1060, 1040, 80)]           // a horizontal band
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0, 0, 100, 100, 540, 860, 100, 100)]          // pivot top-left at the centre
    public void LaysOutInTheCanvas(float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        // The size is the anchor span plus the size delta, and the pivot point sits at the anchor
        // plus the position. For the stretched row with margins, the width is 1080 - 100 = 980 and
        // the left edge 540 - 490 = 50. For the top-right row, the pivot point is (1070, 1900),
        // and taking off the full size gives (870, 1800).
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var rt = Node("panel", canvas.Transform, new(aMinX, aMinY), new(aMaxX, aMaxY), new(pX, pY), new(posX, posY), new(sizeX, sizeY));
        AssertRect(new Rect(x, y, w, h), rt.GetCanvasRect());
    }

    [Fact]
    public void NestedRectsLayOutInTheirParentScaledAndRotated()
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var panel = Node("panel", canvas.Transform, new(0, 0), new(0, 0), new(0, 0), new(100, 200), new(400, 300));
        // The panel covers (100, 200) to (500, 500). The child's top-right corner sits 10 units in
        // from the panel's, at (490, 490), so its bottom-left corner is (440, 450).
        var child = Node("child", panel.Transform, new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(50, 40));
        AssertRect(new Rect(440, 450, 50, 40), child.GetCanvasRect());

        // Scaling the panel about its pivot (its bottom-left corner) doubles the child's place and size.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // The child started 340 right of and 250 above the panel's corner. Doubled, that is 680
        // and 500, which gives (780, 700).
        AssertRect(new Rect(780, 700, 100, 80), child.GetCanvasRect());

        // A quarter turn of a centred square about its centre leaves its box; a child on its right edge goes to the top.
        panel.Transform.LocalScale = Vector3.One;
        var square = Node("square", canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        // Before the turn the dot is centred on the square's right edge at (640, 960). A quarter
        // turn anticlockwise about (540, 960) carries it to (540, 1060), so its box starts at
        // (535, 1055).
        var onRight = Node("dot", square.Transform, new(1, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        square.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        AssertRect(new Rect(440, 860, 200, 200), square.GetCanvasRect());
        AssertRect(new Rect(535, 1055, 10, 10), onRight.GetCanvasRect());
        Assert.True(onRight.Contains(new Vector2(540, 1060)));
        Assert.False(onRight.Contains(new Vector2(640, 960))); // where it was before the turn
    }

    [Fact]
    public void AnObjectWithoutAUiRectPassesItsParentsRectOnMoved()
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        // This object has only a plain transform. The button below it is still anchored to the
        // canvas's rectangle, shifted by the group's local position of (100, 50).
        var group = new SceneObject("group", canvas.Transform);
        group.Transform.LocalPosition = new Vector3(100, 50, 0);
        var rt = Node("button", group.Transform, new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, new(10, 10));
        AssertRect(new Rect(100, 50, 10, 10), rt.GetCanvasRect());
    }

    /// <summary>
    /// Compares each edge and size within a thousandth of a unit, because a rotation by a rounded
    /// quarter turn does not give exact numbers.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}

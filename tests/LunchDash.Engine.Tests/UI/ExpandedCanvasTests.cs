using System.Numerics;

namespace LunchDash.Engine.Tests.UI;

public class ExpandedCanvasTests : EngineTest
{
    private static UiRect Child(Transform canvas, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new SceneObject("child", canvas);
        UiRect rect = go.AddComponent<UiRect>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        Image image = go.AddComponent<Image>();
        image.RaycastTarget = true;
        return rect;
    }

    // Window size; where a chip anchored top-left 40 units in from the corner lands (its left and top edges).
    [Theory]
    [InlineData(1920, 1080, -1126.67f, 1880f)] // wide: 3413 units across, 1166.7 of them left of the column
    [InlineData(540, 960, 40f, 1880f)]        // exactly 9:16: as without the expansion
    [InlineData(1080, 2400, 40f, 2120f)]      // taller: 480 more units, half of them above
    public void AnExpandedCanvasPutsCornerChipsInTheWindowsCornersAndKeepsCentredPanelsInPlace(int w, int h, float left, float top)
    {
        Input.ScreenWidth = w;
        Input.ScreenHeight = h;
        Frame();
        Canvas expanded = new SceneObject("hud").AddComponent<Canvas>();
        expanded.ExpandToWindow = true;
        Canvas column = new SceneObject("panels").AddComponent<Canvas>();

        UiRect chip = Child(expanded.Transform, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 100f));
        UiRect centred = Child(expanded.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 600f));
        UiRect plain = Child(column.Transform, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 100f));
        plain.SceneObject.GetComponent<Image>()!.RaycastTarget = false;

        Rect c = chip.GetCanvasRect();
        Assert.Equal(left, c.X, 1);
        Assert.Equal(top, c.Y + c.Height, 1);
        Assert.Equal(new Rect(140f, 660f, 800f, 600f), centred.GetCanvasRect());
        Assert.Equal(new Rect(40f, 1780f, 300f, 100f), plain.GetCanvasRect());

        // A press where the chip is drawn, near the window's corner, lands on it.
        var viewport = new CanvasViewport(w, h);
        Vector2 pixel = viewport.CanvasToWindow(new Vector2(c.X + 10f, c.Y + 10f));
        Assert.InRange(pixel.X, 0f, 60f);
        Assert.Same(chip.SceneObject.GetComponent<Image>(), World.Ui.Raycast(new Vector2(c.X + 10f, c.Y + 10f)));
    }
}

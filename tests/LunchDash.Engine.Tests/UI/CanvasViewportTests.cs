using System.Numerics;

namespace LunchDash.Engine.Tests.UI;

public class CanvasViewportTests
{
    // Window size, a pixel (origin bottom-left), the canvas point it shows.
    [Theory]
    [InlineData(540, 960, 0, 0, 0, 0)]               // exactly 9:16, half size: no bars
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(540, 960, 540, 960, 1080, 1920)]
    [InlineData(1920, 1080, 656.25f, 0, 0, 0)]       // landscape: bars left and right of 607.5 px
    [InlineData(1920, 1080, 960, 540, 540, 960)]
    [InlineData(1920, 1080, 1263.75f, 1080, 1080, 1920)]
    [InlineData(1920, 1080, 100, 540, -988.89f, 960)] // in the left bar: off the canvas
    [InlineData(1080, 2400, 540, 240, 540, 0)]       // taller than 9:16: bars above and below
    public void MapsWindowPixelsToCanvasUnits(float w, float h, float px, float py, float cx, float cy)
    {
        var viewport = new CanvasViewport(w, h);
        Vector2 canvas = viewport.WindowToCanvas(new Vector2(px, py));
        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
        Vector2 back = viewport.CanvasToWindow(canvas);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void TopDownPixelsFlipTheYAxis()
    {
        var viewport = new CanvasViewport(1920, 1080);
        Vector2 topLeftOfCanvas = viewport.WindowTopDownToCanvas(new Vector2(656.25f, 0));
        Assert.Equal(new Vector2(0, 1920), topLeftOfCanvas);
        Assert.Equal(new Vector2(656.25f, 0), viewport.CanvasToWindowTopDown(new Vector2(0, 1920)));
        Assert.Equal(new Rect(656.25f, 0, 607.5f, 1080), viewport.WindowRect);
        Assert.False(CanvasViewport.IsOnCanvas(viewport.WindowTopDownToCanvas(new Vector2(10, 10))));
    }
}

/*
 * Checks what a drawn canvas yields as a texture, and that making the texture consumes the canvas.
 * Both tests start from the same one-row canvas, so the expected pixels can be listed one by one.
 */
using LunchDash.Engine.Procedural;

namespace LunchDash.Engine.Tests.Procedural;

public class PixelCanvasTests
{
    // One row of eight pixels: the first two wholly covered in half-transparent red, the rest left clear.
    private static PixelCanvas HalfRedStart()
    {
        var canvas = new PixelCanvas(8, 1);
        // The shape function is negative inside, so p.X - 2 covers what lies left of x = 2.
        canvas.Fill(p => p.X - 2f, new Color(1f, 0f, 0f, 0.5f));
        return canvas;
    }

    [Fact]
    public void TheTextureHoldsStraightColourAndBleedsItIntoTheClearNeighboursThreePixelsFar()
    {
        Texture2D texture = HalfRedStart().ToTexture("Row");

        Color32 red = new Color(1f, 0f, 0f, 0.5f);
        // Bled pixels keep the red at alpha 0, so filtering across the edge does not mix in black.
        Color32 bled = new Color(1f, 0f, 0f, 0f);
        Color32 clear = new Color(0f, 0f, 0f, 0f);
        Assert.Equal([red, red, bled, bled, bled, clear, clear, clear], texture.Pixels);
    }

    public static TheoryData<string, Action<PixelCanvas>> UsesAfterwards => new()
    {
        { "fill", c => c.Fill(p => -1f, Color.White) },
        { "paint", c => c.Paint(_ => Color.White) },
        { "clear", c => c.Clear(Color.White) },
        { "read", c => c.GetPixel(0, 0) },
        { "make a second texture", c => c.ToTexture("Again") },
    };

    [Theory]
    [MemberData(nameof(UsesAfterwards))]
    public void ACanvasMadeIntoATextureIsUsedUp(string use, Action<PixelCanvas> act)
    {
        PixelCanvas canvas = HalfRedStart();
        canvas.ToTexture("Row");
        Assert.True(Assert.Throws<InvalidOperationException>(() => act(canvas)) is not null, use);
    }
}

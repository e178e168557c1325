using LunchDash.Desktop.Typography;
using Raylib_cs;

namespace LunchDash.Desktop.Tests;

public class GlyphOutlineTests
{
    private const int AtlasW = 40, AtlasH = 20, Margin = 4;
    private const float Reach = 3f;

    private static byte At(byte[] outline, Rectangle cell, int x, int y) =>
        outline[((int)cell.Y + y) * GlyphOutlines.AtlasWidth + (int)cell.X + x];

    [Fact]
    public void AGlyphsOutlineCoversItAndReachesOutInEveryDirectionWithinItsOwnCell()
    {
        // Two glyphs side by side in a font atlas: a 4×4 solid square in the left one's 12×12 rectangle, and
        // a solid right one touching it, whose coverage must not leak into the left one's outline.
        var coverage = new byte[AtlasW * AtlasH];
        for (int y = 4; y < 8; y++)
            for (int x = 4; x < 8; x++)
                coverage[y * AtlasW + x] = 255;
        for (int y = 0; y < 12; y++)
            for (int x = 12; x < 24; x++)
                coverage[y * AtlasW + x] = 255;
        Rectangle[] sources = [new(0, 0, 12, 12), new(12, 0, 12, 12)];
        Rectangle[] cells = [new(0, 0, 20, 20), new(24, 0, 20, 20)];

        byte[] outline = GlyphOutlines.Spread(coverage, AtlasW, AtlasH, sources, cells, Margin, Reach, 20);

        Rectangle left = cells[0];
        // The square's texels sit Margin further in within the cell, 8 to 11 on both axes; Reach texels beside the square in the four main directions and along the diagonals.
        foreach ((int x, int y) in new[] { (9, 6), (9, 13), (6, 9), (13, 9), (6, 6), (13, 13) })
            Assert.True(At(outline, left, x, y) > 200, $"({x}, {y}) is {At(outline, left, x, y)}");
        // Beyond the reach nothing, and nothing from the neighbour to the right of the glyph's rectangle.
        foreach ((int x, int y) in new[] { (2, 9), (9, 2), (17, 9), (19, 9), (19, 19) })
            Assert.Equal(0, At(outline, left, x, y));
        // The solid neighbour's own outline covers its whole rectangle.
        Assert.Equal(255, At(outline, cells[1], 10, 10));
    }
}

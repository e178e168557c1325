/*
 * Measures the minigame pictures with coarse numbers so that look-alikes are caught without
 * comparing detail. Silhouette reduces a picture to a 32 × 32 mask of covered cells, Overlap
 * scores two masks, and Palette gives the shares of colour. The foods are compared pair by pair
 * with all three, while the puzzle slices are compared with their own turned masks from Turned.
 * The tic-tac-toe pictures are compared pixel by pixel.
 */
using LunchDash.Game.Art;

namespace LunchDash.Game.Tests.Art;

public class MinigameArtTests
{
    private const int Grid = 32;

    // Coverage of the picture on a coarse grid: enough to compare outlines without caring about detail.
    private static bool[] Silhouette(Picture sprite)
    {
        var mask = new bool[Grid * Grid];
        for (int gy = 0; gy < Grid; gy++)
        {
            for (int gx = 0; gx < Grid; gx++)
            {
                // Samples the middle of each cell, offset by the picture's place in its texture.
                // In a rectangle 64 wide, cell 0 reads column 1 and cell 31 reads column 63, so
                // the samples stay inside it.
                int x = (int)(sprite.Rect.X + (gx + 0.5f) * sprite.Rect.Width / Grid);
                int y = (int)(sprite.Rect.Y + (gy + 0.5f) * sprite.Rect.Height / Grid);
                mask[gy * Grid + gx] = sprite.Texture.GetPixel(x, y).A > 128;
            }
        }

        return mask;
    }

    /// <summary>
    /// Shared cells divided by cells covered in either mask: 1 for equal outlines, 0 for disjoint
    /// ones. Two empty masks count as equal, which avoids dividing by zero.
    /// </summary>
    private static double Overlap(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (int i = 0; i < a.Length; i++)
        {
            both += a[i] && b[i] ? 1 : 0;
            either += a[i] || b[i] ? 1 : 0;
        }

        return either == 0 ? 1 : (double)both / either;
    }

    // The share of the opaque pixels in each of 64 colour boxes: the palette a glance takes in.
    private static double[] Palette(Picture sprite)
    {
        var share = new double[64];
        int n = 0;
        foreach (Color32 p in sprite.Texture.Pixels)
        {
            if (p.A > 200)
            {
                // Each channel falls into one of four steps by integer division. For R 255, G 128,
                // B 0 the index is 3 * 16 + 2 * 4 + 0 = 56.
                share[p.R / 64 * 16 + p.G / 64 * 4 + p.B / 64]++;
                n++;
            }
        }

        // Dividing by the opaque count makes the shares add up to 1, so pictures of different
        // sizes compare. It needs at least one opaque pixel, as 0 / 0 would give NaN.
        for (int i = 0; i < share.Length; i++)
        {
            share[i] /= n;
        }

        return share;
    }

    [Fact]
    public void EveryTwoFoodsDifferInOutlineAndInColour()
    {
        Picture[] foods = Enumerable.Range(0, FoodPictures.Count).Select(i => FoodPictures.Build(i)).ToArray();
        Assert.Equal(9, foods.Select(f => f.Name).Distinct().Count());
        for (int i = 0; i < foods.Length; i++)
        {
            bool[] mine = Silhouette(foods[i]);
            // Of the 1024 cells, 170 to 853 must be covered, so a nearly empty or nearly full
            // picture cannot pass.
            Assert.InRange(mine.Count(c => c), Grid * Grid / 6, Grid * Grid * 5 / 6);
            double[] palette = Palette(foods[i]);
            for (int j = i + 1; j < foods.Length; j++)
            {
                double overlap = Overlap(mine, Silhouette(foods[j]));
                Assert.True(overlap < 0.8, $"{foods[i].Name} and {foods[j].Name} share {overlap:P0} of their outline");
                double[] other = Palette(foods[j]);
                // Half the summed differences runs from 0 for equal palettes to 1 for palettes
                // with no box in common; shares of 0.7 and 0.3 against 0.3 and 0.7 give 0.4.
                double apart = palette.Zip(other).Sum(p => Math.Abs(p.First - p.Second)) / 2;
                Assert.True(apart > 0.3, $"{foods[i].Name} and {foods[j].Name} share {1 - apart:P0} of their colours");
            }
        }
    }

    public static TheoryData<string> PuzzleFoods => new() { "Pizza", "Burger" };

    [Theory]
    [MemberData(nameof(PuzzleFoods))]
    public void ThePuzzleSlicesTileOneWholePictureAndEachLooksWrongWhenTurned(string food)
    {
        Picture[] slices = food == "Pizza" ? SlicePuzzleArt.BuildPizza(200) : SlicePuzzleArt.BuildBurger(200);
        Assert.Equal(4, slices.Length);
        Texture2D whole = slices[0].Texture;
        // Counts how many slices claim each pixel of the shared texture. A count of 0 would be a
        // gap and 2 an overlap, so all must end at 1.
        var covered = new int[whole.Width * whole.Height];
        foreach (Picture slice in slices)
        {
            Assert.Same(whole, slice.Texture);
            for (int y = (int)slice.Rect.Y; y < slice.Rect.YMax; y++)
            {
                for (int x = (int)slice.Rect.X; x < slice.Rect.XMax; x++)
                {
                    covered[y * whole.Width + x]++;
                }
            }

            // A quarter, half or three-quarter turn changes what the slice shows, so upright is visible.
            bool[] upright = Silhouette(slice);
            foreach (int quarters in new[] { 1, 2, 3 })
            {
                Assert.True(Overlap(upright, Turned(upright, quarters)) < 0.75, $"{slice.Name} looks the same turned {quarters * 90}°");
            }
        }

        Assert.All(covered, c => Assert.Equal(1, c));
        // Slice 0 is the top left: its top-left corner is outside the round or domed food, its bottom-right full.
        Picture topLeft = slices[0];
        // Rows count upwards, so the top edge lies just below YMax and the bottom edge at Y.
        Assert.Equal(0, topLeft.Texture.GetPixel((int)topLeft.Rect.X + 2, (int)topLeft.Rect.YMax - 3).A);
        Assert.Equal(255, topLeft.Texture.GetPixel((int)topLeft.Rect.XMax - 3, (int)topLeft.Rect.Y + 3).A);
    }

    private static bool[] Turned(bool[] mask, int quarters)
    {
        bool[] result = mask;
        for (int q = 0; q < quarters; q++)
        {
            var next = new bool[result.Length];
            for (int y = 0; y < Grid; y++)
            {
                for (int x = 0; x < Grid; x++)
                {
                    // A quarter turn sends column x, row y to column 31 - y, row x, so cell (0, 0)
                    // lands at (31, 0). Writing into a new array leaves the caller's upright mask
                    // unchanged for the next turn.
                    next[x * Grid + (Grid - 1 - y)] = result[y * Grid + x];
                }
            }

            result = next;
        }

        return result;
    }

    [Fact]
    public void TheThreeCellPicturesDifferAndTheBarIsWhiteForTinting()
    {
        Picture empty = TicTacToeArt.BuildEmptyCell(), cross = TicTacToeArt.BuildCross(), nought = TicTacToeArt.BuildNought();
        Assert.Equal(empty.Rect, cross.Rect);
        Assert.Equal(empty.Rect, nought.Rect);
        // Zip pairs pixels by position and stops at the shorter array, so the comparison relies on
        // the pictures having the same size.
        int Differ(Picture a, Picture b) => a.Texture.Pixels.Zip(b.Texture.Pixels).Count(p => !p.First.Equals(p.Second));
        int pixels = empty.Texture.Pixels.Length;
        Assert.True(Differ(empty, cross) > pixels / 8);
        Assert.True(Differ(empty, nought) > pixels / 8);
        Assert.True(Differ(cross, nought) > pixels / 8);

        Picture bar = TicTacToeArt.BuildResultBar();
        Color32 middle = bar.Texture.GetPixel(bar.Texture.Width / 2, bar.Texture.Height / 2 - 4);
        Assert.Equal(new Color32(255, 255, 255, 255), middle);
    }
}

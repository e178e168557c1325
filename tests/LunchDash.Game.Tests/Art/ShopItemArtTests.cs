/*
 * Measures whether the shop's pictures can be told apart when small, and whether an outfit's
 * picture takes its sleeve colour from the outfit's texture. For each kind, twelve pictures are
 * finished, Glance reduces them to 8 × 8 grids of average colours, and Distance compares them pair
 * by pair. The closest pair decides the result.
 */
using LunchDash.Game.Art;

namespace LunchDash.Game.Tests.Art;

public class ShopItemArtTests
{
    private const int Grid = 8;

    public static TheoryData<string> Kinds => new() { "outfits", "skies" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachOfTheTwelvePicturesOfAKindTellsItselfApartFromTheOthersAtAGlance(string kind)
    {
        // The shop's own pictures, as it shows them once open.
        var pictures = new Picture[12];
        for (int i = 0; i < 12; i++)
        {
            pictures[i] = kind == "outfits" ? SharedArt.OutfitPicture(i) : SharedArt.SkyPicture(i);
        }

        // The pictures may still be unfinished when handed out, so the whole group is completed
        // before pixels are read.
        LatePicture.FinishAll(ShopItemArt.PictureGroup);
        var looks = new float[12][];
        for (int i = 0; i < 12; i++)
        {
            Picture picture = pictures[i];
            Assert.Equal((ShopItemArt.Size, ShopItemArt.Size), (picture.Texture.Width, picture.Texture.Height));
            looks[i] = Glance(picture.Texture);
        }

        // At an 8 × 8 glance, any two pictures differ by a clear average colour step.
        double closest = double.MaxValue;
        for (int i = 0; i < 12; i++)
        {
            // Stopping below i visits each pair once and skips a picture against itself: 66 pairs
            // for twelve pictures.
            for (int j = 0; j < i; j++)
            {
                closest = Math.Min(closest, Distance(looks[i], looks[j]));
            }
        }

        Assert.True(closest > 0.04, $"two {kind} look alike: {closest:0.000}");
    }

    [Fact]
    public void AnOutfitsPictureIsCutFromItsOwnTexture()
    {
        Texture2D outfit = SharedArt.Outfit(4);
        Picture picture = ShopItemArt.BuildOutfitPicture(4, outfit);
        Color32 sleeve = outfit.GetPixel((int)(OutfitArt.SleeveUv.X * outfit.Width), (int)(OutfitArt.SleeveUv.Y * outfit.Height));

        // The right shoulder's middle carries the outfit's sleeve colour.
        Color32 shoulder = picture.Texture.GetPixel((int)(ShopItemArt.Size * 0.79f), (int)(ShopItemArt.Size * 0.71f));
        Assert.Equal(sleeve, shoulder);
    }

    private static float[] Glance(Texture2D texture)
    {
        var cells = new float[Grid * Grid * 3];
        // Relies on a square texture whose side is a multiple of 8; otherwise the far pixels would
        // land in a wrong cell.
        int cell = texture.Width / Grid;
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                Color32 c = texture.GetPixel(x, y);
                // Weighting by alpha makes clear pixels count as black, whatever colour they hold.
                float a = c.A / 255f;
                // Row and column of the cell, times three channels: with cells 16 wide, pixel (40,
                // 20) is in column 2 of row 1, so k = (8 + 2) * 3 = 30.
                int k = ((y / cell) * Grid + x / cell) * 3;
                cells[k] += c.R / 255f * a;
                cells[k + 1] += c.G / 255f * a;
                cells[k + 2] += c.B / 255f * a;
            }
        }

        for (int k = 0; k < cells.Length; k++)
        {
            cells[k] /= cell * cell;
        }

        return cells;
    }

    /// <summary>
    /// Root mean square of the channel differences: if every value is off by 0.04, the result is
    /// 0.04.
    /// </summary>
    private static double Distance(float[] a, float[] b)
    {
        double sum = 0;
        for (int k = 0; k < a.Length; k++)
        {
            sum += (a[k] - b[k]) * (a[k] - b[k]);
        }

        return Math.Sqrt(sum / a.Length);
    }
}

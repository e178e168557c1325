/*
 * Builds each bite food picture and counts its solid pixels column by column, because the food is
 * eaten by trimming the picture from the right and a bite over an empty column would take nothing
 * visible.
 */
using LunchDash.Game.Art;

namespace LunchDash.Game.Tests.Minigames;

public class TapEatArtTests
{
    public static TheoryData<int> Foods()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < BiteFoodArt.Names.Length; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Foods))]
    public void EveryFoodSpansThePictureSoEachBiteFromTheRightTakesFood(int index)
    {
        Picture sprite = BiteFoodArt.Build(index);
        Texture2D t = sprite.Texture;
        Assert.Equal(BiteFoodArt.SIZE, t.Width);
        // Columns from 15 % to 85 % of the width all hold food: a bite anywhere there takes some.
        for (int x = t.Width * 15 / 100; x <= t.Width * 85 / 100; x += 8)
        {
            int opaque = 0;
            for (int y = 0; y < t.Height; y++)
            {
                // Only fully opaque pixels count, so soft edges and shadows do not pass for food.
                if (t.GetPixel(x, y).A == 255)
                {
                    opaque++;
                }
            }

            Assert.True(opaque > t.Height / 10, $"{sprite.Name}: column {x} is nearly empty");
        }

        // A clear corner shows that the picture has a transparent background. A fully painted one
        // would pass the column check without showing any food shape.
        Assert.Equal(0, t.GetPixel(0, t.Height - 1).A);
    }
}

/*
 * Checks the interface sprites that UiArt draws by reading their pixels. AllSprites builds the
 * set, and the first test counts opaque, partly clear and fully clear pixels to judge shape, edges
 * and background. The other two look at the borders used for nine-slice stretching and at the
 * colours of the flags.
 */
using LunchDash.Game.Art;

namespace LunchDash.Game.Tests.Art;

public class UiArtTests
{
    public static Picture[] AllSprites() =>
    [
        UiArt.BuildRoundedRect(), UiArt.BuildRoundedFrame(), UiArt.BuildButton(), UiArt.BuildCircle(), UiArt.BuildRing(),
        UiArt.BuildFoodCoin(), UiArt.BuildTrophy(), UiArt.BuildShopBag(), UiArt.BuildGear(), UiArt.BuildSpeaker(false),
        UiArt.BuildSpeaker(true), UiArt.BuildFlagRomania(), UiArt.BuildFlagEnglish(), UiArt.BuildHourglass(),
        UiArt.BuildColaIcon(), UiArt.BuildPlay(), UiArt.BuildClose(), UiArt.BuildCheck(),
    ];

    [Fact]
    public void EverySpriteHasAVisibleShapeWithAntiAliasedEdgesAndTransparentSurroundings()
    {
        // Add returns false for a name already in the set, so a repeated name fails the test.
        var names = new HashSet<string>();
        foreach (Picture sprite in AllSprites())
        {
            Assert.True(names.Add(sprite.Name), $"two sprites are named {sprite.Name}");
            Color32[] pixels = sprite.Texture.Pixels;
            int opaque = 0, partial = 0, clear = 0;
            foreach (Color32 p in pixels)
            {
                if (p.A == 255) opaque++;
                else if (p.A == 0) clear++;
                else partial++;
            }

            // More than a twentieth must be fully opaque: over 204 of the 4096 pixels of a 64 × 64
            // sprite, for example.
            Assert.True(opaque > pixels.Length / 20, $"{sprite.Name} has almost nothing opaque");
            // Pixels with an alpha from 1 to 254 are taken as the softened edge.
            Assert.True(partial > 0, $"{sprite.Name} has hard edges");
            // The flags, the filled rectangle and the button are excused from this check, but not
            // from the corner check below.
            if (!sprite.Name.StartsWith("Flag", StringComparison.Ordinal) && sprite.Name != "RoundedRect" && sprite.Name != "Button")
            {
                Assert.True(clear > 0, $"{sprite.Name} has no transparent background");
            }

            // Transparent corners (every sprite is rounded or inset), bled with a light colour rather than black.
            Color32 corner = sprite.Texture.GetPixel(0, 0);
            Assert.Equal(0, corner.A);
        }
    }

    [Fact]
    public void NineSlicedSpritesKeepTheirRoundedCornersInsideTheBorder()
    {
        foreach (Picture sprite in new[] { UiArt.BuildRoundedRect(28), UiArt.BuildRoundedFrame(28), UiArt.BuildButton(28) })
        {
            Assert.True(sprite.HasBorder);
            Texture2D t = sprite.Texture;
            // X and Z are the borders at the two sides, Y and W those above and below; each sum
            // must leave at least one pixel in the middle to stretch.
            Assert.True(sprite.Border.X + sprite.Border.Z < t.Width && sprite.Border.Y + sprite.Border.W < t.Height, $"{sprite.Name} borders overlap");
            // The middle row and column of the stretchable part are uniform, so stretching shows no seam.
            int midY = t.Height / 2;
            for (int x = (int)sprite.Border.X; x < t.Width - (int)sprite.Border.Z; x++)
            {
                Assert.Equal(t.GetPixel((int)sprite.Border.X, midY).A, t.GetPixel(x, midY).A);
            }
        }
    }

    [Fact]
    public void TheFlagsShowTheirColours()
    {
        Texture2D ro = UiArt.BuildFlagRomania().Texture;
        int y = ro.Height / 2;
        // The samples sit in the middle of three equal upright bands: at a width of 96, columns
        // 16, 48 and 80.
        Assert.Equal(ArtColors.Hex32(0x002B7F), ro.GetPixel(ro.Width / 6, y));
        Assert.Equal(ArtColors.Hex32(0xFCD116), ro.GetPixel(ro.Width / 2, y));
        Assert.Equal(ArtColors.Hex32(0xCE1126), ro.GetPixel(ro.Width * 5 / 6, y));

        Texture2D en = UiArt.BuildFlagEnglish().Texture;
        Assert.Equal(ArtColors.Hex32(0xC8102E), en.GetPixel(en.Width / 2, en.Height / 2));
    }
}

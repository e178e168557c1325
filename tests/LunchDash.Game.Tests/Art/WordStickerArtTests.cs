/*
 * Checks the lettering behind the lunch break sticker, then the sticker itself. The first test
 * compares the outlines the game's typeface gives for plain and accented capitals. The second
 * builds the sticker in English and Romanian and compares the two pixel by pixel.
 */
using System.Numerics;
using LunchDash.Engine.Procedural;
using LunchDash.Game.Art;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Tests.Art;

public class WordStickerArtTests
{
    [Fact]
    public void TheFontGivesAccentedCapitalsTheirAccentsOnTopOfTheLetter()
    {
        TrueTypeFont font = GameTypeface.Font;
        foreach ((char plain, char accented) in new[] { ('A', 'Ă'), ('A', 'Â'), ('I', 'Î') })
        {
            var a = new List<(Vector2 A, Vector2 B)>();
            var b = new List<(Vector2 A, Vector2 B)>();
            font.AddOutline(font.GlyphIndex(plain), Vector2.Zero, a);
            font.AddOutline(font.GlyphIndex(accented), Vector2.Zero, b);
            Assert.NotEmpty(a);
            Assert.True(b.Count > a.Count, $"{accented} has no more outline than {plain}");
            // The highest end point of any segment; Y grows upwards here.
            float Top(List<(Vector2 A, Vector2 B)> s) => s.Max(x => MathF.Max(x.A.Y, x.B.Y));
            // A tenth of the em rules out a mere overshoot: at 1000 units per em, the accented
            // letter must rise more than 100 above the plain one.
            Assert.True(Top(b) > Top(a) + font.UnitsPerEm * 0.1f, $"{accented}'s accent is not above the letter");
        }

        Assert.Equal(0, font.GlyphIndex('\u4E00')); // a character the face lacks maps to the missing glyph
    }

    [Fact]
    public void EachLanguagesStickerCarriesInkInItsOwnShape()
    {
        Texture2D en = WordStickerArt.Build(GameTexts.LunchBreakWords.En, "en");
        Texture2D ro = WordStickerArt.Build(GameTexts.LunchBreakWords.Ro, "ro");
        int ink = 0, differing = 0;
        // One index serves both textures, so they must have the same number of pixels.
        for (int i = 0; i < en.Pixels.Length; i++)
        {
            Color32 p = en.Pixels[i];
            // The words' red: strong red, little green.
            if (p.A == 255 && p.R > 150 && p.G < 80)
            {
                ink++;
            }

            if (!p.Equals(ro.Pixels[i]))
            {
                differing++;
            }
        }

        // Both counts must pass a fiftieth of the pixels, that is 2%.
        Assert.True(ink > en.Pixels.Length / 50, $"only {ink} pixels of ink");
        Assert.True(differing > en.Pixels.Length / 50, "the two languages' stickers look alike");
        // The corners stay clear: the sticker is a badge, not a square.
        Assert.Equal(0, en.GetPixel(0, 0).A);
    }
}

using LunchDash.Game.Presentation;

namespace LunchDash.Game.Art;

/// <summary>
/// The lunch break's pictures (the two languages' word stickers and the tap-eat foods), by their names in
/// the <see cref="PictureStore"/>, shared by every world. They are <see cref="LatePicture"/>s, all made as
/// this class is first used: the scene holds them from its build, and they are painted after the first frame.
/// </summary>
public static class LunchBreakArt
{
    private static readonly Picture WordsEnPicture = Words(GameTexts.LunchBreakWords.En, "LunchBreakWordsEn");

    private static readonly Picture WordsRoPicture = Words(GameTexts.LunchBreakWords.Ro, "LunchBreakWordsRo");

    private static readonly Picture[] TapEatFoods = BuildFoods();

    /// <summary>The English sticker: "LUNCH BREAK!".</summary>
    public static Texture2D WordsEn => WordsEnPicture.Texture;

    /// <summary>The Romanian sticker: "PAUZĂ DE PRÂNZ!".</summary>
    public static Texture2D WordsRo => WordsRoPicture.Texture;

    /// <summary>The tap-eat foods, in <see cref="BiteFoodArt.Names"/> order (a fresh array of the shared pictures).</summary>
    public static Picture[] Foods() => (Picture[])TapEatFoods.Clone();

    private static Picture Words(string words, string name) => PictureStore.Get(name, () =>
        Picture.FromTexture(new LatePicture(WordStickerArt.SIZE, WordStickerArt.SIZE, name, () => WordStickerArt.Build(words, name)).Texture, name));

    private static Picture[] BuildFoods()
    {
        var foods = new Picture[BiteFoodArt.Names.Length];
        for (int i = 0; i < foods.Length; i++)
        {
            int index = i;
            foods[i] = PictureStore.Late("TapEat/" + BiteFoodArt.Names[i], BiteFoodArt.SIZE, BiteFoodArt.SIZE, () => BiteFoodArt.Build(index));
        }

        return foods;
    }
}

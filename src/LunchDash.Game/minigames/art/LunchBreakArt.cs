using LunchDash.Engine;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Art;

/// <summary>
/// The lunch break's pictures (the two languages' word stickers and the tap-eat foods), drawn once per
/// process on first use and shared by every world. <see cref="Warm"/> starts drawing them all on the
/// thread pool, so the scene that needs them finds them ready, or waits only for what is left.
/// </summary>
public static class LunchBreakArt
{
    private static readonly Lazy<Texture2D> WordsEnCache = new(
        () => WordStickerArt.Build(GameTexts.LunchBreakWords.En, "LunchBreakWordsEn"), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Texture2D> WordsRoCache = new(
        () => WordStickerArt.Build(GameTexts.LunchBreakWords.Ro, "LunchBreakWordsRo"), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Sprite>[] FoodCache = BuildFoodCache();

    /// <summary>The English sticker: "LUNCH BREAK!".</summary>
    public static Texture2D WordsEn => WordsEnCache.Value;

    /// <summary>The Romanian sticker: "PAUZĂ DE PRÂNZ!".</summary>
    public static Texture2D WordsRo => WordsRoCache.Value;

    /// <summary>The tap-eat foods, in <see cref="BiteFoodArt.Names"/> order (a fresh array of the shared pictures).</summary>
    public static Sprite[] Foods()
    {
        var foods = new Sprite[FoodCache.Length];
        for (int i = 0; i < foods.Length; i++)
        {
            foods[i] = FoodCache[i].Value;
        }

        return foods;
    }

    /// <summary>Starts drawing every picture in the background; returns at once.</summary>
    public static void Warm()
    {
        ThreadPool.QueueUserWorkItem(_ => _ = WordsEnCache.Value);
        ThreadPool.QueueUserWorkItem(_ => _ = WordsRoCache.Value);
        foreach (Lazy<Sprite> food in FoodCache)
        {
            ThreadPool.QueueUserWorkItem(_ => _ = food.Value);
        }
    }

    private static Lazy<Sprite>[] BuildFoodCache()
    {
        var cache = new Lazy<Sprite>[BiteFoodArt.Names.Length];
        for (int i = 0; i < cache.Length; i++)
        {
            int index = i;
            cache[i] = new Lazy<Sprite>(() => BiteFoodArt.Build(index), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        return cache;
    }
}

using LunchDash.Engine;

namespace LunchDash.Game.Art;

/// <summary>
/// The minigame pictures, drawn once per process on first use: painting them takes a noticeable part
/// of a second, and every load of the game scene (one per run) uses the same ones.
/// </summary>
public static class MinigamePictures
{
    private static readonly Lazy<Sprite[]> Pizza = new(() => SlicePuzzleArt.BuildPizza());
    private static readonly Lazy<Sprite[]> Burger = new(() => SlicePuzzleArt.BuildBurger());
    private static readonly Lazy<Sprite> Empty = new(() => TicTacToeArt.BuildEmptyCell());
    private static readonly Lazy<Sprite> CrossMark = new(() => TicTacToeArt.BuildCross());
    private static readonly Lazy<Sprite> NoughtMark = new(() => TicTacToeArt.BuildNought());
    private static readonly Lazy<Sprite> Bar = new(() => TicTacToeArt.BuildResultBar());
    private static readonly Lazy<Sprite>[] Foods = BuildFoodLazies();

    public static Sprite[] PizzaSlices => Pizza.Value;

    public static Sprite[] BurgerSlices => Burger.Value;

    public static Sprite EmptyCell => Empty.Value;

    public static Sprite Cross => CrossMark.Value;

    public static Sprite Nought => NoughtMark.Value;

    public static Sprite ResultBar => Bar.Value;

    public static Sprite Food(int index) => Foods[index].Value;

    /// <summary>Paints every picture now, on several cores, so that the first game scene does not wait for them.</summary>
    public static void Warm()
    {
        Lazy<Sprite[]>[] cut = [Pizza, Burger];
        Lazy<Sprite>[] single = [Empty, CrossMark, NoughtMark, Bar, .. Foods];
        Parallel.For(0, cut.Length + single.Length, i => _ = i < cut.Length ? cut[i].Value : (object)single[i - cut.Length].Value);
    }

    private static Lazy<Sprite>[] BuildFoodLazies()
    {
        var foods = new Lazy<Sprite>[FoodPictures.Count];
        for (int i = 0; i < foods.Length; i++)
        {
            int food = i;
            foods[i] = new Lazy<Sprite>(() => FoodPictures.Build(food));
        }

        return foods;
    }
}

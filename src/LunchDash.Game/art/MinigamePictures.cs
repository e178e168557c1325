using LunchDash.Engine;

namespace LunchDash.Game.Art;

/// <summary>
/// The minigame pictures, drawn once per process on first use and shared by every world: painting them
/// takes a noticeable part of a second, and every load of the game scene (one per run) uses the same ones.
/// <see cref="Warm"/> starts them all in the background, so the scene finds them ready.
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

    /// <summary>Starts painting every picture on the thread pool; returns at once.</summary>
    public static void Warm()
    {
        ThreadPool.QueueUserWorkItem(_ => _ = Pizza.Value);
        ThreadPool.QueueUserWorkItem(_ => _ = Burger.Value);
        Lazy<Sprite>[] single = [Empty, CrossMark, NoughtMark, Bar, .. Foods];
        foreach (Lazy<Sprite> picture in single)
        {
            ThreadPool.QueueUserWorkItem(_ => _ = picture.Value);
        }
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

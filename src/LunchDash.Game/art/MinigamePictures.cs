using LunchDash.Engine;

namespace LunchDash.Game.Art;

/// <summary>
/// The minigame pictures, made once per process: painting them takes a noticeable part of a second, and
/// every load of the game scene (one per run) uses the same ones. They are <see cref="LatePicture"/>s:
/// the scene holds them from its build, and they are painted after the first frame.
/// </summary>
public static class MinigamePictures
{
    private static readonly Sprite[] Pizza = Slices("Pizza", "PizzaWhole", () => SlicePuzzleArt.DrawPizza(SlicePuzzleArt.SIZE));
    private static readonly Sprite[] Burger = Slices("Burger", "BurgerWhole", () => SlicePuzzleArt.DrawBurger(SlicePuzzleArt.SIZE));
    private static readonly Sprite Empty = Cell("TicTacEmpty", () => TicTacToeArt.BuildEmptyCell());
    private static readonly Sprite CrossMark = Cell("TicTacCross", () => TicTacToeArt.BuildCross());
    private static readonly Sprite NoughtMark = Cell("TicTacNought", () => TicTacToeArt.BuildNought());
    private static readonly Sprite Bar = LatePicture.Sprite(TicTacToeArt.BAR_LENGTH, TicTacToeArt.BAR_THICKNESS, "TicTacBar",
        () => TicTacToeArt.BuildResultBar());
    private static readonly Sprite[] Foods = BuildFoods();

    public static Sprite[] PizzaSlices => Pizza;

    public static Sprite[] BurgerSlices => Burger;

    public static Sprite EmptyCell => Empty;

    public static Sprite Cross => CrossMark;

    public static Sprite Nought => NoughtMark;

    public static Sprite ResultBar => Bar;

    public static Sprite Food(int index) => Foods[index];

    private static Sprite[] Slices(string name, string wholeName, Func<Texture2D> paint) =>
        SlicePuzzleArt.Cut(new LatePicture(SlicePuzzleArt.SIZE, SlicePuzzleArt.SIZE, wholeName, paint).Texture, name);

    private static Sprite Cell(string name, Func<Sprite> paint) =>
        LatePicture.Sprite(TicTacToeArt.CELL_SIZE, TicTacToeArt.CELL_SIZE, name, paint);

    private static Sprite[] BuildFoods()
    {
        var foods = new Sprite[FoodPictures.Count];
        for (int i = 0; i < foods.Length; i++)
        {
            int food = i;
            foods[i] = LatePicture.Sprite(FoodPictures.SIZE, FoodPictures.SIZE, "Food" + FoodPictures.Names[i], () => FoodPictures.Build(food));
        }

        return foods;
    }
}

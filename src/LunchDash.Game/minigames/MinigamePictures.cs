
namespace LunchDash.Game.Art;

/// <summary>
/// The minigame pictures, made once per process: painting them takes a noticeable part of a second, and
/// every load of the game scene (one per run) uses the same ones. They are <see cref="LatePicture"/>s:
/// the scene holds them from its build, and they are painted after the first frame.
/// </summary>
public static class MinigamePictures
{
    private static readonly Picture[] Pizza = Slices("Pizza", "PizzaWhole", () => SlicePuzzleArt.DrawPizza(SlicePuzzleArt.SIZE));
    private static readonly Picture[] Burger = Slices("Burger", "BurgerWhole", () => SlicePuzzleArt.DrawBurger(SlicePuzzleArt.SIZE));
    private static readonly Picture Empty = Cell("TicTacEmpty", () => TicTacToeArt.BuildEmptyCell());
    private static readonly Picture CrossMark = Cell("TicTacCross", () => TicTacToeArt.BuildCross());
    private static readonly Picture NoughtMark = Cell("TicTacNought", () => TicTacToeArt.BuildNought());
    private static readonly Picture Bar = LatePicture.Painted(TicTacToeArt.BAR_LENGTH, TicTacToeArt.BAR_THICKNESS, "TicTacBar",
        () => TicTacToeArt.BuildResultBar());
    private static readonly Picture[] Foods = BuildFoods();

    public static Picture[] PizzaSlices => Pizza;

    public static Picture[] BurgerSlices => Burger;

    public static Picture EmptyCell => Empty;

    public static Picture Cross => CrossMark;

    public static Picture Nought => NoughtMark;

    public static Picture ResultBar => Bar;

    public static Picture Food(int index) => Foods[index];

    private static Picture[] Slices(string name, string wholeName, Func<Texture2D> paint) =>
        SlicePuzzleArt.Cut(new LatePicture(SlicePuzzleArt.SIZE, SlicePuzzleArt.SIZE, wholeName, paint).Texture, name);

    private static Picture Cell(string name, Func<Picture> paint) =>
        LatePicture.Painted(TicTacToeArt.CELL_SIZE, TicTacToeArt.CELL_SIZE, name, paint);

    private static Picture[] BuildFoods()
    {
        var foods = new Picture[FoodPictures.Count];
        for (int i = 0; i < foods.Length; i++)
        {
            int food = i;
            foods[i] = LatePicture.Painted(FoodPictures.SIZE, FoodPictures.SIZE, "Food" + FoodPictures.Names[i], () => FoodPictures.Build(food));
        }

        return foods;
    }
}


namespace LunchDash.Game.Art;

/// <summary>
/// The minigame pictures, by their names in the <see cref="PictureStore"/>: painting them takes a noticeable
/// part of a second, and every load of the game scene (one per run) uses the same ones. They are
/// <see cref="LatePicture"/>s, all made as this class is first used: the scene holds them from its build,
/// and they are painted after the first frame.
/// </summary>
public static class MinigamePictures
{
    private static readonly Picture[] Pizza = Slices("Pizza", "PizzaWhole", () => SlicePuzzleArt.DrawPizza(SlicePuzzleArt.SIZE));
    private static readonly Picture[] Burger = Slices("Burger", "BurgerWhole", () => SlicePuzzleArt.DrawBurger(SlicePuzzleArt.SIZE));
    private static readonly Picture Empty = Cell("TicTacEmpty", () => TicTacToeArt.BuildEmptyCell());
    private static readonly Picture CrossMark = Cell("TicTacCross", () => TicTacToeArt.BuildCross());
    private static readonly Picture NoughtMark = Cell("TicTacNought", () => TicTacToeArt.BuildNought());
    private static readonly Picture Bar = PictureStore.Late("TicTacBar", TicTacToeArt.BAR_LENGTH, TicTacToeArt.BAR_THICKNESS,
        () => TicTacToeArt.BuildResultBar());
    private static readonly Picture[] Foods = BuildFoods();

    public static Picture[] PizzaSlices => Pizza;

    public static Picture[] BurgerSlices => Burger;

    public static Picture EmptyCell => Empty;

    public static Picture Cross => CrossMark;

    public static Picture Nought => NoughtMark;

    public static Picture ResultBar => Bar;

    public static Picture Food(int index) => Foods[index];

    // The four slices share the whole's texture, which is painted late: the store keeps the whole and each slice.
    private static Picture[] Slices(string name, string wholeName, Func<Texture2D> paint)
    {
        Picture whole = PictureStore.Get(wholeName, () =>
            Picture.FromTexture(new LatePicture(SlicePuzzleArt.SIZE, SlicePuzzleArt.SIZE, wholeName, paint).Texture, wholeName));
        var slices = new Picture[SlicePuzzleArt.SLICES];
        for (int i = 0; i < slices.Length; i++)
        {
            int slice = i;
            slices[i] = PictureStore.Get($"{name}Slice{i}", () => SlicePuzzleArt.Cut(whole.Texture, name)[slice]);
        }

        return slices;
    }

    private static Picture Cell(string name, Func<Picture> paint) =>
        PictureStore.Late(name, TicTacToeArt.CELL_SIZE, TicTacToeArt.CELL_SIZE, paint);

    private static Picture[] BuildFoods()
    {
        var foods = new Picture[FoodPictures.Count];
        for (int i = 0; i < foods.Length; i++)
        {
            int food = i;
            foods[i] = PictureStore.Late("Food" + FoodPictures.Names[i], FoodPictures.SIZE, FoodPictures.SIZE, () => FoodPictures.Build(food));
        }

        return foods;
    }
}

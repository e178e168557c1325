namespace LunchDash.Game.Presentation;

// The food order: its button, the nine foods in food order, and the prompt's opening and joiner.
public static partial class GameTexts
{
    public static readonly GameText Order = new("Order", "Comandă");

    public static readonly GameText[] OrderFoods =
    [
        new("Burgers", "Burgeri"),
        new("Pieces of Chicken", "Bucăți de Pui"),
        new("Croissants", "Croissante"),
        new("Fries", "Cartofi Prăjiți"),
        new("Hot Dogs", "Hot Dogi"),
        new("Ice Creams", "Înghețate"),
        new("Pizzas", "Pizze"),
        new("Steaks", "Steak-uri"),
        new("Muffins", "Brioșe"),
    ];

    /// <summary>The order prompt up to the first count; the \n breaks the line after the first sentence.</summary>
    public static readonly GameText OrderPromptOpening = new("You are hungry!\nOrder ", "Îți e foame!\nComandă ");

    /// <summary>Between the first food and the second count.</summary>
    public static readonly GameText OrderPromptJoiner = new(" and ", " și ");

    /// <summary>Over the counts a lost order asked for, beside what the player gave.</summary>
    public static readonly GameText OrderAsked = new("Asked", "Cerut");
    public static readonly GameText OrderGiven = new("Given", "Dat");
}

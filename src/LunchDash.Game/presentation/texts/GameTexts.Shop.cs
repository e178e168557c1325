namespace LunchDash.Game.Presentation;

// The shop.
public static partial class GameTexts
{
    /// <summary>The button that turns the shop from outfits to skies, as the language switch writes it.</summary>
    public static readonly GameText GoToSkies = new("Go to skies", "Către orizonturi");

    /// <summary>The page button while the outfits page shows, as the shop writes it.</summary>
    public static readonly GameText PageToSkies = new("Go to Skies", "Către orizonturi");

    /// <summary>The page button while the skies page shows.</summary>
    public static readonly GameText PageToOutfits = new("Go to Outfits", "Către oufit-uri");

    /// <summary>The buy button on an item the player may put in force.</summary>
    public static readonly GameText Select = new("SELECT", "SELECTEAZĂ");

    /// <summary>The buy button on the item in force.</summary>
    public static readonly GameText Selected = new("SELECTED", "SELECTAT");

    /// <summary>The notice when the shop is opened in offline mode.</summary>
    public static readonly GameText ShopOffline = new("The shop is not available in offline mode...",
        "Magazinul nu este disponibil in modul offline...");

    /// <summary>The notice on a press of a price the balance does not reach; {0} is the food still missing.</summary>
    public static readonly GameText NeedMore = new("Need {0} more", "Îți mai trebuie {0}");
}

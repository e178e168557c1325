namespace LunchDash.Game.Presentation;

// The shop.
public static partial class GameTexts
{
    /// <summary>The button that turns the shop from outfits to skies.</summary>
    public static readonly GameText GoToSkies = new("Go to skies", "Către orizonturi");
}

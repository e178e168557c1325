/*
 * Keeps the shop's wording in fixed pairs, so a caller picks the language by reading En or Ro from
 * one entry.
 */
namespace LunchDash.Game.Shopping;

/// <summary>The shop's own texts, English and Romanian side by side.</summary>
public static class ShopTexts
{
    /// <summary>
    /// As a struct, a default Pair holds null in both strings, although neither is declared
    /// nullable.
    /// </summary>
    public readonly record struct Pair(string En, string Ro);

    public static readonly Pair Select = new("SELECT", "SELECTEAZĂ");
    public static readonly Pair Selected = new("SELECTED", "SELECTAT");
    public static readonly Pair GoToSkies = new("Go to Skies", "Către orizonturi");
    public static readonly Pair GoToOutfits = new("Go to Outfits", "Către oufit-uri");
    public static readonly Pair Offline = new("The shop is not available in offline mode...",
        "Magazinul nu este disponibil in modul offline...");
    public static readonly Pair NoInternet = new("No Internet\nconnection...", "Fără conexiune\nla Internet...");
}

namespace LunchDash.Game.Account;

/// <summary>The data codes of the database operations: which member of the player record a value is.</summary>
public static class DatabaseCodes
{
    public const int BALANCE = 0;
    public const int HIGH_SCORE = 1;
    public const int OUTFITS_OWNED = 2;
    public const int SKIES_OWNED = 3;

    /// <summary>The path under the record of the code's single value; "" (the whole record) for any other code.</summary>
    public static string Suffix(int dataType) => dataType switch
    {
        BALANCE => "/currentBalance",
        HIGH_SCORE => "/highScore",
        OUTFITS_OWNED => "/outfitsOwned",
        SKIES_OWNED => "/skiesOwned",
        _ => "",
    };
}

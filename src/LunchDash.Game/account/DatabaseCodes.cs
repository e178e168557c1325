namespace LunchDash.Game.Account;

/// <summary>The data codes of the database operations: which member of the player record a value is.</summary>
public static class DatabaseCodes
{
    public const int BALANCE = 0;
    public const int HIGH_SCORE = 1;
    public const int OUTFITS_OWNED = 2;
    public const int SKIES_OWNED = 3;
}

namespace LunchDash.Game.Account;

/// <summary>How the start's read of the player's record ended.</summary>
public enum LoadOutcome
{
    /// <summary>A record was found (and joined with what the journal still held).</summary>
    Returning,

    /// <summary>The database holds no record for the player.</summary>
    NewPlayer,

    /// <summary>The read failed (no network, a timeout, the server refused): it can be tried again.</summary>
    ReadFailed,

    /// <summary>The stored record is not one the game can read; it is left as it is.</summary>
    Unreadable,
}

namespace LunchDash.Game.Account;

/// <summary>Where the player's progress stands against the database, for the menu's save mark.</summary>
public enum SaveState
{
    /// <summary>Everything the game holds is in the database.</summary>
    Saved,

    /// <summary>A record is on its way.</summary>
    Saving,

    /// <summary>The last attempt failed; the record waits in the journal and is sent again.</summary>
    NotSaved,
}

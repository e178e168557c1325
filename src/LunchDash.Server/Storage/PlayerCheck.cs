namespace LunchDash.Server.Storage;

/// <summary>What a device's proof of its player identity came to.</summary>
public enum PlayerCheck
{
    /// <summary>The secret is the one registered (or was registered just now).</summary>
    Verified,

    /// <summary>The player id is registered with another secret.</summary>
    WrongSecret,

    /// <summary>The player id is unknown and no new registration may be made now.</summary>
    RegistrationRefused,
}

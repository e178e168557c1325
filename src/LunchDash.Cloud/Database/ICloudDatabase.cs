namespace LunchDash.Cloud.Database;

/// <summary>The realtime JSON database client the game calls.</summary>
public interface ICloudDatabase
{
    /// <summary>The database address, as last set: the root location's URL.</summary>
    string Address { get; }

    void SetAddress(string address);

    IDatabaseLocation Root { get; }

    /// <summary>The location of a full URL that lies under the database address.</summary>
    IDatabaseLocation LocationFromAddress(string fullAddress);
}

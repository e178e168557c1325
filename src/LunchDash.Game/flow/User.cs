using System.Text.Json;

namespace LunchDash.Game.Flow;

/// <summary>The player record as the cloud database keeps it. Field order is the JSON member order.</summary>
public sealed class User
{
    public int currentBalance;
    public int highScore;
    public ulong outfitsOwned;
    public ulong skiesOwned;

    public User()
    {
    }

    public User(int balance, int newHighScore, ulong newOutfitsOwned, ulong newSkiesOwned)
    {
        currentBalance = balance;
        highScore = newHighScore;
        outfitsOwned = newOutfitsOwned;
        skiesOwned = newSkiesOwned;
    }

    /// <summary>The compact JSON text the database stores: one line, members in field order.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, UserJsonContext.Default.User);

    /// <summary>
    /// Reads a record: members by name in any order, unknown members ignored, absent ones left 0.
    /// Malformed text, or a member that is not an integer of its field's range, throws <see cref="JsonException"/>.
    /// </summary>
    public static User FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize(json, UserJsonContext.Default.User)
            ?? throw new JsonException("The player record is null.");
    }
}

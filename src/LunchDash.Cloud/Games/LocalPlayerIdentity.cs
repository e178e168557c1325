namespace LunchDash.Cloud.Games;

/// <summary>This device's games-service player: its id and the secret that proves it to the server.</summary>
public sealed record LocalPlayerIdentity(string PlayerId, string PlayerSecret)
{
    public override string ToString() => $"LocalPlayerIdentity({PlayerId})";
}

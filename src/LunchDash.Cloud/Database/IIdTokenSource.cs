namespace LunchDash.Cloud.Database;

/// <summary>Supplies the signed-in user's current ID token for database requests, refreshing it when due.</summary>
public interface IIdTokenSource
{
    /// <summary>A valid ID token, or null when nobody is signed in.</summary>
    Task<string?> GetIdTokenAsync(CancellationToken cancellationToken);
}

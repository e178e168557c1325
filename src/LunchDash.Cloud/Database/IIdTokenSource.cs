namespace LunchDash.Cloud.Database;

/// <summary>Supplies the signed-in user's current ID token for database requests, refreshing it when due.</summary>
public interface IIdTokenSource
{
    /// <summary>A valid ID token, or null when nobody is signed in.</summary>
    Task<string?> GetIdTokenAsync(CancellationToken cancellationToken);

    /// <summary>
    /// A new ID token in place of <paramref name="refused"/>, which the service refused although it
    /// had not run out by this client's clock; null when none can be had (signed out, the renewal
    /// refused). A token renewed meanwhile by another request is handed out as it is.
    /// </summary>
    Task<string?> RenewIdTokenAsync(string refused, CancellationToken cancellationToken) => GetIdTokenAsync(cancellationToken);
}

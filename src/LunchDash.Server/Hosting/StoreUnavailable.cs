using Microsoft.Data.Sqlite;

namespace LunchDash.Server.Hosting;

/// <summary>
/// Failures of the store that a later try may not meet (a full disk, a database opened read-only
/// for recovery, a database out of reach before anything was attempted): they answer 503 with a Retry-After, since the change was not made, rather than 500.
/// </summary>
internal static class StoreUnavailable
{
    public const int RetryAfterSeconds = 30;

    /// <summary>A database out of reach is usually restarting or failing over: seconds, not minutes.</summary>
    public const int UnreachableRetryAfterSeconds = 5;

    public const string UnreachableMessage = "The database cannot be reached; try again later";

    /// <summary>The message for the client when <paramref name="failure"/> is such a failure, else null.</summary>
    public static string? Reason(Exception failure)
    {
        for (Exception? e = failure; e is not null; e = e.InnerException)
        {
            switch (e)
            {
                case Storage.StoreUnreachableException:
                    return UnreachableMessage;
                case SqliteException { SqliteErrorCode: 13 }:
                case Npgsql.PostgresException { SqlState: "53100" }:
                    return "The server's disk is full; try again later";
                case SqliteException { SqliteErrorCode: 8 }:
                case Npgsql.PostgresException { SqlState: "25006" }:
                    return "The database is read-only for now; try again later";
            }
        }
        return null;
    }

    public static Task AnswerAsync(HttpContext context, string reason)
    {
        HttpResponse response = context.Response;
        int seconds = reason == UnreachableMessage ? UnreachableRetryAfterSeconds : RetryAfterSeconds;
        response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The sign-in endpoints answer in the authentication service's error form, the rest in the database's.
        return context.Request.Path.StartsWithSegments("/v1") || context.Request.Path.StartsWithSegments("/games")
            ? HttpIo.WriteAuthErrorAsync(response, 503, "SERVICE_UNAVAILABLE")
            : HttpIo.WriteErrorAsync(response, 503, reason);
    }
}

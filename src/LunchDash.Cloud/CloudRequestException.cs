namespace LunchDash.Cloud;

/// <summary>
/// A request the service answered with an error: its HTTP status and the service's message, and how long the
/// service asked to be left alone before the next try (its Retry-After, on a 429 or a 503), if it said.
/// </summary>
public sealed class CloudRequestException(int status, string message, TimeSpan? retryAfter = null) : Exception($"{status}: {message}")
{
    public int Status { get; } = status;
    public string ServiceMessage { get; } = message;
    public TimeSpan? RetryAfter { get; } = retryAfter;
}

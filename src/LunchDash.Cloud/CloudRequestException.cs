namespace LunchDash.Cloud;

/// <summary>A request the service answered with an error: its HTTP status and the service's message.</summary>
public sealed class CloudRequestException(int status, string message) : Exception($"{status}: {message}")
{
    public int Status { get; } = status;
    public string ServiceMessage { get; } = message;
}

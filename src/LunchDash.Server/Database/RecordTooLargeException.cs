namespace LunchDash.Server.Database;

/// <summary>A change that would make a record larger than the server keeps; refused with 413.</summary>
public sealed class RecordTooLargeException(string message) : Exception(message);

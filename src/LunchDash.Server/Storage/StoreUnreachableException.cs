namespace LunchDash.Server.Storage;

/// <summary>
/// The store could not be reached (refused, starting up, shutting down, out of connections)
/// before the request was attempted: nothing of it was done, so it answers 503 and may be tried again.
/// </summary>
public sealed class StoreUnreachableException(Exception cause) : Exception("The store cannot be reached: " + cause.Message, cause);

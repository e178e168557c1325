namespace LunchDash.Server.Database;

/// <summary>Input the database refuses with 400 and a message the client can show or log.</summary>
public sealed class BadRequestException(string message) : Exception(message);

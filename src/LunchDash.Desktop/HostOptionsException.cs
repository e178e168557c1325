namespace LunchDash.Desktop;

/// <summary>A command line the app cannot run with; the message is shown to the user.</summary>
public sealed class HostOptionsException(string message) : Exception(message);

namespace LunchDash.Desktop.Tests.Support;

/// <summary>
/// The tests that start the app headless, in its own process, and read what it prints: they share no
/// window, pointer, sound sink or state of this process with the other tests, so they run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HeadlessApps
{
    public const string Name = "Headless apps";
}

namespace LunchDash.Engine.Tests;

/// <summary>What the test behaviours did, in order.</summary>
internal static class Log
{
    public static List<string> Entries { get; } = new();

    public static void Add(string entry) => Entries.Add(entry);

    public static void Clear() => Entries.Clear();

    public static string Joined => string.Join(" ", Entries);
}

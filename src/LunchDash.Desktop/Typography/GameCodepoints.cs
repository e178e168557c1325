namespace LunchDash.Desktop.Typography;

/// <summary>Every codepoint the game's texts may use, loaded into the font atlas at start.</summary>
public static class GameCodepoints
{
    private static readonly int[] Punctuation =
    [
        0x2013, 0x2014, // – —
        0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, // ‘ ’ ‚ “ ” „
        0x2022, 0x2026, 0x2039, 0x203A, // • … ‹ ›
        0x20AC, 0x2122, // € ™
    ];

    /// <summary>ASCII, Latin-1, Latin Extended-A, the Romanian comma-below letters and common punctuation.</summary>
    public static int[] All()
    {
        var list = new List<int>(400);
        for (int c = 0x20; c <= 0x7E; c++)
            list.Add(c);
        for (int c = 0xA0; c <= 0x17E; c++)
            list.Add(c);
        for (int c = 0x218; c <= 0x21B; c++) // Ș ș Ț ț
            list.Add(c);
        list.AddRange(Punctuation);
        return list.ToArray();
    }
}

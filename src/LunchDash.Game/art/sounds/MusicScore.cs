
namespace LunchDash.Game.Art.Sounds;

/// <summary>
/// The background tune, written out: four sections of eight bars at 120 beats a minute in D major — a
/// verse, a chorus, the verse again on marimba with new turns, and a gentle bridge whose last bar walks
/// back down — played in a longer form (<see cref="Form"/>): twelve sections, 3 min 12 s before it comes
/// round again, the middle of it a tone higher in E, with a breakdown where the drums drop out.
/// </summary>
internal static class MusicScore
{
    public const int BeatsPerMinute = 120;
    public const int BarsPerSection = 8;

    /// <summary>The sections as written (verse, chorus, reprise, bridge); the form plays them in its order.</summary>
    public const int SectionCount = 4;

    /// <summary>
    /// The order the sections are played in, each with its key (semitones above D) and whether it is the
    /// breakdown: the reprise's tune on the marimba over the pad, the drums down to a shaker and a soft kick.
    /// </summary>
    public static readonly (Section Section, int Key, bool Breakdown)[] Form =
    [
        (Section.Verse, 0, false), (Section.Chorus, 0, false), (Section.VerseReprise, 0, false), (Section.Bridge, 0, false),
        (Section.Verse, 2, false), (Section.Chorus, 2, false), (Section.VerseReprise, 2, true), (Section.VerseReprise, 2, false),
        (Section.Chorus, 2, false), (Section.Bridge, 0, false), (Section.VerseReprise, 0, false), (Section.Chorus, 0, false),
    ];

    public static readonly int Bars = BarsPerSection * Form.Length;

    /// <summary>An eighth note: a quarter of a second at this tempo, an exact number of samples.</summary>
    public const int SamplesPerEighth = SynthConstants.SampleRate * 60 / BeatsPerMinute / 2;

    public const int SamplesPerBar = SamplesPerEighth * 8;

    public enum Section
    {
        Verse,
        Chorus,
        VerseReprise,
        Bridge,
    }

    public static Section SectionOf(int bar) => Form[bar / BarsPerSection].Section;

    /// <summary>Semitones above D the bar is played in.</summary>
    public static int KeyOf(int bar) => Form[bar / BarsPerSection].Key;

    public static bool IsBreakdown(int bar) => Form[bar / BarsPerSection].Breakdown;

    /// <summary>Whether the bar closes its section (and what follows is another section).</summary>
    public static bool EndsSection(int bar) => bar % BarsPerSection == BarsPerSection - 1;

    /// <summary>The bar's chord, in the bar's key.</summary>
    public static ChordShape ChordOf(int bar) => Played[bar];

    /// <summary>The bar's melody, as written (in D; add <see cref="KeyOf"/>).</summary>
    public static string MelodyOf(int bar) => Melody[(int)SectionOf(bar)][bar % BarsPerSection];

    private static readonly ChordShape D = ChordShape.Parse("D", "D2", "A3 D4 F#4", "D4 F#4 A4 D5");
    private static readonly ChordShape Bm = ChordShape.Parse("Bm", "B2", "F#3 B3 D4", "D4 F#4 B4");
    private static readonly ChordShape G = ChordShape.Parse("G", "G2", "G3 B3 D4", "D4 G4 B4");
    private static readonly ChordShape A = ChordShape.Parse("A", "A2", "A3 C#4 E4", "E4 A4 C#5");
    private static readonly ChordShape FSharpM = ChordShape.Parse("F#m", "F#2", "F#3 A3 C#4", "C#4 F#4 A4");
    private static readonly ChordShape Em = ChordShape.Parse("Em", "E2", "G3 B3 E4", "E4 G4 B4");

    /// <summary>The harmony as written, one chord per bar of the four sections.</summary>
    public static readonly ChordShape[] Chords =
    {
        D, Bm, G, A, D, Bm, G, A,
        G, A, FSharpM, Bm, G, A, D, D,
        D, Bm, G, A, D, Bm, G, A,
        Bm, G, D, A, Bm, G, Em, A,
    };

    // Every bar of the form's chord, in its key.
    private static readonly ChordShape[] Played = Enumerable.Range(0, Bars).Select(bar =>
    {
        ChordShape c = Chords[(int)SectionOf(bar) * BarsPerSection + bar % BarsPerSection];
        int key = KeyOf(bar);
        return key == 0 ? c : new ChordShape(c.Name, c.BassRoot + key, c.PadNotes.Select(n => n + key).ToArray(),
            c.StrumNotes.Select(n => n + key).ToArray());
    }).ToArray();

    /// <summary>The melody of each section, one string per bar (eighth-note lengths).</summary>
    public static readonly string[][] Melody =
    {
        new[]
        {
            "A4/1 D5/1 F#5/2 E5/1 D5/1 E5/2",
            "D5/2 B4/1 D5/1 F#5/3 r/1",
            "G5/1 F#5/1 E5/1 D5/1 B4/2 D5/2",
            "C#5/2 E5/2 A4/3 r/1",
            "A4/1 D5/1 F#5/2 E5/1 D5/1 E5/2",
            "F#5/1 A5/1 B5/2 A5/1 F#5/1 D5/2",
            "E5/1 F#5/1 G5/2 F#5/1 E5/1 D5/1 B4/1",
            "C#5/2 E5/1 C#5/1 A4/4",
        },
        new[]
        {
            "B5/2 A5/1 G5/2 D5/1 G5/2",
            "A5/2 G5/1 E5/2 C#5/1 E5/2",
            "F#5/2 E5/1 C#5/2 A4/1 C#5/2",
            "D5/3 C#5/1 D5/2 F#5/2",
            "B5/2 A5/1 G5/2 D5/1 G5/2",
            "A5/2 B5/1 C#6/2 A5/1 E5/2",
            "D6/3 A5/1 F#5/2 A5/2",
            "D6/4 r/2 A5/1 F#5/1",
        },
        new[]
        {
            "A4/1 D5/1 F#5/1 A5/1 G5/1 F#5/1 E5/2",
            "D5/1 F#5/1 B5/2 A5/1 F#5/1 D5/2",
            "G5/1 A5/1 B5/1 G5/1 D5/2 B4/2",
            "C#5/1 E5/1 A5/2 G5/1 E5/1 C#5/2",
            "A4/1 D5/1 F#5/1 A5/1 G5/1 F#5/1 E5/2",
            "F#5/1 A5/1 B5/2 D6/1 B5/1 A5/2",
            "G5/2 B5/1 A5/1 G5/1 E5/1 D5/1 B4/1",
            "C#5/2 E5/2 A5/2 r/2",
        },
        new[]
        {
            "F#5/6 E5/2",
            "D5/6 B4/2",
            "A4/4 D5/2 F#5/2",
            "E5/8",
            "F#5/6 A5/2",
            "B5/4 G5/2 D5/2",
            "E5/4 G5/2 B5/2",
            "A5/4 G5/1 F#5/1 E5/1 C#5/1",
        },
    };

    /// <summary>
    /// Bass figures per section: "interval:eighth:length" tokens above the bar's root
    /// (bouncy root–fifth–octave in the verses, driving eighths in the chorus, long notes
    /// in the bridge).
    /// </summary>
    public static readonly string[] BassFigures =
    {
        "0:0:1.6 0:3:0.8 7:4:0.9 12:5:0.8 7:6:0.9 0:7:0.8",
        "0:0:0.8 0:1:0.8 12:2:0.8 0:3:0.8 0:4:0.8 0:5:0.8 12:6:0.8 7:7:0.8",
        "0:0:1.6 0:3:0.8 7:4:0.9 12:5:0.8 7:6:0.9 0:7:0.8",
        "0:0:3.8 7:4:1.8 0:6:1.8",
    };

    /// <summary>The last bar's walk down from A to the D the loop starts on.</summary>
    public const string BassWalkDown = "A2/2 G2/2 F#2/2 E2/2";

    /// <summary>
    /// Drum steps per section, sixteen sixteenths a bar, digits the loudness (1–9) and dots
    /// silence: kick, clap, closed hat, open hat, shaker.
    /// </summary>
    public static readonly string[][] Drums =
    {
        new[] { "9.......7.......", "....6.......6...", "..6...6...6...6.", "................", "3.2.4.2.3.2.4.2." },
        new[] { "9.....6.8..5....", "....8.......8...", "5.7.5.7.5.7.5.7.", "..............6.", "3232423232324232" },
        new[] { "9.......7.....5.", "....7.......7...", "4.6.4.6.4.6.4.6.", "......5.......5.", "3.2.4.2.3.2.4.2." },
        new[] { "8...............", "........6.......", "..4...4...4...4.", "................", "2...2...2...2..." },
    };

    /// <summary>Snare fills closing a section: the chorus into the reprise, and the bridge back to the top.</summary>
    public const string ChorusFill = "............5.67";

    public const string BridgeFill = "........4.5.6789";
}

namespace LunchDash.Engine.Synth;

/// <summary>One bar's harmony: the bass root and the voicings the pad and the strummed strings play.</summary>
public sealed record ChordShape(string Name, int BassRoot, int[] PadNotes, int[] StrumNotes)
{
    public static ChordShape Parse(string name, string bass, string pad, string strum) =>
        new(name, NoteText.ParsePitch(bass), Notes(pad), Notes(strum));

    private static int[] Notes(string text)
    {
        string[] parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var notes = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            notes[i] = NoteText.ParsePitch(parts[i]);
        }

        return notes;
    }
}

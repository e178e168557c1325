namespace LunchDash.Engine.Synth;

/// <summary>
/// Reads the little melody notation the tunes are written in: space-separated tokens
/// "pitch/length", the pitch a note name with optional sharp and octave ("F#5") or "r" for
/// a rest, the length in eighth notes ("A4/2" is a quarter note).
/// </summary>
public static class NoteText
{
    public readonly record struct Note(float StartEighths, float LengthEighths, int Midi)
    {
        public bool IsRest => Midi < 0;
    }

    public static List<Note> Parse(string text)
    {
        var notes = new List<Note>();
        float position = 0f;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = token.IndexOf('/');
            if (slash <= 0)
            {
                throw new FormatException($"Note token '{token}' needs a length after '/'.");
            }

            float length = float.Parse(token.AsSpan(slash + 1), System.Globalization.CultureInfo.InvariantCulture);
            int midi = ParsePitch(token.AsSpan(0, slash));
            notes.Add(new Note(position, length, midi));
            position += length;
        }

        return notes;
    }

    public static int ParsePitch(ReadOnlySpan<char> pitch)
    {
        if (pitch.Length == 1 && (pitch[0] == 'r' || pitch[0] == 'R'))
        {
            return -1;
        }

        int pc = char.ToUpperInvariant(pitch[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Unknown note name '{pitch.ToString()}'."),
        };
        int i = 1;
        if (i < pitch.Length && pitch[i] == '#')
        {
            pc++;
            i++;
        }
        else if (i < pitch.Length && pitch[i] == 'b')
        {
            pc--;
            i++;
        }

        int octave = int.Parse(pitch[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pc;
    }
}

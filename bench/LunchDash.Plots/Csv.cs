/*
 * Reads a small comma-separated file into memory and hands out its cells by row number and column
 * name. Read is the way to get an instance: it sorts the lines into notes, header and rows and
 * checks their shape. Text, Number and Numbers look the column up on each call and convert on
 * demand, so an unknown column or a bad number surfaces as a FormatException only when asked for.
 */
using System.Globalization;

namespace LunchDash.Plots;

/// <summary>
/// A figures file as bench/plots.sh writes it: "#" lines say how and when the figures were made (shown
/// under the plot), the first other line names the columns, the rest are rows.
/// </summary>
public sealed class Csv
{
    private readonly string[] columns;
    private readonly List<string[]> rows = [];

    private Csv(string[] columns, List<string> notes)
    {
        this.columns = columns;
        Notes = notes;
    }

    public IReadOnlyList<string> Notes { get; }

    public int Count => rows.Count;

    public static Csv Read(string path)
    {
        // The Csv keeps this same list, so notes found below the header still reach Notes.
        var notes = new List<string>();
        Csv? csv = null;
        foreach (string raw in File.ReadLines(path))
        {
            string line = raw.Trim();
            if (line.Length == 0)
                continue;
            if (line.StartsWith('#'))
            {
                notes.Add(line.TrimStart('#').Trim());
                continue;
            }
            string[] cells = Split(line);
            if (csv is null)
                csv = new Csv(cells, notes);
            else if (cells.Length != csv.columns.Length)
                throw new FormatException($"{path}: a row of {cells.Length} cells under {csv.columns.Length} columns: {line}");
            else
                csv.rows.Add(cells);
        }
        // A header alone is refused too, so callers can count on at least one row when they take a
        // maximum or a last element.
        if (csv is null || csv.rows.Count == 0)
            throw new FormatException($"{path} holds no figures");
        return csv;
    }

    public string Text(int row, string column) => rows[row][Index(column)];

    public double Number(int row, string column)
    {
        string text = Text(row, column);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)
            ? v
            : throw new FormatException($"'{text}' in column {column} is not a number");
    }

    public double[] Numbers(string column) => Enumerable.Range(0, rows.Count).Select(r => Number(r, column)).ToArray();

    private int Index(string column)
    {
        int i = Array.IndexOf(columns, column);
        return i >= 0 ? i : throw new FormatException($"no column {column} (there are {string.Join(", ", columns)})");
    }

    // Commas split cells; a cell in double quotes may hold commas (the server's store and client names do).
    private static string[] Split(string line)
    {
        var cells = new List<string>();
        var cell = new System.Text.StringBuilder();
        bool quoted = false;
        foreach (char c in line)
        {
            // Quotes only switch the state and are dropped: the line "x, y",3 gives two cells, the
            // first with its comma kept, the second 3.
            if (c == '"')
                quoted = !quoted;
            else if (c == ',' && !quoted)
            {
                cells.Add(cell.ToString().Trim());
                cell.Clear();
            }
            else
                cell.Append(c);
        }
        // No comma follows the last cell, so it is added here; a line ending in a comma gets an
        // empty last cell.
        cells.Add(cell.ToString().Trim());
        return cells.ToArray();
    }
}

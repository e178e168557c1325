/*
 * Scans label text once from left to right, splitting it into plain characters and the runs that
 * style them. Parse hands whatever stands between angle brackets to TryApply, which either changes
 * the open styles or refuses, and a refused tag is copied as ordinary text. Bold and italic are
 * held as nesting counts, colour and size as stacks whose top entry is in force. Flush has to come
 * before every style change, because it stamps the pending characters with the styles as they
 * stand. PlainText and Runs are views into the reused buffers, so read them before the next Parse.
 */
using System.Globalization;

namespace LunchDash.Engine.UI;

/// <summary>
/// Splits marked-up text into plain characters and styled runs, into buffers it keeps and reuses, so a
/// label rewritten every frame costs no allocation once the buffers have grown. Tags: &lt;b&gt;, &lt;i&gt;,
/// &lt;color=#rrggbb[aa]&gt; or a colour name, &lt;size=n&gt;, each closed by its end tag. A tag that is not
/// understood, or an end tag with nothing open, stays in the text as written.
/// </summary>
public sealed class RichTextParser
{
    /// <summary>
    /// Counts the characters between the brackets: 32 are still tried as a tag, 33 are kept as
    /// text.
    /// </summary>
    private const int MaxTagLength = 32;

    private char[] plain = new char[32];
    private int plainLength;
    private TextRun[] runs = new TextRun[4];
    private int runCount;
    private Color[] colors = new Color[4];
    private int colorDepth;
    private float[] sizes = new float[4];
    private int sizeDepth;
    private int bold;
    private int italic;
    /// <summary>
    /// Index in plain of the first character that no run covers yet.
    /// </summary>
    private int runStart;

    /// <summary>The text without its tags, from the last parse.</summary>
    public ReadOnlySpan<char> PlainText => new(plain, 0, plainLength);

    /// <summary>The styled runs covering <see cref="PlainText"/>, in order, from the last parse.</summary>
    public ReadOnlySpan<TextRun> Runs => new(runs, 0, runCount);

    /// <summary>Parses <paramref name="source"/>; with <paramref name="richText"/> false every character is kept as written in one run.</summary>
    public void Parse(ReadOnlySpan<char> source, bool richText)
    {
        plainLength = 0;
        runCount = 0;
        colorDepth = 0;
        sizeDepth = 0;
        bold = 0;
        italic = 0;
        runStart = 0;
        // Tags only remove characters, so the source length is enough room and the append below
        // needs no growth check.
        EnsurePlain(source.Length);

        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (richText && c == '<')
            {
                int close = source[(i + 1)..].IndexOf('>');
                if (close >= 0 && close <= MaxTagLength && TryApply(source.Slice(i + 1, close)))
                {
                    // close is counted from the character after '<', so both brackets are added:
                    // for "<b>" it is 1 and i moves on by 3.
                    i += close + 2;
                    continue;
                }
            }

            // Only the '<' of a refused tag is consumed, so the scan resumes right behind it and
            // "<<b>x" still finds the bold tag.
            plain[plainLength++] = c;
            i++;
        }

        // Emits the tail; a tag left open styles everything up to the end.
        Flush();
    }

    /// <summary>
    /// Returning false must leave the styles and runs untouched, since the caller then keeps the
    /// tag as text.
    /// </summary>
    private bool TryApply(ReadOnlySpan<char> tag)
    {
        bool closing = tag.Length > 0 && tag[0] == '/';
        ReadOnlySpan<char> body = closing ? tag[1..] : tag;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            return Toggle(ref bold, closing);
        }

        if (body.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            return Toggle(ref italic, closing);
        }

        if (closing)
        {
            // Each end tag pops its own stack whatever was opened last, so closing a colour leaves
            // a size opened inside it in force.
            if (body.Equals("color", StringComparison.OrdinalIgnoreCase) && colorDepth > 0)
            {
                Flush();
                colorDepth--;
                return true;
            }

            if (body.Equals("size", StringComparison.OrdinalIgnoreCase) && sizeDepth > 0)
            {
                Flush();
                sizeDepth--;
                return true;
            }

            return false;
        }

        if (TryValue(body, "color", out ReadOnlySpan<char> colorText) && TryParseColor(colorText, out Color color))
        {
            Flush();
            Push(ref colors, ref colorDepth, color);
            return true;
        }

        // Zero is refused because a run's size of 0 means the text's own size; the invariant
        // culture keeps '.' as the decimal point everywhere.
        if (TryValue(body, "size", out ReadOnlySpan<char> sizeText)
            && float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0f)
        {
            Flush();
            Push(ref sizes, ref sizeDepth, size);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Counting instead of a flag keeps y bold in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;".
    /// </summary>
    private bool Toggle(ref int depth, bool closing)
    {
        if (closing && depth == 0)
        {
            return false;
        }

        Flush();
        depth += closing ? -1 : 1;
        return true;
    }

    /// <summary>
    /// Closes the pending stretch as one run: "a&lt;b&gt;bc&lt;/b&gt;" gives start 0 length 1
    /// plain, then start 1 length 2 bold. Tags with no characters between them add no run.
    /// </summary>
    private void Flush()
    {
        int length = plainLength - runStart;
        if (length > 0)
        {
            bool hasColor = colorDepth > 0;
            var run = new TextRun(runStart, length, bold > 0, italic > 0, hasColor,
                hasColor ? colors[colorDepth - 1] : default, sizeDepth > 0 ? sizes[sizeDepth - 1] : 0f);
            Push(ref runs, ref runCount, run);
        }

        runStart = plainLength;
    }

    /// <summary>
    /// Takes the array by reference because growing replaces it; doubling relies on the arrays
    /// never starting empty.
    /// </summary>
    private static void Push<T>(ref T[] stack, ref int depth, T value)
    {
        if (depth == stack.Length)
        {
            Array.Resize(ref stack, stack.Length * 2);
        }

        stack[depth++] = value;
    }

    private void EnsurePlain(int length)
    {
        if (plain.Length < length)
        {
            // The old characters are not copied over, so this may run only before anything is
            // written.
            plain = new char[Math.Max(length, plain.Length * 2)];
        }
    }

    private static bool TryValue(ReadOnlySpan<char> body, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        // The length test comes first so that the '=' lookup stays in range; it also refuses
        // "color=" with nothing behind it.
        if (body.Length <= name.Length + 1 || !body.StartsWith(name, StringComparison.OrdinalIgnoreCase) || body[name.Length] != '=')
        {
            return false;
        }

        value = body[(name.Length + 1)..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }

        // Quotes around nothing end up here as an empty value and are refused, which lets
        // TryParseColor read the first character unchecked.
        return value.Length > 0;
    }

    private static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        if (text[0] == '#')
        {
            return Color.TryParseHex(text, out color);
        }

        color = default;
        if (text.Equals("white", StringComparison.OrdinalIgnoreCase)) color = Color.White;
        else if (text.Equals("black", StringComparison.OrdinalIgnoreCase)) color = Color.Black;
        else if (text.Equals("red", StringComparison.OrdinalIgnoreCase)) color = Color.Red;
        else if (text.Equals("green", StringComparison.OrdinalIgnoreCase)) color = Color.Green;
        else if (text.Equals("blue", StringComparison.OrdinalIgnoreCase)) color = Color.Blue;
        else if (text.Equals("yellow", StringComparison.OrdinalIgnoreCase)) color = Color.Yellow;
        else if (text.Equals("orange", StringComparison.OrdinalIgnoreCase)) color = new Color(1f, 0.64705884f, 0f);
        else if (text.Equals("grey", StringComparison.OrdinalIgnoreCase) || text.Equals("gray", StringComparison.OrdinalIgnoreCase)) color = Color.Gray;
        else return false;
        return true;
    }
}

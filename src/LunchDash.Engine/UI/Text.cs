namespace LunchDash.Engine.UI;

/// <summary>
/// A label. <see cref="Content"/> is the text as written, tags included; the host draws
/// <see cref="PlainText"/> in the styled <see cref="Runs"/>, which are parsed when the content
/// changes, never per frame.
/// </summary>
public sealed class Text : Graphic
{
    private readonly RichTextParser parser = new();
    private char[] content = new char[16];
    private int contentLength;
    private string? contentString = string.Empty;
    private bool richText = true;

    public Text()
    {
        RaycastTarget = false;
        parser.Parse(ReadOnlySpan<char>.Empty, richText);
    }

    /// <summary>The text as written; reading it after <see cref="SetContent"/> builds the string once.</summary>
    public string Content
    {
        get => contentString ??= new string(content, 0, contentLength);
        set
        {
            value ??= string.Empty;
            if (SetContent(value.AsSpan()) || contentString == null)
            {
                contentString = value;
            }
        }
    }

    /// <summary>
    /// Writes the text from a span (e.g. a number formatted into a reused buffer) without allocating.
    /// Returns false, doing nothing, when it equals the current content.
    /// </summary>
    public bool SetContent(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(new ReadOnlySpan<char>(content, 0, contentLength)))
        {
            return false;
        }

        if (content.Length < text.Length)
        {
            content = new char[Math.Max(text.Length, content.Length * 2)];
        }

        text.CopyTo(content);
        contentLength = text.Length;
        contentString = null;
        Reparse();
        return true;
    }

    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wrap lines at the rectangle's width (else they run on).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Read the b, i, color and size tags (else tags show as written).</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (richText == value)
            {
                return;
            }

            richText = value;
            Reparse();
        }
    }

    /// <summary>Drawn around each glyph when set.</summary>
    public Color? Outline { get; set; }

    /// <summary>Bumped on every content change, so the host can keep a laid-out copy until it changes.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<char> PlainText => parser.PlainText;

    public ReadOnlySpan<TextRun> Runs => parser.Runs;

    private void Reparse()
    {
        parser.Parse(new ReadOnlySpan<char>(content, 0, contentLength), richText);
        Version++;
    }
}

namespace LunchDash.Engine.UI;

/// <summary>A stretch of a text's plain characters drawn in one style.</summary>
public readonly struct TextRun
{
    public TextRun(int start, int length, bool bold, bool italic, bool hasColor, Color color, float size)
    {
        Start = start;
        Length = length;
        Bold = bold;
        Italic = italic;
        HasColor = hasColor;
        Color = color;
        Size = size;
    }

    /// <summary>First character in <see cref="Text.PlainText"/>.</summary>
    public int Start { get; }

    public int Length { get; }

    public bool Bold { get; }

    public bool Italic { get; }

    /// <summary>When false the run takes the text's own colour.</summary>
    public bool HasColor { get; }

    public Color Color { get; }

    /// <summary>Font size from a size tag, or 0 for the text's own size.</summary>
    public float Size { get; }

    public override string ToString() => $"[{Start}+{Length}{(Bold ? " b" : "")}{(Italic ? " i" : "")}{(HasColor ? " " + Color : "")}{(Size > 0 ? " size " + Size : "")}]";
}

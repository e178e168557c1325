
namespace LunchDash.Game.Flow;

// The frame-rate label: the rate is recomputed four times a real second and the label is written
// from a reused buffer, so the frame allocates nothing.
public partial class GameManager
{
    private const string VALUE_PLACEHOLDER = "{value}";

    private char[] fpsBuffer = new char[64];
    private string? splitFormat;
    private string fpsPrefix = "";
    private string fpsSuffix = "";

    private void UpdateFrameRateLabel()
    {
        frameCount++;
        dt += Clock.RealFrameTime;
        if (dt > 1f / updateRateSeconds)
        {
            fps = frameCount / dt;
            frameCount = 0;

            // The whole span just measured starts afresh: carrying its overshoot into the next span
            // (without the frame it belongs to) would show 56.2 at a steady 60.
            dt = 0f;
        }

        if (fpsText == null)
        {
            return;
        }

        SplitFormat();
        long tenths = (long)Math.Round(fps * 10.0, MidpointRounding.ToEven);
        int length = fpsPrefix.Length + LabelFormat.MAX_LENGTH + fpsSuffix.Length;
        if (fpsBuffer.Length < length)
        {
            fpsBuffer = new char[length];
        }

        Span<char> text = fpsBuffer;
        fpsPrefix.AsSpan().CopyTo(text);
        int at = fpsPrefix.Length;
        at += LabelFormat.WriteTenths(tenths, text[at..]);
        fpsSuffix.AsSpan().CopyTo(text[at..]);
        at += fpsSuffix.Length;

        // The label rebuilds only when the text differs from what it shows.
        fpsText.SetContent(text[..at]);
    }

    // The pattern's parts around "{value}", re-split only when the pattern changes.
    private void SplitFormat()
    {
        if (ReferenceEquals(splitFormat, formatedString))
        {
            return;
        }

        splitFormat = formatedString;
        int at = formatedString.IndexOf(VALUE_PLACEHOLDER, StringComparison.Ordinal);
        if (at < 0)
        {
            fpsPrefix = formatedString;
            fpsSuffix = "";
            return;
        }

        fpsPrefix = formatedString[..at];
        fpsSuffix = formatedString[(at + VALUE_PLACEHOLDER.Length)..];
    }
}

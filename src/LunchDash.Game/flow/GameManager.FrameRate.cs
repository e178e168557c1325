using LunchDash.Engine;

namespace LunchDash.Game.Flow;

// The frame-rate label: the rate is recomputed four times a real second; the label text is rebuilt
// only when the shown tenths change, so a steady frame allocates nothing.
public partial class GameManager
{
    private const string VALUE_PLACEHOLDER = "{value}";

    private readonly char[] fpsDigits = new char[16];
    private long shownFpsTenths = -1;
    private string? splitFormat;
    private string fpsPrefix = "";
    private string fpsSuffix = "";

    private void UpdateFrameRateLabel()
    {
        frameCount++;
        dt += Time.UnscaledDeltaTime;
        if (dt > 1f / updateRateSeconds)
        {
            fps = frameCount / dt;
            frameCount = 0;
            dt -= 1f / updateRateSeconds;
        }

        if (fpsText == null)
        {
            return;
        }

        long tenths = (long)Math.Round(fps * 10.0, MidpointRounding.ToEven);
        if (tenths == shownFpsTenths && ReferenceEquals(splitFormat, formatedString))
        {
            return;
        }

        shownFpsTenths = tenths;
        SplitFormat();
        fpsText.Content = string.Concat(fpsPrefix, FormatTenths(tenths), fpsSuffix);
    }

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

    // Writes tenths as "whole.tenth" ("0.0" pattern) into the reused digit buffer.
    private ReadOnlySpan<char> FormatTenths(long tenths)
    {
        int end = fpsDigits.Length;
        int pos = end;
        fpsDigits[--pos] = (char)('0' + (int)(tenths % 10));
        fpsDigits[--pos] = '.';
        long whole = tenths / 10;
        do
        {
            fpsDigits[--pos] = (char)('0' + (int)(whole % 10));
            whole /= 10;
        }
        while (whole > 0 && pos > 0);

        return fpsDigits.AsSpan(pos, end - pos);
    }
}

/*
 * Sets how much spare height TextLayout leaves above the text block: none, half or all.
 */
namespace LunchDash.Desktop.Text;

public enum VerticalAlign : byte
{
    Top,
    Middle,
    Bottom,
}

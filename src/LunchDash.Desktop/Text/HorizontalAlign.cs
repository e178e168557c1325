/*
 * TextLayout shifts each line by none, half or all of the spare width.
 */
namespace LunchDash.Desktop.Text;

public enum HorizontalAlign : byte
{
    Left,
    Center,
    Right,
}

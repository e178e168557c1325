/*
 * Sets how much spare width TextLayout leaves before each line: none, half or all.
 */
namespace LunchDash.Desktop.Typography;

public enum HorizontalAlign : byte
{
    Left,
    Center,
    Right,
}

/*
 * Three vertical placements stored in a byte, Top being the default.
 */
namespace LunchDash.Desktop.Typography;

public enum VerticalAlign : byte
{
    Top,
    Middle,
    Bottom,
}

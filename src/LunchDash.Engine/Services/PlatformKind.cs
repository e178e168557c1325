/*
 * Holds the platform value that Platform.IsTarget compares with Desktop.
 */
namespace LunchDash.Engine.Services;

public enum PlatformKind
{
    Desktop,
}

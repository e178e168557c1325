/*
 * Holds a single platform, Desktop, which is also the default value.
 */
namespace LunchDash.Engine;

public enum RuntimePlatform
{
    Desktop,
}

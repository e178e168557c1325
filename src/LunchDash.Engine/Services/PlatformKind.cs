namespace LunchDash.Engine;

public enum PlatformKind
{
    Desktop,
}

/*
 * Forwards to the generator of whichever world is current at the call, so callers share one
 * sequence per world and InitState restarts it for them all.
 */
namespace LunchDash.Engine.Services;

/// <summary>The current world's seedable random generator.</summary>
public static class GameRandom
{
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.Range(minInclusive, maxExclusive);
    public static float Range(float min, float maxInclusive) => World.Current.Random.Range(min, maxInclusive);
    public static float Value => World.Current.Random.Value;
    public static void InitState(int seed) => World.Current.Random.InitState(seed);
}

using System.Numerics;
using LunchDash.Engine.Procedural;

namespace LunchDash.Game.Art;

/// <summary>
/// Where the game's cameras can be, seen from each kind of art, so that the faces none of them ever sees
/// are left out of its mesh. The cameras: the menu's (1.75 up, over the middle lane), the shop's (0.3 up),
/// the glide between the menu and the run, and the run's, 4.2 up over the character's lane (x from −3 to 3),
/// looking ahead and down, shaking by up to 0.7 on a hit.
/// </summary>
public static class ArtViews
{
    private const float Lowest = 0.3f, Highest = 8f;

    /// <summary>The farthest a camera strays from the road's middle: the outer lane and a shake.</summary>
    private const float Widest = 3.7f;

    /// <summary>
    /// Roadside scenery in a piece's own space (its front, +z, towards the road): the nearest row stands
    /// at least 7.4 from the road's middle, so every camera is at least 3.5 in front of a piece, anywhere
    /// along it, at any height from the shop's camera to above the run's.
    /// </summary>
    public static readonly CameraRegion Roadside = new(
        new Vector3(float.NegativeInfinity, Lowest, 3.5f), new Vector3(float.PositiveInfinity, Highest, float.PositiveInfinity));

    /// <summary>The road in its own space: cameras over the lanes, anywhere along it.</summary>
    public static readonly CameraRegion Road = new(
        new Vector3(-Widest, Lowest, float.NegativeInfinity), new Vector3(Widest, Highest, float.PositiveInfinity));

    /// <summary>
    /// An obstacle in a lane, in its own space with its origin <paramref name="height"/> above the road.
    /// Only the run's camera sees obstacles: from up to two lanes and a shake to either side, from 3 to
    /// 5 above the road, and only what lies ahead of it (looking 31° down with a 47.5° half view, it sees
    /// nothing level with it or behind it, even with the character at the top of a jump or in a roll).
    /// </summary>
    public static CameraRegion Obstacle(float height) => new(
        new Vector3(-2f * Widest, 3f - height, float.NegativeInfinity), new Vector3(2f * Widest, 5f - height, float.PositiveInfinity),
        new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity, float.PositiveInfinity, 0f));
}

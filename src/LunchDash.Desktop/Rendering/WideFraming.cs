namespace LunchDash.Desktop.Rendering;

/// <summary>
/// How a camera laid out for the tall 9:16 screen frames a wider window. The game's field of view is the
/// vertical one of the tall screen. Kept as it is in a wide window, the picture would spread sideways
/// past 120°, so the road would be a thin strip and what stands at the edges would lean and stretch.
/// Instead the vertical field narrows as the window widens (its half-angle's tangent by the widening to
/// the power 0.42): at 16:9 the run's 95° becomes 68° and the horizontal field 100°, the road and the
/// character fill a like share of the picture, and the edges stretch no more than the tall screen's top
/// and bottom do. At 9:16 and narrower nothing changes, and the vertical field never narrows below 60°:
/// a camera laid out that close (the shop's 60°, the sign-in's 40°) keeps its framing.
/// </summary>
public static class WideFraming
{
    /// <summary>Width over height of the screen the game's camera was laid out for.</summary>
    public const float DesignAspect = 9f / 16f;

    // 0.5 would make the horizontal field of a 16:9 window the tall screen's vertical one; a little less
    // leaves room under the character's feet.
    private const float NARROWING = 0.42f;

    private const float NARROWEST = 60f;

    /// <summary>The vertical field of view (degrees) to draw a camera of <paramref name="fovY"/> with in a window of this aspect.</summary>
    public static float FovY(float fovY, float aspect)
    {
        if (!(aspect > DesignAspect) || !(fovY > 0f) || fovY >= 179f)
            return fovY;
        float tanHalf = MathF.Tan(fovY * 0.5f * MathF.PI / 180f) * MathF.Pow(DesignAspect / aspect, NARROWING);
        return MathF.Max(2f * MathF.Atan(tanHalf) * 180f / MathF.PI, MathF.Min(fovY, NARROWEST));
    }
}

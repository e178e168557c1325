using System.Numerics;

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// How a camera laid out for the tall 9:16 screen frames a wider window. The game's field of view is the
/// vertical one of the tall screen. Kept as it is in a wide window, the picture would spread sideways
/// past 120°, so the road would be a thin strip and what stands at the edges would lean and stretch.
/// Instead the vertical field narrows with the square root of the widening: the horizontal field then
/// grows only as far as the tall screen's vertical one (95° at 16:9 for the run's 95°), the road and the
/// character fill a like share of the picture, and nothing is stretched more than the tall screen already
/// stretches its top and bottom. The narrower view is turned up by a few degrees so the horizon and a band
/// of sky stay in the picture above the character. At 9:16 and narrower nothing changes.
/// </summary>
public static class WideFraming
{
    /// <summary>Width over height of the screen the game's camera was laid out for.</summary>
    public const float DesignAspect = 9f / 16f;

    // How the vertical field's tangent follows the widening: 0.5 would keep the horizontal field at the
    // tall screen's vertical one; a little less leaves room under the character's feet at 16:9.
    private const float NARROWING = 0.42f;

    // Degrees the view is turned up when the vertical field has shrunk to nothing.
    private const float MAX_TILT = 0f;

    /// <summary>The vertical field of view (degrees) and the upward turn (degrees) for a window of this aspect.</summary>
    public static (float FovY, float Tilt) For(float fovY, float aspect)
    {
        if (!(aspect > DesignAspect) || !(fovY > 0f) || fovY >= 179f)
            return (fovY, 0f);
        float narrowing = MathF.Pow(DesignAspect / aspect, NARROWING);
        float tanHalf = MathF.Tan(fovY * 0.5f * MathF.PI / 180f) * narrowing;
        return (2f * MathF.Atan(tanHalf) * 180f / MathF.PI, MAX_TILT * (1f - narrowing));
    }

    /// <summary>The camera's forward and up axes turned up by <paramref name="tilt"/> degrees about its right axis.</summary>
    public static (Vector3 Forward, Vector3 Up) Turned(Vector3 forward, Vector3 up, float tilt)
    {
        if (tilt == 0f)
            return (forward, up);
        float r = tilt * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return (forward * c + up * s, up * c - forward * s);
    }
}

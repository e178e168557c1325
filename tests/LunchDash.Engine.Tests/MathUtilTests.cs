
/*
 * Checks the rotation, angle, interpolation and wrapping helpers of MathUtil against values worked
 * out by hand. The cases fix the conventions: angles in degrees, +z forward, +y up, +x right, and
 * Euler angles read back from 0 up to 360. Vectors are compared through Near and Euler angles
 * through NearAngles, because float results are rarely exact. Nearly everything is a plain
 * function call; one test builds a world to check the same angles through a transform's parent.
 */
namespace LunchDash.Engine.Tests;

public class MathUtilTests
{
    private const float Tol = 1e-4f;
    /// <summary>
    /// About 0.7071, the sine and cosine of 45 degrees, so (H, 0, H) is a unit vector halfway
    /// between +x and +z.
    /// </summary>
    private static readonly float H = MathF.Sqrt(0.5f);

    private static void Near(Vector3 expected, Vector3 actual, string because = "")
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{because} expected {expected}, got {actual}");
    }

    /// <summary>
    /// Compares by the shortest turn, so 359.999 and 0 count as close, as they should for angles.
    /// </summary>
    private static void NearAngles(Vector3 expected, Vector3 actual)
    {
        for (int i = 0; i < 3; i++)
        {
            float d = MathF.Abs(MathUtil.DeltaAngle(expected[i], actual[i]));
            Assert.True(d < 1e-2f, $"expected {expected}, got {actual}");
            // The turn alone would accept 360 or -90 for 0 or 270, so the range is checked
            // separately.
            Assert.InRange(actual[i], 0f, 360f - 1e-4f);
        }
    }

    // Euler angles, a vector, where the rotation takes it (worked out by hand).
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },          // turning right
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },         // pitching down
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },          // rolling left
        { new(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },        // x before y: down stays down
        { new(0, 90, 90), Vector3.UnitY, Vector3.UnitZ },         // z first: up → -x, then y: -x → +z
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },         // z: x → y, then x: y → +z
        { new(0, 45, 0), Vector3.UnitZ, new(H, 0, H) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAppliesZThenXThenY(Vector3 euler, Vector3 v, Vector3 expected)
    {
        // The rows with two angles tell the orders apart: with (90, 90, 0), yaw before pitch would
        // leave +z at +x instead of taking it down.
        Near(expected, Vector3.Transform(v, MathUtil.Euler(euler)), $"Euler{euler}");
    }

    // Euler angles in, what reads back (0..360).
    public static TheoryData<Vector3, Vector3> ReadBackCases => new()
    {
        { new(0, 0, 0), new(0, 0, 0) },
        { new(30, 45, 60), new(30, 45, 60) },
        { new(-30, 0, 0), new(330, 0, 0) },
        { new(0, -90, 0), new(0, 270, 0) },
        { new(10, 370, -10), new(10, 10, 350) },
        { new(100, 0, 0), new(80, 180, 180) },   // past vertical reads back as turned round
        { new(90, 30, 0), new(90, 30, 0) },      // straight down: roll folds into yaw
        { new(0, 180, 0), new(0, 180, 0) },
    };

    [Theory]
    [MemberData(nameof(ReadBackCases))]
    public void EulerAnglesReadBackInTheRange0To360(Vector3 input, Vector3 expected)
    {
        // What comes back need not be the input, only the same rotation. A pitch of 100 goes 10
        // past vertical, which equals a pitch of 80 with yaw and roll both turned by 180.
        NearAngles(expected, MathUtil.ToEuler(MathUtil.Euler(input)));
    }

    [Fact]
    public void TransformEulerAnglesReadBackThroughAParent()
    {
        // This class does not derive from EngineTest, so the test makes its own world before any
        // scene object and disposes it at the end.
        using var world = new World(new WorldOptions { PreferencesPath = null });
        var parent = new SceneObject("p");
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalEulerAngles = new Vector3(-20, 10, 0);
        NearAngles(new Vector3(340, 10, 0), child.Transform.LocalEulerAngles);
        // The parent's yaw of 90 adds to the child's 10, while the pitch of -20 is untouched and
        // reads back as 340.
        NearAngles(new Vector3(340, 100, 0), child.Transform.EulerAngles);
    }

    // forward, up, expected Euler angles
    public static TheoryData<Vector3, Vector3, Vector3> LookCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitY, new(0, 0, 0) },
        { Vector3.UnitX, Vector3.UnitY, new(0, 90, 0) },
        { -Vector3.UnitZ, Vector3.UnitY, new(0, 180, 0) },
        { new(1, 1, 0), Vector3.UnitY, new(315, 90, 0) },
        { -Vector3.UnitY, Vector3.UnitZ, new(90, 0, 0) },
        { Vector3.UnitZ, Vector3.UnitX, new(0, 0, 270) },   // up turned to +x: rolled right
        { new(0, 0, 5), Vector3.UnitY, new(0, 0, 0) },       // length does not matter
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotationPointsForwardAlongTheDirection(Vector3 forward, Vector3 up, Vector3 expectedEuler)
    {
        var q = MathUtil.LookRotation(forward, up);
        // The forward direction says nothing about roll, so the Euler angles are compared as well;
        // they catch an ignored up vector. Forward (1, 1, 0) climbs 45 degrees towards +x, hence
        // pitch 315 and yaw 90.
        Near(Vector3.Normalize(forward), MathUtil.Forward(q));
        NearAngles(expectedEuler, MathUtil.ToEuler(q));
    }

    [Fact]
    public void LookRotationOfNothingIsIdentityAndUpAlongForwardStillLooksThatWay()
    {
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(Vector3.Zero, Vector3.UnitY));
        // With up along forward no roll is defined, so only the direction is checked.
        Near(Vector3.UnitY, MathUtil.Forward(MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitY)));
    }

    // from yaw, to yaw, max degrees, expected yaw
    [Theory]
    [InlineData(0f, 90f, 30f, 30f)]
    [InlineData(0f, 90f, 90f, 90f)]
    [InlineData(0f, 90f, 200f, 90f)]     // no overshoot
    [InlineData(350f, 20f, 10f, 0f)]     // the short way round
    [InlineData(0f, -60f, 15f, 345f)]
    [InlineData(45f, 45f, 5f, 45f)]
    public void RotateTowardsTurnsByAtMostTheStep(float from, float to, float step, float expectedYaw)
    {
        // From 350 to 20 the short way is 30 degrees through zero, so a step of 10 ends at 0. From
        // 0 towards -60 a step of 15 gives -15, read back as 345.
        var q = MathUtil.RotateTowards(MathUtil.Euler(0, from, 0), MathUtil.Euler(0, to, 0), step);
        NearAngles(new Vector3(0, expectedYaw, 0), MathUtil.ToEuler(q));
    }

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(10f, 350f, 20f)]
    [InlineData(0f, 180f, 180f)]
    public void AngleBetweenRotations(float yawA, float yawB, float expected)
    {
        Assert.Equal(expected, MathUtil.Angle(MathUtil.Euler(0, yawA, 0), MathUtil.Euler(0, yawB, 0)), 2);
    }

    /// <summary>
    /// Start, end, fraction and expected vector. A third of the 90 degree turn from x to y is 30
    /// degrees, hence the cosine and sine of pi/6. A zero start has no direction, so the result
    /// takes the end's direction at half its length.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> SlerpCases => new()
    {
        { Vector3.UnitX, Vector3.UnitZ, 0.5f, new(H, 0, H) },
        { new(2, 0, 0), new(0, 0, 4), 0.5f, new(3 * H, 0, 3 * H) },    // length goes 2 → 4 linearly
        { Vector3.UnitX, Vector3.UnitY, 1f / 3f, new(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6), 0) },
        { Vector3.UnitX, Vector3.UnitZ, 0f, Vector3.UnitX },
        { Vector3.UnitX, Vector3.UnitZ, 1f, Vector3.UnitZ },
        { Vector3.UnitX, Vector3.UnitZ, 2f, Vector3.UnitZ },           // t is clamped
        { Vector3.Zero, new(0, 0, 2), 0.5f, new(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(SlerpCases))]
    public void VectorSlerpTurnsTheDirectionAndBlendsTheLength(Vector3 a, Vector3 b, float t, Vector3 expected)
    {
        Near(expected, MathUtil.Slerp(a, b, t));
    }

    [Fact]
    public void VectorSlerpBetweenOppositeDirectionsGoesRoundAPerpendicular()
    {
        var mid = MathUtil.Slerp(Vector3.UnitX, -Vector3.UnitX, 0.5f);
        Assert.Equal(1f, mid.Length(), 3);
        // Any perpendicular would do for the half-way point, so the test asks only for unit length
        // and a right angle to x, not for a particular vector.
        Assert.Equal(0f, Vector3.Dot(mid, Vector3.UnitX), 3);
    }

    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(-720f, 90f, 90f)]
    [InlineData(1080f, -45f, -45f)]
    public void DeltaAngleIsTheShortestSignedTurn(float a, float b, float expected)
    {
        // The result lies above -180 and up to 180: a half turn stays +180, while 181 becomes
        // -179. Whole turns drop out, so -720 to 90 is just 90.
        Assert.Equal(expected, MathUtil.DeltaAngle(a, b), 3);
    }

    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-1f, 2f, 1f)]
    [InlineData(7.25f, 3f, 1.25f)]
    public void PingPongBouncesBetweenZeroAndLength(float t, float length, float expected)
    {
        // The pattern repeats after twice the length. For 5.5 and length 2 the period is 4,
        // leaving 1.5 on the way up; -1 wraps to 3, which is 1 on the way down.
        Assert.Equal(expected, MathUtil.PingPong(t, length), 4);
    }

    /// <summary>
    /// The result is never negative and never reaches the length: -1 wraps to 2, and 3 with length
    /// 3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 2f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(3f, 3f, 0f)]
    public void RepeatWraps(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.Repeat(t, length), 4);

    [Fact]
    public void ScalarHelpersAgainstHandValues()
    {
        Assert.Equal(7.5f, MathUtil.Lerp(5, 10, 0.5f));
        Assert.Equal(10f, MathUtil.Lerp(5, 10, 3f));
        // 5 + (10 - 5) * 3 = 20, where the clamped version above stops at 10.
        Assert.Equal(20f, MathUtil.LerpUnclamped(5, 10, 3f));
        Assert.Equal(0.25f, MathUtil.InverseLerp(4, 8, 5));
        // An empty range would divide by zero; the answer is 0 instead.
        Assert.Equal(0f, MathUtil.InverseLerp(4, 4, 5));
        Assert.Equal(0.5f, MathUtil.SmoothStep(0, 1, 0.5f));
        // 3t² - 2t³ at t = 0.25 is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, MathUtil.SmoothStep(0, 1, 0.25f), 5);
        Assert.Equal(3f, MathUtil.MoveTowards(1, 10, 2));
        Assert.Equal(10f, MathUtil.MoveTowards(9, 10, 2));
        Assert.Equal(1f, MathUtil.Clamp01(1.5f));
        Assert.True(MathUtil.Approximately(1f, 1f + 1e-7f));
        Assert.False(MathUtil.Approximately(1f, 1.001f));
        Near(new Vector3(0, 0, 2), MathUtil.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 2));
        Assert.Equal(90f, MathUtil.Angle(Vector3.UnitX, Vector3.UnitY), 3);
    }
}

using LunchDash.Engine.Procedural;

namespace LunchDash.Engine.Tests.Procedural;

public class CameraRegionTests
{
    private static readonly Vector3 Far = new(float.PositiveInfinity);

    // Cameras from x −2 to 2 and y 1 to 3, anywhere along z, but never ahead of (at a greater z than) what they see.
    private static readonly CameraRegion BehindAndAbove = new(new Vector3(-2f, 1f, float.NegativeInfinity), new Vector3(2f, 3f, float.PositiveInfinity), -Far,
        new Vector3(float.PositiveInfinity, float.PositiveInfinity, 0f));

    // A triangle of the plane through the origin with this normal, wound so its front faces along it.
    private static (Vector3, Vector3, Vector3) Facing(Vector3 normal, Vector3 at)
    {
        normal = Vector3.Normalize(normal);
        Vector3 side = Vector3.Normalize(Vector3.Cross(MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY, normal));
        Vector3 other = Vector3.Cross(normal, side);
        Vector3 a = at, b = at + side * 0.1f, c = at + other * 0.1f;
        return Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f ? (a, b, c) : (a, c, b);
    }

    [Theory]
    [InlineData(0f, 0f, -1f, 0f, 0f, 0f, true)] // faces the cameras behind it
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, false)] // faces ahead: only a camera ahead of it would see it
    [InlineData(0f, -1f, 0f, 0f, 0.5f, 0f, false)] // an underside below every camera
    [InlineData(0f, -1f, 0f, 0f, 3.5f, 0f, true)] // an underside above the highest camera
    [InlineData(1f, 0f, 0f, 2f, 0f, 0f, false)] // faces +x level with the rightmost camera: edge-on at best
    [InlineData(1f, 0f, -0.02f, 2f, 0f, 0f, true)] // the same tilted a little back towards the cameras
    [InlineData(1f, 0f, 0f, 1.9f, 0f, 0f, true)] // faces +x just left of the rightmost camera
    [InlineData(0f, 1f, 0.3f, 0f, 2.9f, 0f, true)] // tilted ahead, but seen from above
    [InlineData(0f, 1f, 0.3f, 0f, 3.05f, 0f, false)] // the same above every camera
    public void AFaceIsSeenOnlyWhereSomeCameraIsInFrontOfIt(float nx, float ny, float nz, float x, float y, float z, bool seen)
    {
        (Vector3 a, Vector3 b, Vector3 c) = Facing(new Vector3(nx, ny, nz), new Vector3(x, y, z));
        Assert.Equal(seen, BehindAndAbove.CanSeeFront(a, b, c));
    }

    [Fact]
    public void AnEmptyRegionSeesNothingAndAnUnboundedOneEverything()
    {
        (Vector3 a, Vector3 b, Vector3 c) = Facing(new Vector3(0.3f, -0.2f, 1f), Vector3.Zero);
        Assert.True(new CameraRegion(-Far, Far).CanSeeFront(a, b, c));
        Assert.False(new CameraRegion(new Vector3(1f), new Vector3(-1f)).CanSeeFront(a, b, c));
    }
}

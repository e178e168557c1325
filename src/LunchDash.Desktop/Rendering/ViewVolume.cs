using System.Numerics;

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// What a camera can show, in world space: its view frustum, cut short at the fog's end (past it
/// everything is the fog's colour). Tests a mesh by the sphere around its bounds, so a mesh is kept
/// whenever any part of it may show.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 eye, forward, right, up;
    private readonly float tanX, tanY, secX, secY, near, far, fogEnd;

    /// <param name="fovY">Vertical field of view, degrees.</param>
    /// <param name="fogEnd">Distance past which all is fog; infinity when there is none.</param>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fovY, float aspect, float near, float far, float fogEnd)
    {
        this.eye = eye;
        this.forward = forward;
        this.right = right;
        this.up = up;
        tanY = MathF.Tan(fovY * 0.5f * MathF.PI / 180f);
        tanX = tanY * aspect;
        // A side plane's distance is (x − z·tan) / sec, so a sphere is wholly outside when x − z·tan > r·sec.
        secX = MathF.Sqrt(1f + tanX * tanX);
        secY = MathF.Sqrt(1f + tanY * tanY);
        this.near = near;
        this.far = far;
        this.fogEnd = fogEnd;
    }

    /// <summary>Where the camera is, in world space.</summary>
    public Vector3 Eye => eye;

    /// <summary>What <paramref name="camera"/> shows in a view of this aspect (width over height) with this fog.</summary>
    public static ViewVolume Of(LunchDash.Engine.Rendering.Camera camera, float aspect, RenderEnvironment environment)
    {
        Transform t = camera.Transform;
        float near = MathF.Max(camera.NearClip, 0.001f), far = MathF.Max(camera.FarClip, camera.NearClip + 0.01f);
        // Drawn with the field a window of this shape gets (see WideFraming).
        return new ViewVolume(t.Position, t.Forward, t.Right, t.Up, WideFraming.FovY(camera.FieldOfView, aspect), aspect, near, far,
            environment.FogEnabled && environment.FogEnd > environment.FogStart ? environment.FogEnd : float.PositiveInfinity);
    }

    /// <summary>Whether any part of a mesh with these local bounds, placed by this matrix, may be seen.</summary>
    public bool MayShow(Bounds local, in Matrix4x4 localToWorld)
    {
        Vector3 center = Vector3.Transform(local.Center, localToWorld);
        float scale = MathF.Sqrt(MathF.Max(
            MathF.Max(LengthSquared(localToWorld.M11, localToWorld.M12, localToWorld.M13),
                LengthSquared(localToWorld.M21, localToWorld.M22, localToWorld.M23)),
            LengthSquared(localToWorld.M31, localToWorld.M32, localToWorld.M33)));
        float radius = local.Extents.Length() * scale;
        return MayShow(center, radius);
    }

    /// <summary>Whether any part of the sphere may be seen.</summary>
    public bool MayShow(Vector3 center, float radius)
    {
        Vector3 d = center - eye;
        if (d.Length() - radius > fogEnd)
            return false;
        float z = Vector3.Dot(d, forward);
        if (z + radius < near || z - radius > far)
            return false;
        float x = MathF.Abs(Vector3.Dot(d, right)), y = MathF.Abs(Vector3.Dot(d, up));
        return x - z * tanX <= radius * secX && y - z * tanY <= radius * secY;
    }

    private static float LengthSquared(float x, float y, float z) => x * x + y * y + z * z;
}

using Raylib_cs;

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// A quad over the whole target, corners at ±1, for shaders that place it themselves (the sky, the cloud
/// field's bake). Both faces are kept, so how the target is flipped does not matter.
/// </summary>
public static class ScreenQuad
{
    public static void Draw()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Rlgl.EnableBackfaceCulling();
    }
}

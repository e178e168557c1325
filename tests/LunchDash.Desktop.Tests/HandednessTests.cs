using System.Numerics;
using LunchDash.Desktop.Rendering;

namespace LunchDash.Desktop.Tests;

public class HandednessTests
{
    [Fact]
    public void ModelMatricesMirrorXAfterTheObjectsOwnTransform()
    {
        var world = Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(3f, 1f, 2f);
        Matrix4x4 render = Handedness.ToRenderModel(world);
        Vector3 local = new(0.5f, -0.25f, 1f);
        // Raylib multiplies column vectors: render * p; System.Numerics transforms row vectors.
        Vector4 got = Vector4.Transform(new Vector4(local, 1f), Matrix4x4.Transpose(render));
        Vector3 expected = Handedness.ToRender(Vector3.Transform(local, world));
        Assert.Equal(expected.X, got.X, 4);
        Assert.Equal(expected.Y, got.Y, 4);
        Assert.Equal(expected.Z, got.Z, 4);
        Assert.Equal(-3f, render.M14, 4); // Raylib keeps the translation in the last column
    }
}

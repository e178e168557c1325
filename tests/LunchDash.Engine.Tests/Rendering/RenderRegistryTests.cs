/*
 * Checks what a host reads from the engine to draw: the main camera, the registered renderers and
 * the sun, the atmosphere and skinned vertices. Each test builds its objects in the World supplied
 * by the base class, and the static Camera and Atmosphere entry points answer for whichever world
 * is current. Removal is deferred, so a test must run a frame before the registry lets an object
 * go.
 */
namespace LunchDash.Engine.Tests.Rendering;

public class RenderRegistryTests : EngineTest
{
    [Fact]
    public void MainCameraIsTheEnabledOneTaggedMainCamera()
    {
        var other = new SceneObject("minimap").AddComponent<Camera>();
        Assert.Null(Camera.Main);
        var go = new SceneObject("camera") { Tag = "MainCamera" };
        var main = go.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        go.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.NotNull(other);
    }

    [Fact]
    public void TheHostSeesLiveRenderersAndLightsOnly()
    {
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<SkinnedMeshRenderer>();
        var sun = new SceneObject("sun").AddComponent<Light>();
        Assert.Equal(2, World.Rendering.Renderers.Count);
        Assert.Same(sun, World.Rendering.Sun);

        a.SceneObject.SetActive(false);
        Assert.False(a.IsVisible);
        Assert.True(b.IsVisible);
        SceneObject.Remove(b.SceneObject);
        Frame();
        // The inactive renderer stays in the list, so a host must also ask IsVisible; only the
        // removed one is gone.
        Assert.Equal([a], World.Rendering.Renderers.Items.ToArray());

        var material = new Material("body");
        a.Material = material;
        Assert.Equal([material], a.Materials);
        a.Material = null;
        Assert.Empty(a.Materials);
    }

    [Fact]
    public void AtmosphereBelongsToTheCurrentWorld()
    {
        var sky = new Material("Night", ShaderKind.Sky);
        Atmosphere.Sky = sky;
        Atmosphere.FogEnabled = true;
        Assert.Same(sky, World.Rendering.Environment.Sky);
        // Making a world also makes it current, which is why the sky reads null until
        // World.MakeCurrent switches back.
        using var other = new World(new WorldOptions { Seed = 2, PreferencesPath = null });
        Assert.Null(Atmosphere.Sky);
        World.MakeCurrent();
        Assert.Same(sky, Atmosphere.Sky);
    }

    [Fact]
    public void SkinnedVerticesFollowTheirBones()
    {
        var body = new SceneObject("body");
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        var root = new SceneObject("root", body.Transform);
        var arm = new SceneObject("arm", root.Transform);
        arm.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        var mesh = new Mesh();
        mesh.Vertices = [new(0, 0, 0), new(2, 0, 0)];
        mesh.Triangles = [];
        renderer.Mesh = mesh;
        renderer.Bones = [root.Transform, arm.Transform];
        // Taken while the arm rests at x = 1, so vertex 1 at (2, 0, 0) becomes (1, 0, 0) in arm
        // space; once the arm moves to (1, 3, 0) it lands on (2, 3, 0).
        renderer.BindPoses = [root.Transform.WorldToLocalMatrix, arm.Transform.WorldToLocalMatrix];
        renderer.VertexBones = [0, 1];

        arm.Transform.LocalPosition = new System.Numerics.Vector3(1, 3, 0); // the arm is raised by 3
        var positions = new System.Numerics.Vector3[2];
        var normals = new System.Numerics.Vector3[2];
        Assert.True(renderer.Skin(positions, normals));
        Assert.Equal(new System.Numerics.Vector3(0, 0, 0), positions[0]);
        Assert.Equal(new System.Numerics.Vector3(2, 3, 0), positions[1]);
    }
}

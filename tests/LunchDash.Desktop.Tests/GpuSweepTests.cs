using LunchDash.Desktop.Rendering;
using LunchDash.Game.Flow;
using LunchDash.Game.Scenes;
using EngineMesh = LunchDash.Engine.Rendering.Mesh;
using EngineTexture = LunchDash.Engine.Rendering.Texture2D;

namespace LunchDash.Desktop.Tests;

// No window here: the copies are tracked without being uploaded, so releasing them touches no GL.
public class GpuSweepTests
{
    [Fact]
    public void ASweepReleasesExactlyTheCopiesLeftUnmarked()
    {
        var table = new GpuResourceTable<string, string>();
        var released = new List<string>();
        table.Add("a", "A");
        table.Add("b", "B");
        table.Add("c", "C");

        table.BeginMark();
        table.Mark("a");
        table.Mark("unknown");
        table.Add("d", "D"); // added during the mark: in use
        Assert.Equal(2, table.Sweep(released.Add));
        Assert.Equal(["B", "C"], released.Order());
        Assert.Equal(2, table.Count);
        Assert.True(table.TryGet("a", out _));
        Assert.False(table.TryGet("b", out _));

        released.Clear();
        table.BeginMark();
        Assert.Equal(2, table.Sweep(released.Add));
        Assert.Equal(["A", "D"], released.Order());
        Assert.Equal(0, table.Count);
    }

    [Fact]
    public void ASweepKeepsTheCopiesItIsToldToKeepThoughUnmarked()
    {
        var table = new GpuResourceTable<string, string>();
        var released = new List<string>();
        table.Add("only copy", "O");
        table.Add("b", "B");

        table.BeginMark();
        Assert.Equal(1, table.Sweep(released.Add, source => source == "only copy"));
        Assert.Equal(["B"], released);
        Assert.True(table.TryGet("only copy", out _));
    }

    [Fact]
    public void EachLoadOfTheGameSceneFreesWhatTheLastOneUsedAloneAndKeepsTheSharedArt()
    {
        using var world = new World(new WorldOptions { Seed = 3, PreferencesPath = null });
        var input = new InputState { ScreenWidth = 1080, ScreenHeight = 1920 };
        var meshes = new MeshCache();
        var skinned = new SkinnedMeshCache();
        var textures = new TextureCache();
        var sweeper = new GpuSweeper(meshes, skinned, textures);
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneIndex.GAME);

        var sizes = new List<int>();
        for (int load = 0; load < 6; load++)
        {
            world.RunFrame(1f / 60f, input);
            sweeper.SweepIfDue(world);
            // What drawing this scene hands the caches, plus a mesh nothing uses.
            Live live = TrackWhatTheSceneDraws(world, meshes, skinned, textures);
            var stray = new EngineMesh("Stray");
            meshes.Entries.Add(stray, new GpuMesh());
            sizes.Add(meshes.Count + skinned.Count + textures.Count);

            int sweeps = sweeper.Sweeps;
            world.RunFrame(1f / 60f, input);
            sweeper.SweepIfDue(world);
            Assert.Equal(sweeps, sweeper.Sweeps); // no scene change, no sweep

            world.Scenes.LoadNow(SceneIndex.GAME);
            world.RunFrame(1f / 60f, input);
            sweeper.SweepIfDue(world);
            Assert.Equal(sweeps + 1, sweeper.Sweeps);

            // Left: exactly what the new scene uses of what was tracked for the old one.
            Live now = Used(world);
            Assert.All(meshes.Entries.Sources, m => Assert.Contains(m, now.Meshes));
            Assert.All(textures.Entries.Sources, t => Assert.Contains(t, now.Textures));
            Assert.Equal(0, skinned.Count); // the old figure's renderer is gone, the new one is not drawn yet
            Assert.False(meshes.Entries.TryGet(stray, out _));
            foreach (EngineMesh mesh in now.Meshes)
                Assert.Equal(live.Meshes.Contains(mesh), meshes.Entries.TryGet(mesh, out _));
            foreach (EngineTexture texture in now.Textures)
                Assert.Equal(live.Textures.Contains(texture), textures.Entries.TryGet(texture, out _));
        }

        // The figure's meshes and outfit, the sprites and most of the world's art are shared across
        // loads, and what is not is freed: the caches stay the size of one scene.
        Assert.All(sizes, s => Assert.InRange(s, sizes[0] - 8, sizes[0] + 8));
    }

    private sealed record Live(HashSet<EngineMesh> Meshes, HashSet<EngineTexture> Textures);

    // Every mesh of a renderer and texture of a material or of a canvas image (hidden ones too).
    private static Live Used(World world)
    {
        var live = new Live(new HashSet<EngineMesh>(ReferenceEqualityComparer.Instance), new HashSet<EngineTexture>(ReferenceEqualityComparer.Instance));
        foreach (MeshRenderer renderer in world.Rendering.Renderers.Items)
        {
            if (renderer.Mesh is { } mesh)
                live.Meshes.Add(mesh);
            foreach (Material material in renderer.Materials)
                if (material.MainTexture is { } texture)
                    live.Textures.Add(texture);
        }
        foreach (ParticleEffect system in world.Particles.Systems.Items)
            if (system.Material?.MainTexture is { } texture)
                live.Textures.Add(texture);
        foreach (Canvas canvas in world.Ui.Canvases)
        {
            var images = new List<Image>();
            canvas.GetComponentsInChildren(images, includeInactive: true);
            foreach (Image image in images)
                if (image.Picture is { } sprite)
                    live.Textures.Add(sprite.Texture);
        }
        return live;
    }

    private static Live TrackWhatTheSceneDraws(World world, MeshCache meshes, SkinnedMeshCache skinned, TextureCache textures)
    {
        Live live = Used(world);
        foreach (EngineMesh mesh in live.Meshes)
            if (!meshes.Entries.TryGet(mesh, out _))
                meshes.Entries.Add(mesh, new GpuMesh());
        foreach (EngineTexture texture in live.Textures)
            if (!textures.Entries.TryGet(texture, out _))
                textures.Entries.Add(texture, new GpuTexture());
        foreach (MeshRenderer renderer in world.Rendering.Renderers.Items)
            if (renderer is SkinnedMeshRenderer skin && !skinned.Entries.TryGet(skin, out _))
                skinned.Entries.Add(skin, new SkinnedMeshCache.Entry());
        return live;
    }
}

using EngineMaterial = LunchDash.Engine.Rendering.Material;
using Image = LunchDash.Engine.UI.Image;
using Transform = LunchDash.Engine.Core.Transform;

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// Frees the GPU copies that nothing in the world refers to any more. Each scene load makes new objects
/// and destroys the old; without a sweep every load left its meshes and textures on the GPU. A sweep
/// runs on the first frame drawn after the active scene changes, and also when the caches have grown
/// well past their size at the last sweep (a scene that keeps making meshes without loading). It marks
/// what every registered renderer (active or not), particle system, the sky and every canvas tree
/// (inactive parts too) uses, then frees the rest; anything freed that is drawn later is uploaded again.
/// Checking costs a comparison per frame; a sweep reuses its buffers.
/// </summary>
public sealed class GpuSweeper
{
    /// <summary>Growth (in copies) past the last sweep's count that starts a sweep without a scene change.</summary>
    private const int GrowthAllowance = 256;

    private readonly MeshCache meshes;
    private readonly SkinnedMeshCache skinned;
    private readonly TextureCache textures;
    private readonly List<Transform> pending = new(64);
    private readonly List<Image> images = new(8);
    private Scene? sweptScene;
    private int countAfterSweep;

    public GpuSweeper(MeshCache meshes, SkinnedMeshCache skinned, TextureCache textures)
    {
        this.meshes = meshes;
        this.skinned = skinned;
        this.textures = textures;
    }

    /// <summary>Sweeps made so far.</summary>
    public int Sweeps { get; private set; }

    /// <summary>GPU copies freed by the sweeps so far.</summary>
    public int Released { get; private set; }

    private int TotalCount => meshes.Count + skinned.Count + textures.Count;

    /// <summary>Sweeps when a sweep is due; call before drawing the world.</summary>
    public void SweepIfDue(World world)
    {
        if (ReferenceEquals(world.Scenes.ActiveScene, sweptScene) && TotalCount <= countAfterSweep * 2 + GrowthAllowance)
            return;
        Sweep(world);
    }

    public void Sweep(World world)
    {
        sweptScene = world.Scenes.ActiveScene;
        meshes.Entries.BeginMark();
        skinned.Entries.BeginMark();
        textures.Entries.BeginMark();

        ReadOnlySpan<MeshRenderer> renderers = world.Rendering.Renderers.Items;
        for (int i = 0; i < renderers.Length; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (renderer.Mesh is { } mesh)
                meshes.Entries.Mark(mesh);
            MeshLevel[] levels = renderer.Levels;
            for (int l = 0; l < levels.Length; l++)
                meshes.Entries.Mark(levels[l].Mesh);
            if (renderer is SkinnedMeshRenderer skin)
                skinned.Entries.Mark(skin);
            EngineMaterial[] materials = renderer.Materials;
            for (int m = 0; m < materials.Length; m++)
                MarkTexture(materials[m]);
        }

        ReadOnlySpan<ParticleEffect> systems = world.Particles.Systems.Items;
        for (int i = 0; i < systems.Length; i++)
            MarkTexture(systems[i].Material);
        MarkTexture(world.Rendering.Environment.Sky);

        ReadOnlySpan<Canvas> canvases = world.Ui.Canvases;
        for (int i = 0; i < canvases.Length; i++)
            MarkCanvas(canvases[i].Transform);

        Released += meshes.Sweep() + skinned.Sweep() + textures.Sweep();
        countAfterSweep = TotalCount;
        Sweeps++;
    }

    private void MarkTexture(EngineMaterial? material)
    {
        if (material?.MainTexture is { } texture)
            textures.Entries.Mark(texture);
    }

    // Walks the whole tree, inactive parts too: a hidden panel's pictures stay for when it shows.
    private void MarkCanvas(Transform root)
    {
        pending.Add(root);
        while (pending.Count > 0)
        {
            Transform node = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            node.SceneObject.GetComponents(images);
            for (int i = 0; i < images.Count; i++)
            {
                if (images[i].Picture?.Texture is { } texture)
                    textures.Entries.Mark(texture);
            }
            images.Clear();
            for (int c = 0; c < node.ChildCount; c++)
                pending.Add(node.GetChild(c));
        }
    }
}

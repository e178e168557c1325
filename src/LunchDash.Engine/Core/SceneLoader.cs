namespace LunchDash.Engine.Core;

/// <summary>
/// A world's scenes: the registrations by build index, the active scene, the objects that survive
/// loads, and the load requested for the end of the frame.
/// </summary>
public sealed class SceneLoader
{
    private readonly World world;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> registered = new();
    private int? pendingLoad;

    internal SceneLoader(World world)
    {
        this.world = world;
        ActiveScene = new Scene(-1, "Untitled");
        Persistent = new Scene(-1, "KeptAcrossScenes");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive loads.</summary>
    public Scene Persistent { get; }

    /// <summary>The build index of the load requested for this frame's end, or null.</summary>
    public int? PendingLoad => pendingLoad;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        registered[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => registered.ContainsKey(buildIndex);

    /// <summary>Requests a load at the end of the current frame (the last request wins).</summary>
    public void Load(int buildIndex)
    {
        if (!registered.ContainsKey(buildIndex))
            throw new ArgumentException($"No scene is registered with build index {buildIndex}.", nameof(buildIndex));
        pendingLoad = buildIndex;
    }

    public void Load(string name)
    {
        foreach (var pair in registered)
        {
            if (pair.Value.Name == name)
            {
                pendingLoad = pair.Key;
                return;
            }
        }
        throw new ArgumentException($"No scene is registered with the name '{name}'.", nameof(name));
    }

    /// <summary>Loads a scene at once; for hosts and tests between frames, never during one.</summary>
    public void LoadNow(int buildIndex)
    {
        if (world.InFrame) throw new InvalidOperationException("LoadNow cannot run during a frame; use Load.");
        if (!registered.ContainsKey(buildIndex))
            throw new ArgumentException($"No scene is registered with build index {buildIndex}.", nameof(buildIndex));
        pendingLoad = null;
        Switch(buildIndex);
    }

    internal void ApplyPendingLoad()
    {
        if (pendingLoad is not int index) return;
        pendingLoad = null;
        Switch(index);
    }

    internal void MoveToPersistent(SceneObject root)
    {
        var scene = root.SceneOfRoot;
        if (scene == null || scene == Persistent) return;
        scene.RemoveRoot(root);
        root.SceneOfRoot = Persistent;
        Persistent.AddRoot(root);
    }

    private void Switch(int buildIndex)
    {
        var old = ActiveScene;
        // Each root leaves the list as it is destroyed; OnRemoved may add new roots, which go too.
        while (old.RootObjects.Count > 0)
        {
            var root = old.RootObjects[0];
            world.DestroyNow(root);
            if (old.RootObjects.Count > 0 && old.RootObjects[0] == root) old.RemoveRoot(root);
        }
        old.IsLoaded = false;

        var (name, build) = registered[buildIndex];
        var scene = new Scene(buildIndex, name);
        ActiveScene = scene;
        world.SuspendCreation();
        try
        {
            build(scene);
        }
        finally
        {
            world.ResumeCreation();
        }
        // The whole scene is built; now its objects awake, in order. An OnCreated may move its object out of
        // the scene (to survive loads), so the roots are taken as they stood before the first one woke.
        var roots = new SceneObject[scene.RootObjects.Count];
        for (int i = 0; i < roots.Length; i++) roots[i] = scene.RootObjects[i];
        for (int i = 0; i < roots.Length; i++) world.RefreshHierarchy(roots[i]);
    }
}

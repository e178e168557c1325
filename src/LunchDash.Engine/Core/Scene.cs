/*
 * Keeps the ordered list of parentless objects; its methods change the list alone, so the code
 * that adds a root also sets that object's SceneOfRoot.
 */
namespace LunchDash.Engine.Core;

/// <summary>A set of root objects built by code, identified by build index and name.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new(64);

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The scene's root objects in order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>
    /// Fills the caller's list with a copy, which stays steady while roots are destroyed or
    /// re-parented.
    /// </summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        results.AddRange(roots);
    }

    internal void AddRoot(SceneObject go) => roots.Add(go);
    internal void RemoveRoot(SceneObject go) => roots.Remove(go);
    internal int IndexOfRoot(SceneObject go) => roots.IndexOf(go);

    internal void MoveRoot(SceneObject go, int index)
    {
        if (!roots.Remove(go)) return;
        // Clamped after the removal: with three roots, int.MaxValue becomes 2, the last place.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

namespace LunchDash.Engine.Core;

/// <summary>A scene object: a name, a tag, an own active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;

    /// <summary>A new active object at the root of the current world's active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(World.Current, name, null)
    {
    }

    /// <summary>A new active object made the last child of <paramref name="parent"/>.</summary>
    public SceneObject(string name, Transform parent)
        : this(World.Current, name, parent ?? throw new ArgumentNullException(nameof(parent)))
    {
    }

    private SceneObject(World world, string name, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(name);
        World = world;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        world.RegisterObject(this);
        if (parent == null)
        {
            SceneOfRoot = world.Scenes.ActiveScene;
            SceneOfRoot.AddRoot(this);
            ActiveInHierarchyCached = true;
        }
        else
        {
            Transform.SetParentInternal(parent, false);
            ActiveInHierarchyCached = parent.SceneObject.ActiveInHierarchyCached;
        }
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyCached;

    /// <summary>True once the object has been destroyed (at the end of the frame Remove was called in).</summary>
    public bool IsDestroyed { get; internal set; }

    public Scene Scene
    {
        get
        {
            var t = Transform;
            while (t.Parent != null) t = t.Parent;
            return t.SceneObject.SceneOfRoot!;
        }
    }

    internal Scene? SceneOfRoot { get; set; }
    internal bool ActiveInHierarchyCached { get; set; }
    internal bool DestroyQueued { get; set; }
    internal bool RemovalStarted { get; set; }
    internal List<Component> ComponentList => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        World.RefreshHierarchy(this);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (typeof(T) == typeof(Transform)) throw new InvalidOperationException("Every object already has its Transform.");
        var c = new T();
        c.Attach(this);
        components.Add(c);
        World.RegisterComponent(c);
        if (c is Behaviour b) World.RefreshBehaviour(b);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>This object's or a descendant's component, depth first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++) tr.GetChild(i).SceneObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;

    // ---- static helpers ------------------------------------------------------------------------

    /// <summary>The first active object (in creation order) with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        var objects = World.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.CompareTag(tag)) return go;
        }
        return null;
    }

    /// <summary>Every active object with the tag, in creation order.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        var objects = World.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.CompareTag(tag)) results.Add(go);
        }
    }

    /// <summary>The first active root-or-child object with the name, or null (slow: not for the frame path).</summary>
    public static SceneObject? Find(string name)
    {
        var objects = World.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Name == name) return go;
        }
        return null;
    }

    /// <summary>
    /// Builds a fresh object tree from the template, as the last child of <paramref name="parent"/>
    /// (or a root of the active scene). Its behaviours awake once the whole tree is built.
    /// </summary>
    public static SceneObject Copy(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var world = World.Current;
        world.SuspendCreation();
        SceneObject go;
        try
        {
            go = parent == null ? new SceneObject(template.Name) : new SceneObject(template.Name, parent);
            template.Build(go);
        }
        finally
        {
            world.ResumeCreation();
        }
        if (!world.CreationSuspended) world.RefreshHierarchy(go);
        return go;
    }

    /// <summary>As <see cref="Copy(Template, Transform?)"/>, then placed at a world position and rotation.</summary>
    public static SceneObject Copy(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var world = World.Current;
        world.SuspendCreation();
        SceneObject go;
        try
        {
            go = parent == null ? new SceneObject(template.Name) : new SceneObject(template.Name, parent);
            template.Build(go);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }
        finally
        {
            world.ResumeCreation();
        }
        if (!world.CreationSuspended) world.RefreshHierarchy(go);
        return go;
    }

    /// <summary>Destroys the object and its children at the end of the current frame.</summary>
    public static void Remove(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of the current frame.</summary>
    public static void Remove(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform) throw new InvalidOperationException("A Transform cannot be removed; destroy its object.");
        component.SceneObject.World.QueueComponentDestroy(component);
    }

    /// <summary>Keeps the object's whole tree alive across scene loads.</summary>
    public static void KeepAcrossScenes(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.World.Scenes.MoveToPersistent(obj.Transform.Root.SceneObject);
    }
}

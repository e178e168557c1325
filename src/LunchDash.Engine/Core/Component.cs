using System.Diagnostics.CodeAnalysis;

namespace LunchDash.Engine.Core;

/// <summary>A part attached to a <see cref="SceneObject"/>.</summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject SceneObject
    {
        get
        {
            // The throw lives in a helper so that this getter stays small enough to be inlined.
            var go = owner;
            if (go == null) ThrowNotAttached();
            return go;
        }
    }

    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject go) => owner = go;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Called once right after the component is added (models register with their system here).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called once when the component or its object is destroyed (models unregister here).</summary>
    internal virtual void OnDetached() { }

    [DoesNotReturn]
    private static void ThrowNotAttached() =>
        throw new InvalidOperationException("Components are made with SceneObject.AddComponent<T>().");

    public override string ToString() => $"{SceneObject.Name} ({GetType().Name})";
}

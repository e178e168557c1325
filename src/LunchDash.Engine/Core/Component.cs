using System.Diagnostics.CodeAnalysis;

namespace LunchDash.Engine;

/// <summary>A part attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject
    {
        get
        {
            // The throw lives in a helper so that this getter stays small enough to be inlined.
            var go = gameObject;
            if (go == null) ThrowNotAttached();
            return go;
        }
    }

    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject go) => gameObject = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Called once right after the component is added (models register with their system here).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called once when the component or its object is destroyed (models unregister here).</summary>
    internal virtual void OnDetached() { }

    [DoesNotReturn]
    private static void ThrowNotAttached() =>
        throw new InvalidOperationException("Components are made with GameObject.AddComponent<T>().");

    public override string ToString() => $"{GameObject.Name} ({GetType().Name})";
}

namespace LunchDash.Engine;

/// <summary>Assets by path: one shared instance per path, made on first load by its registered factory.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    public void Register<T>(string path, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(factory);
        _factories[path] = factory;
        _loaded.Remove(path);
    }

    /// <summary>The shared instance at <paramref name="path"/>, or null when none is registered or it is not a <typeparamref name="T"/>.</summary>
    public T? Load<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_loaded.TryGetValue(path, out var existing)) return existing as T;
        if (!_factories.TryGetValue(path, out var factory)) return null;
        var made = factory() ?? throw new InvalidOperationException($"The resource factory for '{path}' returned null.");
        _loaded[path] = made;
        return made as T;
    }

    public bool IsRegistered(string path) => _factories.ContainsKey(path);
}
